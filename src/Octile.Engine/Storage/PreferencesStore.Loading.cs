using System.Globalization;

namespace Octile.Engine.Storage;

public sealed partial class PreferencesStore
{
    public const string LockFileName = FolderLock.FileName;
    private const string CorruptPrefix = "prefs.corrupt-";
    private const int CorruptKept = 3;

    // A save is a few kilobytes; anything near this is not one.
    private const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Takes the valid generation with the highest seq among prefs.json, .bak and .tmp. A file that cannot be
    /// read as a generation, whatever the reason, is kept aside as prefs.corrupt-&lt;UTC time&gt;.json (the last
    /// three are kept) and the next one is tried. Values of the wrong kind in the chosen generation are read as
    /// missing; that file is copied aside once for inspection.
    /// </summary>
    private void Load()
    {
        var candidate = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var dropped = new List<string>();
        string[]? chosenDropped = null;
        string? chosen = null;
        long bestSeq = -1;
        foreach (string path in new[] { _path, _bakPath, _tmpPath })
        {
            if (!TryReadGeneration(path, candidate, dropped, out long seq) || seq <= bestSeq) continue;
            bestSeq = seq;
            chosen = path;
            chosenDropped = dropped.Count > 0 ? [.. dropped] : null;
            _values.Clear();
            foreach (var pair in candidate) _values.Add(pair.Key, pair.Value);
        }

        _writtenSeq = Math.Max(bestSeq, 0);
        if (chosen is null)
        {
            _log.Info($"Preferences: no saved preferences in {Folder}; starting from defaults.");
            return;
        }
        _log.Info($"Preferences: loaded {_values.Count} values from {Path.GetFileName(chosen)} (seq {bestSeq}).");
        if (chosenDropped is not null) KeepCopy(chosen, chosenDropped);
        if (chosen == _tmpPath && !IsReadOnly) PromoteTemporary();
    }

    private bool TryReadGeneration(string path, Dictionary<string, PrefValue> values, List<string> dropped, out long seq)
    {
        seq = -1;
        string problem;
        try
        {
            var read = SmallFile.TryRead(path, MaxFileBytes, out byte[] bytes);
            if (read == SmallFileResult.Missing) return false;
            if (read != SmallFileResult.Read) problem = SmallFile.Describe(read, MaxFileBytes);
            else if (PrefsJson.TryRead(bytes, values, out seq, out problem, dropped)) return true;
        }
        catch (Exception e)
        {
            problem = e.GetType().Name + ": " + e.Message;
        }
        values.Clear();
        dropped.Clear();
        seq = -1;
        KeepAside(path, problem, move: true);
        return false;
    }

    private void KeepCopy(string path, string[] dropped)
    {
        string keys = string.Join(", ", dropped.Take(5).Select(k => "\"" + PrefsJson.Printable(k) + "\""));
        if (dropped.Length > 5) keys += $" and {dropped.Length - 5} more";
        KeepAside(path, $"{dropped.Length} value(s) of the wrong kind, read as missing: {keys}", move: false);
    }

    // The newest generation is a complete temporary file (the rename was cut short): finish the rename now, so
    // that the next write, which starts by overwriting the temporary file, cannot lose it.
    private void PromoteTemporary()
    {
        try
        {
            if (File.Exists(_path)) File.Move(_path, _bakPath, overwrite: true);
            File.Move(_tmpPath, _path, overwrite: true);
            FolderSync.Sync(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Preferences: could not promote {_tmpPath} ({e.Message}).");
        }
    }

    private void KeepAside(string path, string problem, bool move)
    {
        string what = move ? $"{Path.GetFileName(path)} is unreadable ({problem})" : $"{Path.GetFileName(path)} holds {problem}";
        if (IsReadOnly)
        {
            _log.Error($"Preferences: {what}; left as it is (another instance owns the folder).");
            return;
        }
        try
        {
            // Names sort by time; two files in the same millisecond take the next free one.
            DateTime at = _utcNow().ToUniversalTime();
            string target;
            while (Path.Exists(target = Path.Combine(Folder, CorruptPrefix + at.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture) + ".json")))
            {
                at = at.AddMilliseconds(1);
            }
            if (move)
            {
                File.Move(path, target);
                _log.Error($"Preferences: {what}; kept as {Path.GetFileName(target)}.");
            }
            else
            {
                File.Copy(path, target);
                _log.Error($"Preferences: {what}; a copy is kept as {Path.GetFileName(target)}.");
            }
            PruneCorrupt();
        }
        catch (Exception e)
        {
            _log.Error($"Preferences: {what}; it could not be {(move ? "moved" : "copied")} aside ({e.Message}).");
        }
    }

    private void PruneCorrupt()
    {
        var files = Directory.GetFiles(Folder, CorruptPrefix + "*.json");
        if (files.Length <= CorruptKept) return;
        // The stamp makes the names sort by time.
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length - CorruptKept; i++) TryDelete(files[i]);
    }
}
