using System.Globalization;

namespace Octile.Engine.Storage;

public sealed partial class PreferencesStore
{
    public const string LockFileName = FolderLock.FileName;
    private const string CorruptPrefix = "prefs.corrupt-";
    private const int CorruptKept = 3;

    /// <summary>
    /// Takes the valid generation with the highest seq among prefs.json, .bak and .tmp. A file that cannot be
    /// read as a generation is kept aside as prefs.corrupt-&lt;UTC time&gt;.json (the last three are kept).
    /// </summary>
    private void Load()
    {
        var candidate = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        string? chosen = null;
        long bestSeq = -1;
        foreach (string path in new[] { _path, _bakPath, _tmpPath })
        {
            if (!File.Exists(path)) continue;
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Preferences: cannot read {path} ({e.Message}); skipped.");
                continue;
            }
            if (!PrefsJson.TryRead(bytes, candidate, out long seq, out string problem))
            {
                KeepAside(path, problem);
                continue;
            }
            if (seq <= bestSeq) continue;
            bestSeq = seq;
            chosen = path;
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
        if (chosen == _tmpPath && !IsReadOnly) PromoteTemporary();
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

    private void KeepAside(string path, string problem)
    {
        if (IsReadOnly)
        {
            _log.Error($"Preferences: {path} is unreadable ({problem}); left as it is (another instance owns the folder).");
            return;
        }
        try
        {
            // Names sort by time; two files in the same millisecond take the next free one.
            DateTime at = _utcNow().ToUniversalTime();
            string target;
            while (File.Exists(target = Path.Combine(Folder, CorruptPrefix + at.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture) + ".json")))
            {
                at = at.AddMilliseconds(1);
            }
            File.Move(path, target);
            _log.Error($"Preferences: {Path.GetFileName(path)} is unreadable ({problem}); kept as {Path.GetFileName(target)}.");
            PruneCorrupt();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences: {path} is unreadable ({problem}) and could not be moved aside ({e.Message}).");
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
