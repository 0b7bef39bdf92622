using BenchmarkDotNet.Attributes;
using Octile.Engine.Storage;

namespace Octile.Bench;

/// <summary>
/// From the sets of one move to the data on disk: 400 keys (a whole saved game) changed, then
/// <see cref="PreferencesStore.Save"/> (which waits for more changes of the same move before writing) or
/// <see cref="PreferencesStore.Flush"/> (at once), until the writer has fsynced the new generation.
/// </summary>
public class PreferencesWriteBenchmark
{
    private const int Keys = 400;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly string[] _keys = new string[Keys];
    private string _folder = "";
    private PreferencesStore _store = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "octile-bench-" + Guid.NewGuid().ToString("N"));
        _store = new PreferencesStore(_folder);
        for (int i = 0; i < Keys; i++) _keys[i] = "block[" + i % 8 + ", " + i / 8 % 8 + (i < 64 ? "]" : "") + i;
        Change();
        _store.Flush(Patience);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private void Change()
    {
        _value++;
        for (int i = 0; i < Keys; i++)
        {
            if (i % 2 == 0) _store.SetInt(_keys[i], _value);
            else _store.SetFloat(_keys[i], _value * 0.1f);
        }
    }

    [Benchmark]
    public bool SaveUntilOnDisk()
    {
        Change();
        _store.Save();
        return _store.WaitUntilWritten(Patience);
    }

    [Benchmark]
    public bool FlushUntilOnDisk()
    {
        Change();
        return _store.Flush(Patience);
    }
}
