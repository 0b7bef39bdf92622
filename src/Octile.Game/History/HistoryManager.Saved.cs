using System.Globalization;
using Octile.Engine.Scene;
using Octile.Engine.Storage;
using Octile.Game.Model;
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
        JournalRecord(prefs);
    }

    /// <summary>The journal beside the save that keeps the record entry by entry; none without a data folder.</summary>
    public RecordJournal? journal;

    // How much of which record the journal has been given.
    private MoveRecord? _journaled;
    private int _journaledMoves, _journaledEvents;

    // The record's entries since the last save go to the journal, and the save counts them, so a relaunch after a
    // kill takes the record as far as the board it finds. A game with undo takes moves back, which an append-only
    // journal cannot: its record stays in the save alone.
    private void JournalRecord(IPreferencesStore prefs)
    {
        if (Session.Mode.HasUndo()) return;
        var record = Session.Moves;
        if (!ReferenceEquals(record, _journaled)) (_journaled, _journaledMoves, _journaledEvents) = (record, 0, 0);
        var events = record.Events;
        char mode = RecordJournal.Letter(Session.Mode);
        while (true)
        {
            int index = _journaledMoves + _journaledEvents;
            if (_journaledEvents < events.Count && events[_journaledEvents].Before <= _journaledMoves)
            {
                journal?.Append(new RecordJournal.Entry(mode, gameNumber, index, false, default, events[_journaledEvents]));
                _journaledEvents++;
            }
            else if (_journaledMoves < record.Count)
            {
                journal?.Append(new RecordJournal.Entry(mode, gameNumber, index, true, record[_journaledMoves], default));
                _journaledMoves++;
            }
            else break;
        }
        prefs.SetInt(PrefKeys.ReplayRecordEntries, _journaledMoves + _journaledEvents);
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
        JournalRecord(prefs);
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
        prefs.SetInt(PrefKeys.ReplayRecordEntries, 0);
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
        else if (!Session.Mode.HasUndo()) TakeJournal(prefs, record);
        // What the record holds is in the save or the journal already.
        (_journaled, _journaledMoves, _journaledEvents) = (record, record.Count, record.Events.Count);
        record.StartFrom(_game is { } gm && gm.Exists() ? gm.score : 0);
    }

    // The entries made after the save's record was written, from the journal, as far as the saved board goes.
    private void TakeJournal(IPreferencesStore prefs, MoveRecord record)
    {
        if (journal is null) return;
        int held = record.Count + record.Events.Count;
        int until = prefs.GetInt(PrefKeys.ReplayRecordEntries);
        if (until <= held) return;
        var body = RecordJournal.Read(System.IO.Path.GetDirectoryName(journal.Path)!, Session.Mode, gameNumber, held, until);
        foreach (string line in body)
        {
            if (ReplayText.TryParseBody(line, record, out string error)) continue;
            World.Log.Warn($"replay: the record's journal is damaged ({error}); the record goes on from the board as it stands");
            return;
        }
        if (body.Count < until - held) World.Log.Info($"replay: the record's journal holds {body.Count} of the {until - held} entries the save counts; the record goes on from the board as it stands");
    }
}
