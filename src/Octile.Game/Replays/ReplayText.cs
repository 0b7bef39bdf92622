/*
 * Turns a recorded game into lines of text and back, for replay files and for the saved game.
 * Writing puts the header first, then walks the moves with the events slotted in by their Before
 * count. Reading checks the header line by line, then rebuilds a MoveRecord from the body, testing
 * a move against the state that the earlier lines produced before adding it. An event's place
 * among the moves is the sole mark of when it happened, so line order matters in both directions.
 * Failures in the text come back as false with a message, not as exceptions.
 */
using System.Globalization;
using System.Text;
using Octile.Game.Board;
using Octile.Game.Model;

namespace Octile.Game.Replays;

/// <summary>
/// The replay text format (docs/replays.md): a header of <c>octile-replay 1</c>, <c>rules N</c>, <c>game N</c>,
/// <c>seed N|-</c> and <c>result SCORE PLACEMENTS LINES</c>, then one line per move (<c>M slot piece x y colour
/// frame</c>) or event (<c>T</c> tray, <c>B</c> board, <c>S</c> combo, <c>P</c> score, <c>R</c> tutorial step), in
/// order. A read trusts nothing: every number is range-checked, every move must pass the rules, and the result
/// must be what the moves give.
/// </summary>
public static class ReplayText
{
    /// <summary>
    /// First word of the file, compared before anything else is read: changing it turns replays
    /// already on disk into "not a replay file".
    /// </summary>
    public const string Magic = "octile-replay";

    /// <summary>The version of this format; a file of another is refused.</summary>
    public const int Version = 1;

    /// <summary>The largest replay read: far more than the longest game writes (about 20 bytes a move).</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>
    /// ReplayFiles builds and recognises file names with this, so changing it makes IsName refuse
    /// names written under the old one.
    /// </summary>
    public const string Extension = ".octile-replay";

    /// <summary>
    /// Writes the header from the replay's own fields without checking them against the record; a
    /// Replay whose score or placements differ from what its moves give makes a text that TryParse
    /// refuses.
    /// </summary>
    public static string Format(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        // The capacity is only a starting size; the builder grows past it when a record has many
        // events.
        var text = new StringBuilder(64 + replay.Record.Count * 20);
        var inv = CultureInfo.InvariantCulture;
        text.Append(inv, $"{Magic} {Version}\nrules {MoveRecord.RulesVersion}\ngame {replay.Game}\n");
        text.Append("seed ").Append(replay.Seed is { } seed ? seed.ToString(inv) : "-").Append('\n');
        text.Append(inv, $"result {replay.Score} {replay.Placements} {replay.Lines}\n");
        AppendBody(text, replay.Record);
        return text.ToString();
    }

    /// <summary>The moves and events alone, as the saved game keeps the record of the game in progress.</summary>
    public static string FormatBody(MoveRecord record)
    {
        var text = new StringBuilder(record.Count * 20);
        AppendBody(text, record);
        return text.ToString();
    }

    /// <summary>
    /// Needs the events sorted by Before: the inner loop stops at the first event that does not
    /// match m, so one out of order would hold back those after it.
    /// </summary>
    private static void AppendBody(StringBuilder text, MoveRecord record)
    {
        var inv = CultureInfo.InvariantCulture;
        var events = record.Events;
        var moves = record.AsSpan();
        int next = 0;
        // Runs one step past the last move, so events noted after it are written too. With 2
        // moves, m goes 0, 1, 2, and the pass at 2 writes events only.
        for (int m = 0; m <= moves.Length; m++)
        {
            while (next < events.Count && events[next].Before == m) AppendEvent(text, events[next++]);
            if (m == moves.Length) break;
            var move = moves[m];
            text.Append(inv, $"M {move.Slot} {move.PieceId} {move.Cell.X} {move.Cell.Y} {move.Colour} {move.Frame}\n");
        }
    }

    /// <summary>
    /// Writes one line per event, whose first letter is what TryParseBody switches on; a new kind
    /// needs a case in both methods.
    /// </summary>
    private static void AppendEvent(StringBuilder text, in RecordEvent recordEvent)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (recordEvent.Kind)
        {
            case RecordEventKind.Tray:
                text.Append('T');
                for (int slot = 0; slot < Tray.Slots; slot++) text.Append(inv, $" {recordEvent.Tray.PieceId(slot)} {recordEvent.Tray.Colour(slot)}");
                text.Append('\n');
                break;
            case RecordEventKind.Board:
                var board = recordEvent.Board;
                // Occupied and loose cells are 16-digit hex masks. An empty board leaves the line
                // ending in a space, which still splits into the four parts the reader asks for.
                text.Append(inv, $"B {board.Occupied:x16} {board.Loose:x16} ");
                for (int bit = 0; bit < BoardState.CellCount; bit++)
                {
                    // Two hex digits per occupied cell, in rising bit order and without its
                    // position. The colour is stored plus one, so colour 0 becomes 01 and 00 stays
                    // free to mean damage.
                    if ((board.Occupied & (1UL << bit)) != 0) text.Append(inv, $"{board.ColourAt(bit / BoardState.Size, bit % BoardState.Size) + 1:x2}");
                }
                text.Append('\n');
                break;
            case RecordEventKind.Scoring: text.Append(inv, $"S {recordEvent.Scoring.Combo} {recordEvent.Scoring.Misses}\n"); break;
            case RecordEventKind.Score: text.Append(inv, $"P {recordEvent.Value}\n"); break;
            case RecordEventKind.Step: text.Append(inv, $"R {recordEvent.Value}\n"); break;
        }
    }

    /// <summary>Reads a whole replay file; false with a message for the player ("move 12 does not fit") when it is not one Octile can play.</summary>
    public static bool TryParse(string text, out Replay? replay, out string error)
    {
        replay = null;
        var lines = text.Split('\n');
        // A line past the end reads as empty, so a file cut short fails the header checks below
        // instead of throwing. Trimming the carriage return lets files with Windows line ends
        // through.
        string Line(int index) => index < lines.Length ? lines[index].TrimEnd('\r') : "";
        var header = Line(0).Split(' ');
        if (header.Length != 2 || header[0] != Magic)
        {
            error = "not a replay file";
            return false;
        }
        // NumberStyles.None takes bare digits: a sign or a space makes the version unreadable, and
        // the file is refused as another format.
        if (!int.TryParse(header[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version) || version != Version)
        {
            error = $"a replay of format {header[1]}; this Octile reads format {Version}";
            return false;
        }
        if (!TryField(Line(1), "rules", out var rules) || !int.TryParse(rules, NumberStyles.None, CultureInfo.InvariantCulture, out int rulesVersion))
        {
            error = "line 2 is damaged";
            return false;
        }
        // Checked before the moves are read, since they are judged by the rules of this build; the
        // player then hears of the version and not of a move that does not fit.
        if (rulesVersion != MoveRecord.RulesVersion)
        {
            error = $"played under rules {rulesVersion}; this Octile plays rules {MoveRecord.RulesVersion}";
            return false;
        }
        if (!TryField(Line(2), "game", out var gameText) || !long.TryParse(gameText, NumberStyles.None, CultureInfo.InvariantCulture, out long game)
            || !TryField(Line(3), "seed", out var seedText)
            || !TryField(Line(4), "result", out var resultText))
        {
            error = "its header is damaged";
            return false;
        }
        // A dash stands for an unseeded game and stays null, which keeps it apart from a seed of
        // 0.
        ulong? seed = null;
        if (seedText != "-")
        {
            if (!ulong.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out ulong s))
            {
                error = "its header is damaged";
                return false;
            }
            seed = s;
        }
        var result = resultText.Split(' ');
        if (result.Length != 3 || !TryInt(result[0], out int score) || !TryInt(result[1], out int placements) || !TryInt(result[2], out int lineCount)
            || placements < 0 || lineCount < 0)
        {
            error = "its header is damaged";
            return false;
        }
        var record = new MoveRecord();
        // The slice cannot throw: the result field was found at index 4, so there are at least
        // five lines. The 6 is the number of the first body line, counted from 1, for messages.
        if (!TryParseBody(lines.AsSpan(5), 6, record, out error)) return false;
        // Replayed now holds the state after the last line of the body, so its score and
        // placements can be held against the header's.
        var end = record.Replayed;
        if (end.Score != score || end.Placements != placements)
        {
            error = $"its moves give {end.Score} points in {end.Placements} placements, not the {score} in {placements} it claims";
            return false;
        }
        replay = new Replay(record, game, seed, score, placements, lineCount);
        return true;
    }

    /// <summary>Reads the moves and events of a saved record into <paramref name="record"/> (empty); false with a message when they are damaged or illegal.</summary>
    public static bool TryParseBody(string text, MoveRecord record, out string error) => TryParseBody(text.Split('\n'), 1, record, out error);

    /// <summary>
    /// Adds to the record as it goes, so after a false return the record still holds the lines read
    /// before the bad one and should be dropped.
    /// </summary>
    private static bool TryParseBody(ReadOnlySpan<string> lines, int firstLine, MoveRecord record, out string error)
    {
        // One buffer reused for each line, sized for the longest lists, the six numbers of M and
        // T. A case may read only as many entries as its Ints call filled.
        Span<int> n = stackalloc int[6];
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            // Blank lines are skipped, including the one that splitting leaves after the final
            // newline; an empty body is therefore a valid record with no moves.
            if (line.Length == 0) continue;
            int lineNumber = firstLine + i;
            try
            {
                var parts = line.Split(' ');
                switch (parts[0])
                {
                    case "M" when Ints(parts, 6, n):
                        var move = new RecordedMove(n[0], n[1], new Cell(n[2], n[3]), n[4], n[5]);
                        // Must come before Add, while Replayed is still the state the move was
                        // played from. The message counts from 1: with 11 moves read, a refusal
                        // names move 12.
                        if (record.Replayed.Refuse(move) is { } why)
                        {
                            error = $"move {record.Count + 1} {why}";
                            return false;
                        }
                        record.Add(move);
                        break;
                    case "T" when Ints(parts, 6, n):
                        var tray = Tray.Empty;
                        // The numbers come in pairs of piece and colour, so slot 1 takes n[2] and
                        // n[3].
                        for (int slot = 0; slot < Tray.Slots; slot++) tray = tray.With(slot, n[slot * 2], n[slot * 2 + 1]);
                        // Events are stamped with the moves read so far: a T line after two M
                        // lines gets 2, and AppendBody writes it back in the same place.
                        record.Note(RecordEvent.OfTray(record.Count, tray));
                        break;
                    case "S" when Ints(parts, 2, n) && n[0] >= 0 && n[1] >= 0:
                        record.Note(RecordEvent.OfScoring(record.Count, new ScoreState(n[0], n[1])));
                        break;
                    case "P" when Ints(parts, 1, n):
                        record.Note(RecordEvent.OfScore(record.Count, n[0]));
                        break;
                    case "R" when Ints(parts, 1, n):
                        record.Note(RecordEvent.OfStep(record.Count, n[0]));
                        break;
                    case "B" when parts.Length == 4 && TryParseBoard(parts[1], parts[2], parts[3], out var board):
                        record.Note(RecordEvent.OfBoard(record.Count, board));
                        break;
                    default:
                        // Also reached by a known letter whose guard failed, such as an S line
                        // with a negative combo.
                        error = $"line {lineNumber} is damaged";
                        return false;
                }
            }
            catch (ArgumentException)
            {
                // Numbers that parse but that the model's types reject with an ArgumentException
                // end here, as a damaged line.
                error = $"line {lineNumber} is damaged";
                return false;
            }
        }
        error = "";
        return true;
    }

    private static bool TryParseBoard(string occupiedText, string looseText, string colours, out BoardState board)
    {
        board = BoardState.Empty;
        // Loose cells must be a subset of the occupied ones, and there must be exactly two colour
        // digits per occupied cell (3 cells, 6 digits), which keeps the slicing below in range.
        if (!ulong.TryParse(occupiedText, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong occupied)
            || !ulong.TryParse(looseText, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong loose)
            || (loose & ~occupied) != 0 || colours.Length != 2 * System.Numerics.BitOperations.PopCount(occupied))
            return false;
        int at = 0;
        for (int bit = 0; bit < BoardState.CellCount; bit++)
        {
            if ((occupied & (1UL << bit)) == 0) continue;
            // Undoes the writer's plus one: 01 gives colour 0, and 00 is refused because it would
            // give -1.
            if (!byte.TryParse(colours.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte raw) || raw == 0) return false;
            at += 2;
            board = board.WithTile(bit / BoardState.Size, bit % BoardState.Size, raw - 1, (loose & (1UL << bit)) != 0);
        }
        return true;
    }

    private static bool Ints(string[] parts, int count, Span<int> into)
    {
        // The letter counts as a part, so "P 50" has two. A doubled or trailing space adds an
        // empty part and fails the line.
        if (parts.Length != count + 1) return false;
        for (int i = 0; i < count; i++)
        {
            if (!TryInt(parts[i + 1], out into[i])) return false;
        }
        return true;
    }

    /// <summary>
    /// Allows a sign, so callers that need zero or more check it themselves; spaces and numbers too
    /// large for an int give false.
    /// </summary>
    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool TryField(string line, string name, out string value)
    {
        value = "";
        // The space is part of the match, so "rules" alone fails. The value is all that follows:
        // "result 90 4 1" gives "90 4 1", which the caller splits.
        if (!line.StartsWith(name + " ", StringComparison.Ordinal)) return false;
        value = line[(name.Length + 1)..];
        return true;
    }
}
