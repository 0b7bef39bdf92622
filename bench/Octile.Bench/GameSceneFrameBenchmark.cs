using BenchmarkDotNet.Attributes;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Game.Scene;

namespace Octile.Bench;

/// <summary>One frame without drawing of the real game scene, idle on its first screen, after two seconds of frames.</summary>
[MemoryDiagnoser]
public class GameSceneFrameBenchmark
{
    private VirtualClock _clock = null!;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new VirtualClock();
        _world = new World(_clock);
        GameScene.Build(_world);
        for (int i = 0; i < 120; i++) Frame();
        Console.WriteLine($"// game scene: {_world.Objects.Count} objects");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame()
    {
        _clock.Advance(1 / 60.0);
        _world.Step();
    }
}
