namespace Octile.Game.Progress;

/// <summary>
/// Every key the game keeps in the preferences store, with its type and the value a reader assumes when the
/// key is missing. Booleans are integers 1/0 (any non-zero reads true); colours are float arrays
/// (see <see cref="ProgressManager.SetFloatArray"/>). The game never deletes a key. The per-cell keys of the
/// saved board come from <see cref="ProgressManager.GetBlockKey"/> (colour) and <see cref="ProgressManager.GetBlockKey1"/>
/// (sprite index: -1 empty or no sprite; missing reads 0).
/// </summary>
public static class PrefKeys
{
    /// <summary>Integer: score of the game in progress. Missing: 0.</summary>
    public const string Score = "score";

    /// <summary>Integer: best score ever. Missing: 0.</summary>
    public const string BestScore = "bestScore";

    /// <summary>
    /// Integer keys that load as the highest value any readable generation of the saves holds: a save older by
    /// its sequence number can still hold the higher best score, which must never go backwards, and the higher
    /// game number, which must not be given out twice.
    /// </summary>
    public static readonly IReadOnlyList<string> HighestWins = [BestScore, HistoryGames];

    /// <summary>Integer: the best score when it was first beaten in a game; non-zero enables the new-best banner. Missing: 0.</summary>
    public const string NewScore = "newScore";

    /// <summary>Boolean: the best score has not been beaten yet in this game. Missing: true.</summary>
    public const string FirstBeatenScore = "firstBeatenScore";

    public const bool FirstBeatenScoreDefault = true;

    /// <summary>Boolean: the continue from the game-over screen is still available in this game. Missing: true.</summary>
    public const string ContinueGame = "continueGame";

    public const bool ContinueGameDefault = true;

    /// <summary>Integer 1..3: tray pieces not yet placed. Missing: 0, then written as 3.</summary>
    public const string CurOptBlockCount = "curOptBlockCount";

    public const int CurOptBlockCountDefault = 3;

    /// <summary>Integer: current combo counter. Missing: 0.</summary>
    public const string ComboCount = "comboCount";

    /// <summary>Integer 0/1: a game has been lost and neither revived nor restarted. Missing: 0.</summary>
    public const string FailState = "FailState";

    /// <summary>Integer 0/1: a game has been entered at least once on this device. Missing: 0.</summary>
    public const string FirstGame = "first_Game";

    /// <summary>Integer: tutorial step, 0 none yet, 1..3 running, 4 or more finished. Missing: 0.</summary>
    public const string CurGuideStep = "curGuideStep";

    /// <summary>Boolean: music muted. Missing: false.</summary>
    public const string MusicMute = "musicMute";

    /// <summary>Boolean: sound effects muted. Missing: false.</summary>
    public const string SoundMute = "soundMute";

    /// <summary>Float 0..1: music volume at the last save. Missing (or out of range): 1.</summary>
    public const string MusicVolume = "musicVolume";

    /// <summary>Float 0..1: sound volume at the last save. Missing (or out of range): 1.</summary>
    public const string SoundVolume = "soundVolume";

    public const float VolumeDefault = 1f;

    /// <summary>Integer: number of launches. Missing: 0.</summary>
    public const string PlayGameCount = "playGameCount";

    /// <summary>String: decimal whole seconds since 1970-01-01 UTC at the first launch. Missing: "".</summary>
    public const string StartTimeStamp = "startTimeStamp";

    /// <summary>Integer: whole seconds the application has run, over all launches. Missing: 0.</summary>
    public const string CurGameTime = "curGameTime";

    /// <summary>Integer 0/1: focus lost and not regained yet. Missing: 0.</summary>
    public const string Background = "background";

    /// <summary>Integer 0/1: first interstitial shown on this device. Missing: 0.</summary>
    public const string FirstInterstitialImpression = "first_itlimp";

    /// <summary>Integer 0/1: first rewarded video opened on this device. Missing: 0.</summary>
    public const string FirstRewardedImpression = "first_rwdimp";

    /// <summary>Integer 0/1: first banner loaded on this device. Missing: 0.</summary>
    public const string FirstBannerImpression = "first_bannerimp";

    /// <summary>Integer: game numbers handed out on this device (the history's game ids). Missing: 0.</summary>
    public const string HistoryGames = "historyGames";

    /// <summary>Integer: number of the game in progress; 0 or missing: a fresh game that takes the next number.</summary>
    public const string GameNumber = "gameNumber";

    /// <summary>Integer: pieces placed in the game in progress (the tutorial not counted). Missing: 0.</summary>
    public const string GamePlacements = "gamePlacements";

    /// <summary>Integer: lines cleared in the game in progress. Missing: 0.</summary>
    public const string GameLines = "gameLines";

    /// <summary>Integer: highest combo number shown in the game in progress. Missing: 0.</summary>
    public const string GameBestCombo = "gameBestCombo";

    /// <summary>Boolean: the game in progress has reached a dead end (a revive or continue may follow). Missing: false.</summary>
    public const string GameDeadEnd = "gameDeadEnd";

    /// <summary>Boolean: the game in progress went on after a dead end. Missing: false.</summary>
    public const string GameRevived = "gameRevived";

    /// <summary>Boolean: a hint was shown in the game in progress (its line is marked assisted). Missing: false.</summary>
    public const string GameAssisted = "gameAssisted";

    /// <summary>Float: seconds played in the game in progress. Missing: 0.</summary>
    public const string GameSeconds = "gameSeconds";

    /// <summary>String: decimal seed of the seeded run the game in progress began in; "" for none. Missing: "".</summary>
    public const string GameSeed = "gameSeed";

    /// <summary>Boolean: the game in progress already has its history line (lost, not continued). Missing: false.</summary>
    public const string GameRecorded = "gameRecorded";

    /// <summary>
    /// String: the move record of the game in progress, in the body format of a replay file (docs/replays.md),
    /// written when the window closes, goes to the background or loses the focus (between those the journal
    /// beside the save keeps each entry); "" for a fresh game. Missing, damaged or behind the board: the record
    /// goes on from the game as it stands.
    /// </summary>
    public const string ReplayRecord = "replayRecord";

    /// <summary>
    /// Integer: the entries (moves and events) of the game's record when the board was last saved; a relaunch
    /// takes the record from <see cref="ReplayRecord"/> and the journal beside the save up to this many, so the
    /// record is never ahead of the board. Missing: the record in the save alone.
    /// </summary>
    public const string ReplayRecordEntries = "replayRecordEntries";

    /// <summary>Integer: the game number <see cref="ReplayRecord"/> belongs to; a record of another game is not taken up. Missing: 0.</summary>
    public const string ReplayRecordGame = "replayRecordGame";

    /// <summary>
    /// Integer, in a practice or daily game only: the misses of the running combo (moves without a line since it
    /// began), so a resumed game ends its combo where it would have. Missing: 0.
    /// </summary>
    public const string ComboMisses = "comboMisses";

    /// <summary>
    /// Integers, in a practice or daily game only: the four words of the dealer's random state after the last
    /// placement, so a resumed game deals on exactly as it would have. Missing or all zero: the dealer goes on
    /// from where the launch puts it.
    /// </summary>
    public static readonly IReadOnlyList<string> DealerRandom = ["dealerRandom0", "dealerRandom1", "dealerRandom2", "dealerRandom3"];

    /// <summary>
    /// Integers, with <see cref="DealerRandom"/>: the dealer's counters (trays since its kind changed, the trays
    /// of each kind, whether the helpful kind is on as 1/0). Missing or out of range: the counters of a new game.
    /// </summary>
    public static readonly IReadOnlyList<string> DealerPhase = ["dealerRefreshCount", "dealerNormalRefreshCount", "dealerBestRefreshCount", "dealerBestRefresh"];

    /// <summary>
    /// Integers, with <see cref="DealerRandom"/>: the low and high 32 bits of the board's loose tiles (bit x * 8 + y),
    /// those that belonged to no piece, whose cells the dealer's region matching counts as free. Missing: every
    /// restored tile is loose, as in the classic game.
    /// </summary>
    public static readonly IReadOnlyList<string> BoardLoose = ["boardLoose0", "boardLoose1"];

    /// <summary>Per tray slot, integer: piece id 0..36 of the slot's piece. Missing: the slot is not restored.</summary>
    public static readonly IReadOnlyList<string> SlotBlock = ["0block", "1block", "2block"];

    /// <summary>Per tray slot, string "true"/"false": the slot's piece is still in the tray. Missing: "" (counts as "true").</summary>
    public static readonly IReadOnlyList<string> SlotMovable = ["block0movable", "block1movable", "block2movable"];

    /// <summary>Per tray slot, integer: sprite index (colour variant) of the slot's piece. Missing: the template's sprite.</summary>
    public static readonly IReadOnlyList<string> SlotColor = ["Color0", "Color1", "Color2"];

    public const string True = "true";

    public const string False = "false";
}
