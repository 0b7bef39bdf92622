using System.Numerics;
using BenchmarkDotNet.Attributes;
using Octile.Engine.Scene;
using Octile.Engine.Timing;

namespace Octile.Bench;

/// <summary>
/// One frame without drawing (<c>world.Step()</c> on a virtual clock advanced by 1/60 s) of a scene of
/// 600 objects, 150 of them interface elements. Goal: under 0.25 ms and no allocation per steady-state frame.
/// With <see cref="FingerDown"/> the first touch is held and moving, so the interface's touch pass runs too.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private VirtualClock _clock = null!;
    private World _world = null!;
    private int _frame;

    [Params(false, true)]
    public bool FingerDown { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new VirtualClock();
        _world = BenchScene.Build(_clock);
        // Past the first frames: Start has run and every list has grown to its size.
        for (int i = 0; i < 120; i++) Frame();
        _world.Input.PointerDown(new Vector2(270, 200));
        for (int i = 0; i < 10; i++) Frame();
        _world.Input.PointerUp(new Vector2(270, 200));
        for (int i = 0; i < 10; i++) Frame();
        if (FingerDown)
        {
            _world.Input.PointerDown(new Vector2(270, 200));
            for (int i = 0; i < 10; i++) Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (FingerDown) _world.Input.PointerMove(new Vector2(200 + (_frame++ & 63), 300));
        _clock.Advance(1 / 60.0);
        _world.Step();
    }
}
