using System.Globalization;
using Octile.Engine.Services;
using Octile.Engine.Storage;

namespace Octile.Game.History;

/// <summary>
/// The history file: one JSON line per finished game, oldest first. Only a regular file under
/// <see cref="MaxBytes"/> is read; anything else in its place is set aside under a dated name and logged, and the
/// history starts afresh. Unreadable lines (a last line torn by a crash, a damaged one) are skipped with one log line.
/// </summary>
internal static class HistoryFile
{
    public const string FileName = "history.jsonl";

    /// <summary>About 150,000 games.</summary>
    public const int MaxBytes = 32 << 20;

    /// <summary>
    /// Reads every readable line; a later line of the same game replaces the one before it.
    /// <paramref name="canAppend"/> is false when something unusable holds the name and could not be moved away.
    /// </summary>
    public static List<GameRecord> Read(string path, ILog log, Func<DateTime> utcNow, out bool canAppend)
    {
        var records = new List<GameRecord>();
        canAppend = true;
        var result = SmallFile.TryRead(path, MaxBytes, out byte[] bytes);
        if (result == SmallFileResult.Missing) return records;
        if (result != SmallFileResult.Read)
        {
            string problem = SmallFile.Describe(result, MaxBytes);
            if (TrySetAside(path, utcNow(), out string aside, out string? error))
            {
                log.Error($"history: {path} is {problem}; moved to {Path.GetFileName(aside)}, the statistics start afresh");
            }
            else
            {
                canAppend = false;
                log.Error($"history: {path} is {problem} and cannot be moved ({error}); games of this run are not kept");
            }
            return records;
        }
        Parse(bytes, records, out int lines, out int skipped, out int lastSkipped);
        if (skipped > 0)
        {
            string where = lastSkipped == lines ? $"line {lastSkipped}, the last" : $"the last at line {lastSkipped}";
            log.Warn($"history: skipped {skipped} unreadable line(s) of {lines} in {path} ({where})");
        }
        return records;
    }

    /// <summary>Parses whole lines; empty lines are ignored, a byte-order mark at the start is accepted.</summary>
    public static void Parse(ReadOnlySpan<byte> bytes, List<GameRecord> records, out int lines, out int skipped, out int lastSkipped)
    {
        lines = skipped = lastSkipped = 0;
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        while (bytes.Length > 0)
        {
            int end = bytes.IndexOf((byte)'\n');
            var line = end < 0 ? bytes : bytes[..end];
            bytes = end < 0 ? default : bytes[(end + 1)..];
            if (line.Length > 0 && line[^1] == '\r') line = line[..^1];
            if (line.Trim(" \t"u8).IsEmpty) continue;
            lines++;
            if (HistoryJson.TryParse(line, out var record)) AddOrReplace(records, record);
            else
            {
                skipped++;
                lastSkipped = lines;
            }
        }
    }

    /// <summary>Appends <paramref name="record"/>, or replaces the last record when it is the same game.</summary>
    public static void AddOrReplace(List<GameRecord> records, in GameRecord record)
    {
        if (records.Count > 0 && records[^1].Game == record.Game) records[^1] = record;
        else records.Add(record);
    }

    /// <summary>The name an old history is kept under: <c>history.20261224T041500Z.jsonl</c> beside the file.</summary>
    public static string AsideName(string path, DateTime utc)
    {
        string folder = Path.GetDirectoryName(path) ?? ".";
        string stamp = utc.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string name = Path.Combine(folder, $"history.{stamp}.jsonl");
        for (int n = 2; File.Exists(name) || Directory.Exists(name); n++) name = Path.Combine(folder, $"history.{stamp}-{n}.jsonl");
        return name;
    }

    private static bool TrySetAside(string path, DateTime utc, out string aside, out string? error)
    {
        aside = AsideName(path, utc);
        error = null;
        try
        {
            if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null) Directory.Move(path, aside);
            else File.Move(path, aside);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }
}
