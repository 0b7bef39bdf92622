/*
 * Turns a GameRecord into one line of JSON and back, and decides which lines count as readable.
 * Format writes through a buffer and writer reused per thread, while TryParse walks the tokens of
 * a line once, collects the values in locals and builds the record only after the required ones
 * are checked. The small readers below advance the same reader by ref, so each starts on a
 * property name and ends on its value. HistoryFile.Parse feeds lines in and counts a false result
 * as skipped.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Octile.Game.History;

/// <summary>
/// One history line: <c>{"end":"2026-12-24T04:10:00.123Z","game":3,"score":420,"newBest":false,"placements":31,
/// "lines":9,"bestCombo":2,"revived":false,"seconds":95.3,"seed":42}</c>; <c>seed</c> only for a seeded run,
/// <c>"assisted":true</c> only for a game in which a hint was shown (so a line without it is unchanged).
/// <c>replay</c> names the game's replay file in the <c>replays</c> folder beside the history (a name of another
/// shape is ignored, never followed). A line without a valid <c>end</c>, <c>game</c> and <c>score</c>, or with a negative count, is unreadable;
/// names it does not know are skipped, so later versions can add fields.
/// </summary>
internal static class HistoryJson
{
    /// <summary>
    /// A record must stay on one line, because HistoryFile.Parse splits the file at line feeds.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    // The buffer and writer of this thread, reset for every line: a game's record costs only its line.
    [ThreadStatic] private static ArrayBufferWriter<byte>? _buffer;
    /// <summary>
    /// Created on first use in Format: an initializer on a thread-static field would run on one
    /// thread only and leave null on the others.
    /// </summary>
    [ThreadStatic] private static Utf8JsonWriter? _writer;

    public static string Format(in GameRecord record)
    {
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(256);
        buffer.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(buffer, WriterOptions);
        // A writer that has finished one root object refuses a second, so its state must be
        // cleared before each record.
        w.Reset(buffer);
        Span<char> end = stackalloc char[32];
        // The text is 24 characters, so it fits the span of 32. Ticks below a millisecond are
        // dropped, so a record read back can differ slightly from the one written.
        record.EndUtc.ToUniversalTime().TryFormat(end, out int endLength, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        w.WriteStartObject();
        w.WriteString("end", end[..endLength]);
        w.WriteNumber("game", record.Game);
        w.WriteNumber("score", record.Score);
        w.WriteBoolean("newBest", record.NewBest);
        w.WriteNumber("placements", record.Placements);
        w.WriteNumber("lines", record.Lines);
        w.WriteNumber("bestCombo", record.BestCombo);
        w.WriteBoolean("revived", record.Revived);
        // One decimal is kept: 95.34 is written as 95.3.
        w.WriteNumber("seconds", Math.Round(record.Seconds, 1));
        if (record.Assisted) w.WriteBoolean("assisted", true);
        if (record.Seed is { } seed) w.WriteNumber("seed", seed);
        if (record.Replay is { } replay) w.WriteString("replay", replay);
        w.WriteEndObject();
        // The writer hands its bytes to the buffer only on a flush; without it WrittenSpan would
        // lack the pending text.
        w.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads one line (without its line break); false when it is not a whole, valid record.</summary>
    public static bool TryParse(ReadOnlySpan<byte> line, out GameRecord record)
    {
        record = default;
        DateTime end = default;
        // Game and score start at -1 so that a missing one fails the final check; the other counts
        // start at 0 and may be absent.
        long game = -1;
        int score = -1, placements = 0, lines = 0, combo = 0;
        bool newBest = false, revived = false, assisted = false, hasEnd = false;
        double seconds = 0;
        ulong? seed = null;
        string? replay = null;
        // The span is taken as the whole input, so a torn line such as {"game":3 throws
        // JsonException, which becomes false below.
        var reader = new Utf8JsonReader(line, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    // Anything after the object makes the line unreadable.
                    if (reader.Read()) return false;
                    break;
                }
                if (reader.TokenType != JsonTokenType.PropertyName) return false;
                // Names may come in any order, and a repeated number or flag takes its later
                // value.
                if (reader.ValueTextEquals("end"u8))
                {
                    if (!reader.Read() || reader.TokenType != JsonTokenType.String || !TryParseUtc(ref reader, out end)) return false;
                    hasEnd = true;
                }
                else if (reader.ValueTextEquals("game"u8)) { if (!ReadLong(ref reader, out game)) return false; }
                else if (reader.ValueTextEquals("score"u8)) { if (!ReadCount(ref reader, out score)) return false; }
                else if (reader.ValueTextEquals("placements"u8)) { if (!ReadCount(ref reader, out placements)) return false; }
                else if (reader.ValueTextEquals("lines"u8)) { if (!ReadCount(ref reader, out lines)) return false; }
                else if (reader.ValueTextEquals("bestCombo"u8)) { if (!ReadCount(ref reader, out combo)) return false; }
                else if (reader.ValueTextEquals("newBest"u8)) { if (!ReadBool(ref reader, out newBest)) return false; }
                else if (reader.ValueTextEquals("revived"u8)) { if (!ReadBool(ref reader, out revived)) return false; }
                else if (reader.ValueTextEquals("assisted"u8)) { if (!ReadBool(ref reader, out assisted)) return false; }
                else if (reader.ValueTextEquals("seconds"u8))
                {
                    // The negated comparison would refuse NaN as well as negatives.
                    if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out seconds)
                        || !(seconds >= 0) || double.IsInfinity(seconds)) return false;
                }
                else if (reader.ValueTextEquals("seed"u8))
                {
                    // A seed of 0 is valid, hence the nullable; an explicit null makes the line
                    // unreadable.
                    if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetUInt64(out ulong s)) return false;
                    seed = s;
                }
                else if (reader.ValueTextEquals("replay"u8))
                {
                    if (!reader.Read()) return false;
                    // Unlike the other known fields, a bad value here costs only the replay, not
                    // the line.
                    if (reader.TokenType == JsonTokenType.String && reader.GetString() is { } name && Replays.ReplayFiles.IsName(name)) replay = name;
                    else reader.Skip();
                }
                else
                {
                    // From a property name, Skip passes the whole value, nested objects and arrays
                    // included, so the next Read finds a name or the closing brace.
                    reader.Skip();
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a name or text with an escaped lone surrogate.
            return false;
        }
        if (!hasEnd || game < 0 || score < 0) return false;
        record = new GameRecord
        {
            EndUtc = end,
            Game = game,
            Score = score,
            NewBest = newBest,
            Placements = placements,
            Lines = lines,
            BestCombo = combo,
            Revived = revived,
            Assisted = assisted,
            Seconds = seconds,
            Seed = seed,
            Replay = replay,
        };
        return true;
    }

    /// <summary>
    /// Refuses fractions and overflow too: 3.5 and 3000000000 both make the line unreadable.
    /// </summary>
    private static bool ReadCount(ref Utf8JsonReader reader, out int value)
    {
        value = 0;
        return reader.Read() && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out value) && value >= 0;
    }

    private static bool ReadLong(ref Utf8JsonReader reader, out long value)
    {
        value = 0;
        return reader.Read() && reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out value) && value >= 0;
    }

    private static bool ReadBool(ref Utf8JsonReader reader, out bool value)
    {
        value = false;
        if (!reader.Read()) return false;
        if (reader.TokenType == JsonTokenType.True) value = true;
        else if (reader.TokenType != JsonTokenType.False) return false;
        return true;
    }

    /// <summary>
    /// A time with an offset is converted, so 06:10+02:00 becomes 04:10 UTC. One without a zone is
    /// taken as UTC already; ToUniversalTime would treat it as local and shift it.
    /// </summary>
    private static bool TryParseUtc(ref Utf8JsonReader reader, out DateTime utc)
    {
        if (!reader.TryGetDateTime(out utc)) return false;
        utc = utc.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(utc, DateTimeKind.Utc) : utc.ToUniversalTime();
        return true;
    }
}
