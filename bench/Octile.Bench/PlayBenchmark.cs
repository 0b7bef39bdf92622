using System.Numerics;
using BenchmarkDotNet.Attributes;
using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Engine.Timing;
using Octile.Game.Board;
using Octile.Game.Play;
using Octile.Game.Scene;

namespace Octile.Bench;

/// <summary>
/// Frames of the real game scene during play, without drawing: idle on the board, a frame of a drag (the finger
/// moving over the board, the preview redrawn as the anchor cell changes), and one whole placement (touch-down,
/// the grow, the drag, the drop, and the frames of the snap and clear that follow; every eighth clears a row).
/// </summary>
[MemoryDiagnoser]
public class PlayBenchmark
{
    private const int SingleTile = BlockCatalogue.SingleTileId;
    private VirtualClock _clock = null!;
    private World _world = null!;
    private int _dragStep;
    private int _nextCell;

    /// <summary>Every piece dealt is a single tile, so placements never run out of room.</summary>
    private sealed class SingleTiles : IRandomSource
    {
        private readonly RandomSource _inner = new(7);

        public float Range(float min, float max) => _inner.Range(min, max);

        public int Range(int min, int max) => max == BoardManager.BLOCK_PREFABS_AMOUNT ? SingleTile : _inner.Range(min, max);

        public float Value => _inner.Value;

        public IRandomGenerator CreateGenerator() => _inner.CreateGenerator();
    }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new VirtualClock();
        _world = new World(_clock) { Random = new SingleTiles() };
        _world.Screen.SetSize(540, 960);
        _world.Prefs.SetInt("curGuideStep", 4);
        GameScene.Build(_world);
        Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>A piece held for the drag benchmark, never let go.</summary>
    [GlobalSetup(Target = nameof(DragFrame))]
    public void SetupDrag()
    {
        Setup();
        var piece = TrayPiece();
        _world.Input.PointerDown(Screen(piece.Transform.Position));
        Frames(14);
    }

    [Benchmark]
    public void IdleFrame() => Frames(1);

    [Benchmark]
    public void DragFrame()
    {
        // Cycle the finger over a row of cells and a little way off the board.
        int step = _dragStep++ % 24;
        var target = new Vector3(-1.5f + step * 0.4f, 1.2f, 0);
        _world.Input.PointerMove(Screen(target));
        Frames(1);
    }

    [Benchmark]
    public void Placement()
    {
        var input = _world.Input;
        var piece = TrayPiece();
        input.PointerDown(Screen(piece.Transform.Position));
        Frames(14);
        int x = _nextCell++ % 8;
        input.PointerMove(Screen(new Vector3(x, 0 - InputManager.FingerOffsetY, 0)));
        Frames(1);
        input.PointerUp(input.PointerPosition);
        Frames(12);
    }

    private Block TrayPiece()
    {
        var bm = BoardManager.ins!;
        for (int i = 0; i < 3; i++)
        {
            if (bm.blocks[i] is { IsInTray: true } b) return b;
        }
        throw new InvalidOperationException("No piece in the tray.");
    }

    private Vector2 Screen(Vector3 world) => _world.MainCamera!.WorldToScreenPoint(world);

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _clock.Advance(1 / 60.0);
            _world.Step();
        }
    }
}
