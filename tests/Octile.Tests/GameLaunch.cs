using System.Numerics;
using Octile.Engine.Hosting;
using Octile.Engine.Input;
using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Engine.Timing;
using Octile.Engine.UI;
using Octile.Game.Board;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Scene;
using Octile.Game.Screens;
using Octile.Tests.Board;

namespace Octile.Tests;

/// <summary>
/// How every test starts the game: the real game scene on the headless host with a virtual clock, run past its
/// start-up load. Moves and taps are touches and keys pushed into the World's input, as the window does.
/// Dispose it and launch again on the same <see cref="Prefs"/> to relaunch.
/// </summary>
internal sealed class GameLaunch : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly World World;
    public readonly IRandomSource Random;
    public readonly MemoryLog Log = new();
    public readonly GameScene Scene;

    /// <param name="guideStep">The stored tutorial step before the launch; null leaves the store as it is.</param>
    /// <param name="before">Runs on the World before the scene is built (services, extra prefs).</param>
    /// <param name="open">The screen the program opens on; the game for play tests.</param>
    public GameLaunch(
        IRandomSource? random = null,
        int? guideStep = ProgressManager.TutorialDone,
        int width = 540,
        int height = 960,
        IPreferencesStore? prefs = null,
        Action<World>? before = null,
        Octile.Game.Screens.Scene open = Octile.Game.Screens.Scene.Game)
    {
        Host = new HeadlessHost(width, height);
        World = Host.World;
        Random = random ?? new ScriptedRandom();
        World.Random = Random;
        // The machine's locale is no part of a test: English unless the test chooses.
        World.Services.Set(new Octile.Game.Locale.SystemLocale(_ => null, System.Globalization.CultureInfo.InvariantCulture));
        World.Log = Log;
        if (prefs is not null) World.Prefs = prefs;
        if (guideStep is { } step) World.Prefs.SetInt(PrefKeys.CurGuideStep, step);
        before?.Invoke(World);
        Scene = GameScene.Build(World, new GameSceneOptions { Open = open });
        // The saved game loads 0.02 s after the scene wakes; a few frames more let its checks settle.
        Seconds(0.1);
        if (guideStep is { } s2) Progress.curGuideStep = s2;
        // The menu's buttons slide in after the wordmark: wait until they rest where a tap finds them.
        if (open == Octile.Game.Screens.Scene.Menu) Seconds(MenuIntroSeconds);
    }

    /// <summary>The menu intro's 0.33 s delay and 0.5 s slide.</summary>
    public const double MenuIntroSeconds = 0.85;

    public VirtualClock Clock => (VirtualClock)Host.Clock;

    public IPreferencesStore Prefs => World.Prefs;

    /// <summary>Seconds per frame.</summary>
    public double FrameTime
    {
        get => Host.FrameLength;
        set => Host.FrameLength = value;
    }

    public BoardManager Board => Scene.BoardManager;
    public GameManager Game => Scene.GameManager;
    public InputManager Input => Scene.InputManager;
    public DestroyManager Destroyer => Scene.DestroyManager;
    public ScenesManager Scenes => Scene.ScenesManager;
    public ProgressManager Progress => Scene.ProgressManager;

    public void Frame() => Host.Step();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void Seconds(double s) => Frames((int)Math.Ceiling(s / FrameTime - 1e-6));

    /// <summary>A fresh piece of <paramref name="id"/> in tray slot <paramref name="slot"/>.</summary>
    public Block Tray(int slot, int id)
    {
        var old = Board.blocks[slot];
        if (old.Exists()) BoardFixture.RemovePiece(Board, old!);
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

    /// <summary>A press and release over the middle of the button, as a mouse click arrives.</summary>
    public void Tap(Button button) => Tap(button.GetComponent<RectTransform>()!);

    public void Tap(RectTransform target) => Tap(target.GetScreenRect().Center);

    /// <summary>A press and release at a screen point, one frame each.</summary>
    public void Tap(Vector2 p)
    {
        World.Input.PointerDown(p);
        Frame();
        World.Input.PointerUp(p);
        Frame();
    }

    /// <summary>A key press and release, one frame each.</summary>
    public void Press(Key key)
    {
        World.Input.KeyDown(key);
        Frame();
        World.Input.KeyUp(key);
        Frame();
    }

    /// <summary>A controller button pressed and released, one frame each.</summary>
    public void Pad(PadButton button)
    {
        World.Input.PadButtonDown(button);
        Frame();
        World.Input.PadButtonUp(button);
        Frame();
    }

    /// <summary>Plays an input script (pad, stick, key and wait lines) to its end, a frame a line as the program does.</summary>
    public void Play(string script)
    {
        Host.Script = new InputScriptPlayer(InputScript.Parse(script));
        while (!Host.Script.IsFinished) Frame();
        Host.Script = null;
    }

    /// <summary>The quit path: every component hears the quit, the store is flushed, the World goes.</summary>
    public void Dispose() => Host.Shutdown();
}
