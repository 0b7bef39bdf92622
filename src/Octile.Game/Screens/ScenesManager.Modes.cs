using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Game.Daily;
using Octile.Game.Model;
using Octile.Game.Progress;

namespace Octile.Game.Screens;

// Entering a game of another mode: the current game saved, the saves swapped for the mode's own view of them,
// and the mode's saved game taken up on the board before the panel uncovers it.
public sealed partial class ScenesManager
{
    /// <summary>Full-window advertisements may show: there is a kit, and the game is a classic one.</summary>
    private bool AdsAllowed => _ads.Exists() && (Session?.Mode ?? GameMode.Classic).ShowsAdvertisements();

    /// <summary>The mode of the game on the board.</summary>
    public GameMode Mode => Session?.Mode ?? GameMode.Classic;

    /// <summary>From the menu into the saved game of <paramref name="mode"/> (Play is the classic one).</summary>
    public void PlayMode(GameMode mode)
    {
        if (Refused(fingers: false)) return;
        SwitchMode(mode);
        LoadGame();
    }

    /// <summary>
    /// Puts the game of <paramref name="mode"/> on the board in place of the current one, which is saved first
    /// under its own keys. The classic game reads and writes the saves as they are; another mode through
    /// <see cref="ModePreferences"/>, so it never writes a classic key.
    /// </summary>
    public void SwitchMode(GameMode mode)
    {
        var gm = _game;
        if (!gm.Exists() || gm.Mode == mode) return;
        gm.SaveGame();
        var root = World.Prefs is ModePreferences view ? view.Inner : World.Prefs;
        if (_board.Exists()) _board.DealFrom(null);
        World.Prefs = mode == GameMode.Classic ? root : new ModePreferences(root, mode);
        ModeChanging?.Invoke(mode);
        // A practice game deals from a source of its own, which its save keeps, so a relaunch deals on the same.
        var practice = mode == GameMode.Practice && _board.Exists() ? new RandomSource(NewSeed()) : null;
        if (practice is not null) _board.DealFrom(practice);
        gm.TakeUpSavedGame(mode);
        if (practice is not null) _board.ResumeDealer(practice, World.Prefs);
        if (mode == GameMode.Daily) TakeUpDailyGame();
    }

    private ulong NewSeed() => ((ulong)(uint)World.Random.Range(int.MinValue, int.MaxValue) << 32) | (uint)World.Random.Range(int.MinValue, int.MaxValue);

    /// <summary>
    /// The saved daily game goes on when it was dealt today; otherwise (none yet, or another day's) today's is
    /// dealt from the day's seed, and another day's unfinished attempt keeps the score it reached.
    /// </summary>
    private void TakeUpDailyGame()
    {
        if (!_board.Exists()) return;
        var progress = DailyGame.Progress(World);
        var today = DailyGame.Today(World);
        ulong seed = DailySeed.Of(today);
        if (progress.GameDate == today)
        {
            // The dealer goes on from where the save left it; a save made before it kept the dealer deals on
            // from the day's seed mixed with the placements made.
            _board.ResumeDealer(new RandomSource(seed ^ (ulong)Math.Max(0, _game.Session.Placements)), World.Prefs);
            return;
        }
        _board.DealFrom(new RandomSource(seed));
        _game.RestartGame();
        progress.SetGameDate(today);
        _game.SaveGame();
    }

    /// <summary>Into today's daily game, unless today's attempt is over.</summary>
    public void PlayDaily()
    {
        if (DailyGame.PlayedToday(World)) return;
        PlayMode(GameMode.Daily);
    }

    /// <summary>Told the mode about to be taken up, once the saves are the mode's: the daily game sets its dealer here.</summary>
    public event Action<GameMode>? ModeChanging;
}
