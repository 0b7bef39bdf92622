/*
 * Builds the interface as one step of Build, inside its build scope, so the managers and the board
 * objects already exist and no component has woken yet. BuildScreens registers the layouts, builds
 * the rooms, then hands their buttons and panels to the play layout, the scenes manager, the
 * feedback layout and the autoplayer. It ends with Open, which decides what is visible first. The
 * room properties are lookups in the scenes manager's registry, so they depend on the rooms having
 * been built.
 */
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Monetisation;
using Octile.Game.Screens;
using Octile.Game.Screens.CalendarScreen;
using Octile.Game.Screens.Cards;
using Octile.Game.Screens.GameOverScreen;
using Octile.Game.Screens.GameScreen;
using Octile.Game.Screens.MenuScreen;
using Octile.Game.Screens.PauseOverlay;
using Octile.Game.Screens.ReplayScreen;
using Octile.Game.Screens.ReviveOffer;
using Octile.Game.Screens.SettingsPanel;
using Octile.Game.Screens.SettingsScreen;
using Octile.Game.Screens.StatsScreen;
using Octile.Game.Screens.TipText;
using Octile.Game.Screens.TransitionPanel;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Game.Scene;

// The screens and overlays: each room registered under its id with the layout that builds it, all built here in
// the order of the list; then the screen the program opens on is shown and every other one hidden.
public sealed partial class GameScene
{
    public MenuRoom MenuRoom => Room<MenuRoom>(ScreenId.Menu);

    public SettingsRoom SettingsRoom => Room<SettingsRoom>(ScreenId.Settings);

    public PrivacyRoom PrivacyRoom => Room<PrivacyRoom>(RoomId.Privacy);

    public GameRoom GameRoom => Room<GameRoom>(ScreenId.Game);

    public GameOverRoom GameOverRoom => Room<GameOverRoom>(ScreenId.GameOverScreen);

    public PauseRoom PauseRoom => Room<PauseRoom>(RoomId.Pause);

    public SettingsPanelRoom SettingsPanelRoom => Room<SettingsPanelRoom>(RoomId.SettingsPanel);

    public ReviveRoom ReviveRoom => Room<ReviveRoom>(RoomId.Revive);

    /// <summary>
    /// Null until BuildScreens assigns it, so the build steps that run before that one can't use
    /// it.
    /// </summary>
    public KeyboardNavigator Keyboard { get; private set; } = null!;

    public StatsRoom StatsRoom => Room<StatsRoom>(ScreenId.Statistics);

    public StatsReplaysRoom StatsReplaysRoom => Room<StatsReplaysRoom>(RoomId.StatsReplays);

    public ReplayExportedRoom ReplayExportedRoom => Room<ReplayExportedRoom>(RoomId.ReplayExported);

    public ReplayRoom ReplayRoom => Room<ReplayRoom>(ScreenId.Replay);

    public StatsResetRoom StatsResetRoom => Room<StatsResetRoom>(RoomId.StatsReset);

    public RestartQuestionRoom RestartQuestionRoom => Room<RestartQuestionRoom>(RoomId.RestartQuestion);

    public QuitQuestionRoom QuitQuestionRoom => Room<QuitQuestionRoom>(RoomId.QuitQuestion);

    public HowToPlayRoom HowToPlayRoom => Room<HowToPlayRoom>(RoomId.HowToPlay);

    public CalendarRoom CalendarRoom => Room<CalendarRoom>(RoomId.Calendar);

    /// <summary>
    /// This and the buttons below reach through the game over room to what its layout filled in;
    /// the null checks are only silenced, so read them after the rooms are built.
    /// </summary>
    public CanvasGroup GameOverPanel => GameOverRoom.Group!;

    public Button RestartButton => GameOverRoom.restartButton!;

    public Button MenuButton => GameOverRoom.menuButton!;

    public Button ContinueButton => GameOverRoom.continueButton!;

    /// <summary>
    /// Looks the room up on each call and casts it: the layout registered under the id must return
    /// a T, or the cast throws.
    /// </summary>
    private T Room<T>(RoomId id) where T : ScreenRoom => (T)ScenesManager.Rooms.Get(id);

    /// <summary>
    /// Every room of the game with the layout that builds it, in the order they are built: a panel over a screen
    /// comes right after it, being part of its canvas.
    /// </summary>
    private (RoomId Id, Func<ScreenRoom> Build)[] RoomLayouts(ScreenBuilder builder) =>
    [
        (ScreenId.Menu, () => MenuLayout.Build(builder, Camera.Transform.Position)),
        (ScreenId.Settings, () => SettingsLayout.Build(builder, AudioManager)),
        (RoomId.Privacy, () => SettingsLayout.BuildPrivacy(builder, SettingsRoom, MenuRoom.GetComponent<Menu>()!)),
        (ScreenId.Game, () => GameScreenLayout.Build(builder, PlayCanvas.GameObject, GameObjectRoot)),
        (ScreenId.GameOverScreen, () => GameOverLayout.Build(builder, GameManager)),
        (ScreenId.Statistics, () => StatsLayout.Build(builder)),
        (RoomId.StatsReset, () => StatsLayout.BuildConfirm(builder, StatsRoom)),
        (RoomId.StatsReplays, () => StatsLayout.BuildReplays(builder, StatsRoom)),
        (RoomId.ReplayExported, () => StatsLayout.BuildExported(builder, StatsRoom)),
        (ScreenId.Replay, () => ReplayLayout.Build(builder, GameObjectRoot, BoardObject, [BoardObject, BoardFrame, TrayBackdrop], [.. Art.Tiles], PlayLayout)),
        (RoomId.Calendar, () => CalendarLayout.Build(builder)),
        (RoomId.Pause, () => PauseLayout.Build(builder, GameManager)),
        (RoomId.SettingsPanel, () => SettingsPanelLayout.Build(builder)),
        (RoomId.Revive, () => ReviveLayout.Build(builder, () => GameManager.scoreText)),
        (RoomId.RestartQuestion, () => CardLayout.BuildRestart(builder)),
        (RoomId.QuitQuestion, () => CardLayout.BuildQuit(builder)),
        (RoomId.HowToPlay, () => CardLayout.BuildHowToPlay(builder)),
    ];

    partial void BuildScreens()
    {
        var b = new ScreenBuilder(World, Art, ScenesManager);
        var sm = ScenesManager;

        // The layouts are passed as delegates, so rooms named inside them are looked up when they
        // run. Privacy reads SettingsRoom and MenuRoom, so its entry must stay after both.
        foreach (var (id, build) in RoomLayouts(b)) sm.Rooms.Register(id, build);
        // Everything below takes buttons from finished rooms, so this has to come first.
        sm.Rooms.BuildAll();
        // Laid out for the smallest text at its laid-out size: the least text size would run their lines together.
        foreach (var id in new RoomId[] { ScreenId.Statistics, RoomId.StatsReset, RoomId.StatsReplays, RoomId.ReplayExported, RoomId.Calendar })
        {
            // Climbs from the room to the nearest canvas, starting at the room itself. A panel
            // inside the statistics screen reaches the canvas it shares, so the setting holds for
            // that whole canvas.
            for (var t = sm.Rooms.Get(id).Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not { } canvas) continue;
                canvas.KeepsTextSize = true;
                break;
            }
        }
        // Beside the board in a wide window, with the scores.
        PlayLayout.buttons = [.. new[] { GameRoom.hintButton!, GameRoom.settingsButton!, GameRoom.pauseButton! }.Select(button => button.GetComponent<RectTransform>()!)];
        PlayLayout.underRow = GameRoom.undoButton!.GetComponent<RectTransform>();
        // HintGhost is read at the click, not while the scene is being built.
        GameRoom.hintButton!.OnClick += () =>
        {
            sm.playBtnSound();
            HintGhost.Show();
        };
        var tip = TipLayout.Build(b);
        var panel = TransitionLayout.Build(b);
        Keyboard = BuildKeyboard(b);

        sm.transitionPanel = panel;
        // The same tip object also serves as the feedback toast below, so a change to its layout
        // shows in both.
        sm.tipTextObj = tip;
        FeedbackLayout.toast = tip.GetComponent<RectTransform>();
        FeedbackLayout.toastWords = tip.GetComponentInChildren<Text>();

        // The autoplayer is optional; its buttons belong to the game over room, which exists by
        // now.
        if (Autoplayer is not null)
        {
            Autoplayer.restartButton = RestartButton;
            Autoplayer.continueButton = ContinueButton;
        }
        // Added only when the world has none, so an existing one is kept.
        if (World.FindComponent<AttributionMgr>() is null) World.CreateObject("AttributionMgr").AddComponent<AttributionMgr>();

        // A given replay wins over Options.Open: with Open set to Game and a replay present, the
        // replay screen opens. This stays last, since it leaves and enters the rooms wired above.
        Open(Options.Replay is null ? Options.Open : ScreenId.Replay);
    }

    private void Open(ScreenId open)
    {
        var sm = ScenesManager;
        sm.currentScene = open;
        // The game shows once its saved state is in: until then its board would be empty and its scores 0.
        bool game = open == ScreenId.Game;
        foreach (var id in sm.Rooms.Ids)
        {
            var room = sm.Rooms.Get(id);
            // Opening on Menu leaves each full screen but Menu; opening on Game leaves Game too.
            // Overlays are skipped here, so their layouts must hide them, as the calendar's does
            // at the end of its Build.
            if (!room.IsOverlay && (id != open || game)) room.Leave(false);
        }
        // Hands the entry to a component that waits for the saved game, which loads shortly after
        // the progress manager wakes.
        if (game) sm.GameObject.AddComponent<EnterGameAfterLoad>();
        else if (open == ScreenId.Replay && Options.Replay is { } replay) ReplayRoom.Enter(new ReplayShow(replay, ScreenId.Menu, ReplayShow.TitleOf(replay, words: Locale.Translator.Of(World))));
        else sm.UnhideScene(open);
    }

    private KeyboardNavigator BuildKeyboard(ScreenBuilder builder)
    {
        var (canvas, group) = builder.Canvas("Focus canvas", ScreenOrders.Focus);
        // The ring shows where the keys act; it never takes a touch.
        group.BlocksRaycasts = false;
        var ring = builder.Image("Focus ring", canvas, builder.ScreenArt.FocusRing, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, Octile.Game.Art.GamePalette.Gold);
        var rt = ring.GetComponent<RectTransform>()!;
        // With anchor and pivot both at zero, the ring's position is the distance from the
        // canvas's bottom left corner to its own.
        rt.Pivot = System.Numerics.Vector2.Zero;
        // Starts hidden, as its size of one by one is no real place yet.
        ring.GameObject.SetActive(false);
        var nav = canvas.AddComponent<KeyboardNavigator>();
        // Setting this after AddComponent is in time, because components wake only once the build
        // scope ends.
        nav.ring = rt;
        return nav;
    }
}
