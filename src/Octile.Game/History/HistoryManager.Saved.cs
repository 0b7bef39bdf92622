using System.Globalization;
using Octile.Engine.Scene;
using Octile.Engine.Storage;
using Octile.Game.Progress;
using Octile.Game.Replays;

namespace Octile.Game.History;

// The running counts in the saved game.
public sealed partial class HistoryManager
{
    /// <summary>Writes the counts of the game in progress beside the saved game.</summary>
    public void SaveCounts(IPreferencesStore prefs)
    {
        prefs.SetInt(PrefKeys.GameNumber, (int)Math.Min(gameNumber, int.MaxValue));
        prefs.SetInt(PrefKeys.GamePlacements, Placements);
        prefs.SetInt(PrefKeys.GameLines, Lines);
        prefs.SetInt(PrefKeys.GameBestCombo, BestCombo);
        prefs.SetInt(PrefKeys.GameDeadEnd, DeadEnd ? 1 : 0);
        prefs.SetInt(PrefKeys.GameRevived, Revived ? 1 : 0);
        prefs.SetInt(PrefKeys.GameAssisted, Assisted ? 1 : 0);
        prefs.SetFloat(PrefKeys.GameSeconds, (float)seconds);
        prefs.SetString(PrefKeys.GameSeed, seed is { } s ? s.ToString(CultureInfo.InvariantCulture) : "");
        prefs.SetInt(PrefKeys.GameRecorded, recorded ? 1 : 0);
    }

    /// <summary>
    /// Writes the record of the game in progress into the save. Not with every move, which saves without
    /// allocating: when the window closes, goes to the background or loses the focus. A relaunch after a crash
    /// finds the record behind the board, and it goes on from the board as it stands.
    /// </summary>
    public void SaveRecord()
    {
        var prefs = World.Prefs;
        prefs.SetString(PrefKeys.ReplayRecord, !recorded && Session.Moves.Count > 0 && !(_game is { } gm && gm.Exists() && gm.gameOver)
            ? ReplayText.FormatBody(Session.Moves)
            : "");
        prefs.SetInt(PrefKeys.ReplayRecordGame, (int)Math.Min(gameNumber, int.MaxValue));
        prefs.Save();
    }

    /// <summary>The saved game is a fresh one (a lost game is saved so): the next launch starts its counts at zero.</summary>
    public static void SaveFreshCounts(IPreferencesStore prefs)
    {
        prefs.SetInt(PrefKeys.GameNumber, 0);
        prefs.SetInt(PrefKeys.GamePlacements, 0);
        prefs.SetInt(PrefKeys.GameLines, 0);
        prefs.SetInt(PrefKeys.GameBestCombo, 0);
        prefs.SetInt(PrefKeys.GameDeadEnd, 0);
        prefs.SetInt(PrefKeys.GameRevived, 0);
        prefs.SetInt(PrefKeys.GameAssisted, 0);
        prefs.SetFloat(PrefKeys.GameSeconds, 0f);
        prefs.SetString(PrefKeys.GameSeed, "");
        prefs.SetInt(PrefKeys.GameRecorded, 0);
        prefs.SetString(PrefKeys.ReplayRecord, "");
    }

    /// <summary>Takes the counts of the saved game; a fresh saved game begins a new number.</summary>
    public void LoadCounts(IPreferencesStore prefs)
    {
        int number = prefs.GetInt(PrefKeys.GameNumber);
        if (number <= 0)
        {
            Begin();
            return;
        }
        gameNumber = number;
        Placements = Math.Max(0, prefs.GetInt(PrefKeys.GamePlacements));
        Lines = Math.Max(0, prefs.GetInt(PrefKeys.GameLines));
        BestCombo = Math.Max(0, prefs.GetInt(PrefKeys.GameBestCombo));
        DeadEnd = prefs.GetInt(PrefKeys.GameDeadEnd) != 0;
        Revived = prefs.GetInt(PrefKeys.GameRevived) != 0;
        Assisted = prefs.GetInt(PrefKeys.GameAssisted) != 0;
        float s = prefs.GetFloat(PrefKeys.GameSeconds);
        seconds = float.IsFinite(s) && s > 0 ? s : 0;
        seed = ulong.TryParse(prefs.GetString(PrefKeys.GameSeed), NumberStyles.None, CultureInfo.InvariantCulture, out ulong v) ? v : null;
        recorded = prefs.GetInt(PrefKeys.GameRecorded) != 0;
        LoadRecord(prefs);
    }

    // The saved record goes on; without one (an older save) or with a damaged one it starts from the game as it stands.
    private void LoadRecord(IPreferencesStore prefs)
    {
        var record = Session.Moves;
        if (record.Count > 0 || record.Events.Count > 0) return;
        bool same = prefs.GetInt(PrefKeys.ReplayRecordGame) == (int)Math.Min(gameNumber, int.MaxValue);
        string text = same && prefs.HasKey(PrefKeys.ReplayRecord) ? prefs.GetString(PrefKeys.ReplayRecord) : "";
        if (text.Length > 0 && !ReplayText.TryParseBody(text, record, out string error))
        {
            World.Log.Warn($"replay: the saved game's record is damaged ({error}); it starts again from this move");
            Session.ResetMoves();
            record = Session.Moves;
        }
        record.StartFrom(_game is { } gm && gm.Exists() ? gm.score : 0);
    }
}
