/*
 * Wires the scene's built objects together by passing each one the managers it calls.
 * ConnectCollaborators first has ConnectManagers link the managers to one another, then connects
 * the rooms, ghosts and remaining components one by one. Objects without a property here are
 * looked up in the World by type, and a required one that is missing stops the build with an
 * exception.
 */
using Octile.Engine.Scene;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.History;
using Octile.Game.Monetisation;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Screens;

namespace Octile.Game.Scene;

// The composition root: every component that works with others is given them here, once all exist and before
// any wakes. A component left out fails when it wakes, inside the build.
public sealed partial class GameScene
{
    /// <summary>
    /// Needs the objects it names to be built already. TutorialTip shows why it must also run
    /// before waking: its Awake throws if Connect has not been called.
    /// </summary>
    private void ConnectCollaborators()
    {
        var (game, board, scenes, ads, input) = (GameManager, BoardManager, ScenesManager, AdsManager, InputManager);
        var (progress, audio, history) = (ProgressManager, AudioManager, HistoryManager);
        ConnectManagers(game, board, scenes, ads, input, progress, audio, DestroyManager, history, StatsStart, AttributionMgr);

        MonetizationManager.Connect(game);
        ApplicationForeBackMgr.Connect(ads);
        GameScaler.Connect(board, input);
        // The autoplayer is optional: when it is null, nothing is connected and the build goes on.
        Autoplayer?.Connect(game, board, input);
        _tutorialTip.Connect(progress);

        MenuRoom.Connect(scenes, game, progress);
        SettingsRoom.Connect(scenes);
        PrivacyRoom.Connect(scenes);
        GameRoom.Connect(scenes, game, input);
        GameOverRoom.Connect(scenes);
        PauseRoom.Connect(scenes);
        SettingsPanelRoom.Connect(scenes);
        StatsRoom.Connect(scenes, game, history);
        StatsResetRoom.Connect(scenes, history);
        ReplayRoom.Connect(scenes, game);
        ReplayExportedRoom.Connect(scenes);
        StatsReplaysRoom.Connect(scenes);
        RestartQuestionRoom.Connect(scenes, game);
        QuitQuestionRoom.Connect(scenes, progress);
        HowToPlayRoom.Connect(scenes);
        CalendarRoom.Connect(scenes);
        TutorialGhost.Connect(progress, board, scenes, input, game);
        HintGhost.Connect(game, board, scenes, input);
        Keyboard.Connect(scenes);
        // The panel must be assigned by now; the exclamation mark only quiets the compiler, and a
        // null would throw here.
        scenes.transitionPanel!.Connect(scenes, game);
        One<PauseScreen>().Connect(game);
        One<ChannelMirror>().Connect(audio);
        One<GameOverAnimation>().Connect(scenes, game);
        // Unlike the lookups through One above, a World without this component is accepted.
        World.FindComponent<EnterGameAfterLoad>()?.Connect(scenes, progress);
    }

    /// <summary>Connects the managers to each other; a World that holds them without the rest of the scene uses it too.</summary>
    internal static void ConnectManagers(GameManager game, BoardManager board, ScenesManager scenes, AdsManager ads, InputManager input,
        ProgressManager progress, AudioManager audio, DestroyManager destroyer, HistoryManager history, StatsStart stats, AttributionMgr attribution)
    {
        // The links run both ways, as with game and board here, so all the managers must exist
        // before the first call. The stats and attribution objects are only handed to others.
        game.Connect(scenes, board, audio, history, progress, input);
        board.Connect(scenes, game, ads, history, progress, input, destroyer);
        destroyer.Connect(game, board, audio);
        input.Connect(scenes, game, board, audio, progress, stats);
        scenes.Connect(game, board, audio, ads, input, stats, attribution);
        ads.Connect(scenes, game, board, stats, attribution, progress);
        progress.Connect(game, board, audio, history);
        audio.Connect(board);
        history.Connect(scenes, game, progress);
    }

    /// <summary>
    /// Throws with the type's name, so a forgotten component is reported at its lookup and not as a
    /// null reference.
    /// </summary>
    private T One<T>() where T : Component =>
        World.FindComponent<T>() ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");
}
