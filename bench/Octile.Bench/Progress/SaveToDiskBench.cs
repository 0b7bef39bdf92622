using BenchmarkDotNet.Attributes;
using Octile.Engine.Scene;
using Octile.Engine.Storage;
using Octile.Engine.Timing;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Scene;

namespace Octile.Bench.Progress;

/// <summary>
/// From the save of a placement to the saved game being on disk (prefs.json written, synced and renamed):
/// the time the player could lose to a crash right after a move.
/// </summary>
public class SaveToDiskBench
{
    private string _folder = "";
    private World _world = null!;
    private PreferencesStore _store = null!;
    private ProgressManager _progress = null!;
    private GameManager _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "octile-save-bench-" + Guid.NewGuid().ToString("N"));
        var clock = new VirtualClock();
        _world = new World(clock);
        _world.Screen.SetSize(540, 960);
        _store = new PreferencesStore(_folder);
        _store.SetInt(PrefKeys.CurGuideStep, ProgressManager.TutorialDone);
        _world.Prefs = _store;
        GameScene.Build(_world);
        for (int i = 0; i < 6; i++)
        {
            clock.Advance(1 / 60.0);
            _world.Step();
        }
        _progress = ProgressManager.ins!;
        _game = GameManager.ins!;
        _store.Flush(TimeSpan.FromSeconds(2));
    }

    [Benchmark]
    public bool PlacementSaveReachesDisk()
    {
        _game.score++;
        _progress.SaveProgress();
        return _store.WaitUntilWritten(TimeSpan.FromSeconds(2));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
