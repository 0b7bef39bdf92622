using System.Buffers;
using System.Buffers.Text;
using System.Globalization;
using System.Text;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Game.Model;
using Octile.Game.Replays;

namespace Octile.Game.History;

/// <summary>
/// The move record of the game in progress made durable move by move: every placement and event is appended to
/// <c>record.journal</c> beside the save as one line, <c>MODE GAME INDEX BODY</c> (the mode's letter, the game's
/// number, the entry's place in the record counting moves and events, and the entry as a replay body line). The
/// frame only queues a small value; a writer thread of its own formats, appends and fsyncs it, so a move
/// allocates nothing. The save keeps the whole record only at a full write (quit, background, focus loss); a
/// relaunch takes that and goes on with the journal's entries, up to the count the saved board was written with,
/// so the record is never ahead of the board. Past <see cref="RollOverBytes"/> the file is kept as <c>.old</c>
/// and read too.
/// </summary>
public sealed class RecordJournal : IDisposable
{
    public const string FileName = "record.journal";

    public const long RollOverBytes = 1 << 20;

    /// <summary>Entries are kept, not told: a batch that cannot be written is retried, and every batch is fsynced.</summary>
    public static readonly LineWriterPolicy WriterPolicy = new()
    {
        OnFailure = LineWriterFailure.Retry,
        Sync = true,
        RollOverBytes = RollOverBytes,
        CloseWait = TimeSpan.FromSeconds(2),
        StopWait = TimeSpan.FromSeconds(1),
    };

    /// <summary>One entry of the record, as queued: a move or an event of the game numbered <see cref="Game"/>.</summary>
    public readonly record struct Entry(char Mode, long Game, int Index, bool IsMove, RecordedMove Move, RecordEvent Event);

    private readonly LineWriter<Entry> _writer;

    public RecordJournal(string folder, ILog log, DurableFiles? files = null)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        _writer = new LineWriter<Entry>(Path, WriterPolicy, Format, new LineWriterLog(log), files);
    }

    public string Path { get; }

    /// <summary>The letter a mode's lines carry.</summary>
    public static char Letter(GameMode mode) => mode switch
    {
        GameMode.Practice => 'p',
        GameMode.Daily => 'd',
        _ => 'c',
    };

    /// <summary>Queues one entry; nothing once closed.</summary>
    public void Append(in Entry entry) => _writer.TryAppend(entry);

    /// <summary>Waits at most <paramref name="maxWait"/> until every queued entry is in the file.</summary>
    public bool Flush(TimeSpan maxWait) => _writer.Flush(maxWait);

    public void Dispose() => _writer.Dispose();

    /// <summary>
    /// The body lines of game <paramref name="game"/> of <paramref name="mode"/> from entry <paramref name="from"/>
    /// up to (not including) <paramref name="until"/>, in order, as far as the journal holds them without a gap.
    /// A later line for an entry replaces it and those after it: a run that went on from a record behind its
    /// journal wrote its own entries from there. Unreadable lines, and a last one cut short, are passed over.
    /// </summary>
    public static List<string> Read(string folder, GameMode mode, long game, int from, int until)
    {
        var body = new List<string>();
        if (until <= from) return body;
        string path = System.IO.Path.Combine(folder, FileName);
        string prefix = string.Create(CultureInfo.InvariantCulture, $"{Letter(mode)} {game} ");
        foreach (string file in new[] { path + ".old", path })
        {
            if (SmallFile.TryRead(file, (int)RollOverBytes * 4, out byte[] bytes) != SmallFileResult.Read) continue;
            var lines = Encoding.UTF8.GetString(bytes).Split('\n');
            // The last piece is a line only once its line break is there: without one, a write a kill cut short.
            for (int i = 0; i < lines.Length - 1; i++)
            {
                string raw = lines[i];
                if (!raw.StartsWith(prefix, StringComparison.Ordinal)) continue;
                string rest = raw[prefix.Length..].TrimEnd('\r');
                int space = rest.IndexOf(' ');
                if (space <= 0 || !int.TryParse(rest.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out int index)) continue;
                int at = index - from;
                if (at < 0 || at > body.Count) continue;
                if (at < body.Count) body.RemoveRange(at, body.Count - at);
                body.Add(rest[(space + 1)..]);
            }
        }
        if (body.Count > until - from) body.RemoveRange(until - from, body.Count - (until - from));
        return body;
    }

    // Formats on the writer's thread, straight into its buffer.
    private static void Format(in Entry entry, IBufferWriter<byte> output)
    {
        var w = new Writer(output);
        w.Char(entry.Mode);
        w.Space();
        w.Long(entry.Game);
        w.Space();
        w.Long(entry.Index);
        w.Space();
        if (entry.IsMove)
        {
            var m = entry.Move;
            w.Char('M');
            w.Ints(m.Slot, m.PieceId, m.Cell.X, m.Cell.Y, m.Colour, m.Frame);
            return;
        }
        var ev = entry.Event;
        switch (ev.Kind)
        {
            case RecordEventKind.Tray:
                w.Char('T');
                for (int slot = 0; slot < Tray.Slots; slot++) w.Ints(ev.Tray.PieceId(slot), ev.Tray.Colour(slot));
                break;
            case RecordEventKind.Board:
                var board = ev.Board;
                w.Char('B');
                w.Space();
                w.Hex(board.Occupied, 16);
                w.Space();
                w.Hex(board.Loose, 16);
                w.Space();
                for (int bit = 0; bit < BoardState.CellCount; bit++)
                {
                    if ((board.Occupied & (1UL << bit)) != 0) w.Hex((ulong)(board.ColourAt(bit / BoardState.Size, bit % BoardState.Size) + 1), 2);
                }
                break;
            case RecordEventKind.Scoring:
                w.Char('S');
                w.Ints(ev.Scoring.Combo, ev.Scoring.Misses);
                break;
            case RecordEventKind.Score:
                w.Char('P');
                w.Ints(ev.Value);
                break;
            case RecordEventKind.Step:
                w.Char('R');
                w.Ints(ev.Value);
                break;
        }
    }

    // The replay body's number forms (docs/replays.md), written without a string.
    private readonly ref struct Writer(IBufferWriter<byte> output)
    {
        private readonly IBufferWriter<byte> _output = output;

        public void Char(char letter)
        {
            _output.GetSpan(1)[0] = (byte)letter;
            _output.Advance(1);
        }

        public void Space() => Char(' ');

        public void Long(long value)
        {
            var span = _output.GetSpan(20);
            Utf8Formatter.TryFormat(value, span, out int written);
            _output.Advance(written);
        }

        public void Ints(int first) => Int(first);

        public void Ints(int first, int second)
        {
            Int(first);
            Int(second);
        }

        public void Ints(int first, int second, int third, int fourth, int fifth, int sixth)
        {
            Int(first);
            Int(second);
            Int(third);
            Int(fourth);
            Int(fifth);
            Int(sixth);
        }

        private void Int(int value)
        {
            Space();
            Long(value);
        }

        public void Hex(ulong value, int digits)
        {
            var span = _output.GetSpan(digits);
            Utf8Formatter.TryFormat(value, span, out int written, new StandardFormat('x', (byte)digits));
            _output.Advance(written);
        }
    }
}
