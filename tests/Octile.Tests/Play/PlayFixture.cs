using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Engine.Timing;
using Octile.Game.Board;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Screens;
using Octile.Tests.Board;

namespace Octile.Tests.Play;

/// <summary>
/// The real game scene on a headless World with a virtual clock, past its start-up load, with the tutorial done.
/// Moves are made with touches pushed into the World's input, as the window does.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public readonly VirtualClock Clock = new();
    public readonly World World;
    public readonly ScriptedRandom Random;
    public readonly MemoryLog Log = new();

    /// <summary>Seconds per frame.</summary>
    public double FrameTime = 1 / 60.0;

    /// <param name="beforeBuild">Sets the World up (kits, stored values) before the scene is built.</param>
    public PlayFixture(ScriptedRandom? random = null, int guideStep = ProgressManager.TutorialDone, Action<World>? beforeBuild = null)
    {
        World = new World(Clock);
        Random = random ?? new ScriptedRandom();
        World.Random = Random;
        World.Log = Log;
        World.Screen.SetSize(540, 960);
        World.Prefs.SetInt(PrefKeys.CurGuideStep, guideStep);
        beforeBuild?.Invoke(World);
        Scene = Octile.Game.Scene.GameScene.Build(World);
        Frames(6);
        Progress.curGuideStep = guideStep;
    }

    public readonly Octile.Game.Scene.GameScene Scene;

    public BoardManager Board => BoardManager.ins!;
    public GameManager Game => GameManager.ins!;
    public InputManager Input => InputManager.ins!;
    public DestroyManager Destroyer => DestroyManager.ins!;
    public ScenesManager Scenes => ScenesManager.ins!;
    public ProgressManager Progress => ProgressManager.ins!;

    public void Frame()
    {
        Clock.Advance(FrameTime);
        World.Step();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void Seconds(double s) => Frames((int)Math.Ceiling(s / FrameTime - 1e-6));

    /// <summary>A fresh piece of <paramref name="id"/> in tray slot <paramref name="slot"/>.</summary>
    public Block Tray(int slot, int id)
    {
        var old = Board.blocks[slot];
        if (old.Exists()) World.DestroyImmediate(old!.GameObject);
        var piece = World.Instantiate(Board.blockPrefabs[id], Board.gameTransform).GetComponent<Block>()!;
        piece.SetBasePosition(slot, true);
        Board.blocks[slot] = piece;
        return piece;
    }

    /// <summary>Puts pieces of the given ids into slots 0, 1, 2 and marks the tray full.</summary>
    public void Deal(int id0, int id1, int id2)
    {
        Tray(0, id0);
        Tray(1, id1);
        Tray(2, id2);
        Board.curOptBlockCount = 3;
    }

    public void Fill(IEnumerable<(int X, int Y)> cells)
    {
        foreach (var (x, y) in cells) Board.SpawnBlockTile(x, y);
    }

    public void FillAllBut(params (int X, int Y)[] free) => Fill(AllCells().Where(c => !free.Contains(c)));

    public static IEnumerable<(int X, int Y)> AllCells()
    {
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++) yield return (x, y);
        }
    }

    public static IEnumerable<(int X, int Y)> Rows(int from, int count, int exceptX = -1)
    {
        for (int y = from; y < from + count; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                if (x != exceptX) yield return (x, y);
            }
        }
    }

    public bool Occupied(int x, int y) => Board.boardBlocks[x, y].Exists();

    public Vector2 Screen(Vector3 world) => World.MainCamera!.WorldToScreenPoint(world);

    /// <summary>Touch-down on the middle of the piece, one frame.</summary>
    public void Down(Block piece)
    {
        World.Input.PointerDown(Screen(piece.Transform.Position));
        Frame();
    }

    /// <summary>A drag move that brings the (grown) piece's anchor to world point (ax, ay), one frame.</summary>
    public void MoveAnchorTo(Block piece, float ax, float ay)
    {
        var t = piece.Transform;
        Vector3 anchorOffset = t.GetChild(0).Position - t.Position;
        Vector3 piecePos = new Vector3(ax, ay, -2) - anchorOffset;
        Vector3 touch = piecePos + Input.startPos - new Vector3(0, InputManager.FingerOffsetY, 0);
        World.Input.PointerMove(Screen(touch));
        Frame();
    }

    public void Up()
    {
        World.Input.PointerUp(World.Input.PointerPosition);
        Frame();
    }

    /// <summary>Picks the piece up, waits for it to grow, drags its anchor onto cell (x, y) and lets go.</summary>
    public void Drop(Block piece, int x, int y)
    {
        Down(piece);
        Frames(13);
        MoveAnchorTo(piece, x, y);
        Up();
    }

    public void Drop(int slot, int x, int y) => Drop(Board.blocks[slot]!, x, y);

    public int Events(string name) => Log.Lines.Count(l => l == "info: event " + name);

    /// <summary>Every cell but the diagonal (i, i): no row or column is full.</summary>
    public void FillAllButDiagonal() => Fill(AllCells().Where(c => c.X != c.Y));

    public void Dispose() => World.Dispose();
}
