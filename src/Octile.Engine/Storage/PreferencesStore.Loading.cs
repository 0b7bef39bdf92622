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
    /// three are kept) and the next one is tried; so is a valid prefs.json or .tmp that is not loaded, which the
    /// next writes would otherwise drop (a .bak not loaded is simply the older generation). Values of the wrong
    /// kind in the chosen generation are read as missing; that file is copied aside once for inspection. A key of
    /// <see cref="_highestWins"/> takes the highest integer any valid generation holds for it.
    /// </summary>
    private void Load()
    {
        var candidate = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var dropped = new List<string>();
        var valid = new List<(string Path, long Seq)>(3);
        var highest = new Dictionary<string, (int Value, string From)>(StringComparer.Ordinal);
        string[]? chosenDropped = null;
        string? chosen = null;
        long bestSeq = -1;
        foreach (string path in new[] { _path, _bakPath, _tmpPath })
        {
            if (!TryReadGeneration(path, candidate, dropped, out long seq)) continue;
            valid.Add((path, seq));
            NoteHighest(path, candidate, highest);
            if (seq <= bestSeq) continue;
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
        foreach (var (path, seq) in valid)
        {
            // prefs.json under a complete .tmp is the rename cut short: the promotion keeps it as the .bak.
            if (path == chosen || path == _bakPath || (path == _path && chosen == _tmpPath)) continue;
            KeepAside(path, $"{Path.GetFileName(path)} holds seq {seq}, not newer than the {Path.GetFileName(chosen)} loaded (seq {bestSeq})", move: true);
        }
        if (chosen == _tmpPath && !IsReadOnly) PromoteTemporary();
        KeepHighest(chosen, highest);
    }

    private void NoteHighest(string path, Dictionary<string, PrefValue> values, Dictionary<string, (int Value, string From)> highest)
    {
        foreach (string key in _highestWins)
        {
            if (!values.TryGetValue(key, out var v) || v.Kind != PrefKind.Int) continue;
            if (!highest.TryGetValue(key, out var seen) || v.Bits > seen.Value) highest[key] = (v.Bits, path);
        }
    }

    private void KeepHighest(string chosen, Dictionary<string, (int Value, string From)> highest)
    {
        foreach (var (key, (value, from)) in highest)
        {
            bool has = _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int;
            if (has && v.Bits >= value) continue;
            string had = has ? v.Bits.ToString(CultureInfo.InvariantCulture) : "missing";
            _log.Warn($"Preferences: \"{PrefsJson.Printable(key)}\" is {had} in {Path.GetFileName(chosen)} but {value} in {Path.GetFileName(from)}; the higher one is kept.");
            lock (_gate)
            {
                _values[key] = PrefValue.OfInt(value);
                MarkChanged();
            }
        }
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
        KeepAside(path, $"{Path.GetFileName(path)} is unreadable ({problem})", move: true);
        return false;
    }

    private void KeepCopy(string path, string[] dropped)
    {
        string keys = string.Join(", ", dropped.Take(5).Select(k => "\"" + PrefsJson.Printable(k) + "\""));
        if (dropped.Length > 5) keys += $" and {dropped.Length - 5} more";
        KeepAside(path, $"{Path.GetFileName(path)} holds {dropped.Length} value(s) of the wrong kind or given twice, read as missing: {keys}", move: false);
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

    private void KeepAside(string path, string what, bool move)
    {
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
