using System.Numerics;
using Octile.Engine.Physics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Game.Board;
using Octile.Game.Monetisation;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Screens;
using Octile.Tests.Fixtures;

namespace Octile.Tests.Board;

/// <summary>A headless world with a camera, the managers the board talks to and a board built from the real templates.</summary>
internal sealed class BoardFixture : IDisposable
{
    public static readonly Sprite[] TileSprites = MakeSprites(8);

    public readonly VirtualClock Clock = new();
    public readonly World World;
    public readonly ScriptedRandom Random;
    public readonly BoardManager Board;
    public readonly ProgressManager Progress;
    public readonly GameManager Game;
    public readonly ScenesManager Scenes;
    public readonly AdsManager Ads;
    public readonly InputManager Input;
    public readonly DestroyManager Destroyer;

    public BoardFixture(int guideStep = 4, Action<World>? beforeBoard = null, ScriptedRandom? random = null, Action<BoardManager>? configure = null)
    {
        World = new World(Clock);
        Random = random ?? new ScriptedRandom();
        World.Random = Random;
        World.Screen.SetSize(1080, 1920);
        var cam = World.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(3.5f, 3.5f, -10);
        World.MainCamera = cam.AddComponent<Camera>();

        // The progress manager loads a saved game when it wakes; here it only holds the tutorial step.
        var progressObj = World.CreateObject("Progress");
        progressObj.SetActive(false);
        Progress = progressObj.AddComponent<ProgressManager>();
        Progress.curGuideStep = guideStep;
        World.Services.Set(Progress);

        var managers = World.CreateObject("Managers");
        using (World.BeginBuild())
        {
            Game = managers.AddComponent<GameManager>();
            Scenes = managers.AddComponent<ScenesManager>();
            Ads = managers.AddComponent<AdsManager>();
            Input = managers.AddComponent<InputManager>();
            PartScene.Connect(World);
        }
        beforeBoard?.Invoke(World);

        var game = World.CreateObject("Game");
        var boardObj = World.CreateObject("Board");
        using (World.BeginBuild())
        {
            Board = boardObj.AddComponent<BoardManager>();
            Board.boardTilePrefab = BlockTemplates.CreateBoardCell(TileSprites[0], Color.White);
            Board.blockTilePrefab = BlockTemplates.CreateTile(TileSprites[0]);
            Board.blockPrefabs = BlockTemplates.Create(TileSprites, Board);
            Board.gameTransform = game.Transform;
            Board.boardTransform = boardObj.Transform;
            Destroyer = boardObj.AddComponent<DestroyManager>();
            configure?.Invoke(Board);
            PartScene.Connect(World);
        }
        Frame();
        // A fresh store makes the board write tray ids for the restore to build; stand in for it with single tiles.
        for (int slot = 0; slot < 3; slot++)
        {
            if (!Board.blocks[slot].Exists()) Tray(slot, BlockCatalogue.SingleTileId);
        }
    }

    public void Frame()
    {
        Clock.Advance(1 / 60.0);
        World.Step();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Lays piece <paramref name="id"/> on the board with its anchor on <paramref name="anchor"/>, as a drop does.</summary>
    public Block Place(int id, int ax, int ay)
    {
        var piece = NewPiece(id);
        var shape = BlockCatalogue.Get(id);
        piece.Transform.LocalScale = Vector3.One;
        piece.ScaleTiles(piece.baseScale);
        piece.Transform.Position = new Vector3(ax + (shape.Width - 1) * 0.5f, ay + (shape.Height - 1) * 0.5f, -1);
        piece.Collider!.Enabled = false;
        piece.Enabled = false;
        for (int i = 0; i < piece.structure.Length; i++)
        {
            var child = piece.Transform.GetChild(i).GameObject;
            if (child.Name == Block.TileName) Board.PutTile(ax + piece.structure[i].X, ay + piece.structure[i].Y, child.GetComponent<BlockTile>(), piece.Colour, loose: false);
        }
        return piece;
    }

    /// <summary>Fills the listed cells with placed single tiles.</summary>
    public void Fill(IEnumerable<(int X, int Y)> cells)
    {
        foreach (var (x, y) in cells) Place(BlockCatalogue.SingleTileId, x, y);
    }

    /// <summary>Fills every cell except the listed ones.</summary>
    public void FillAllBut(params (int X, int Y)[] free) => Fill(AllCells().Where(c => !free.Contains(c)));

    public static IEnumerable<(int X, int Y)> AllCells()
    {
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++) yield return (x, y);
        }
    }

    /// <summary>A fresh piece in tray slot <paramref name="slot"/>.</summary>
    public Block Tray(int slot, int id)
    {
        var old = Board.blocks[slot];
        if (old.Exists()) RemovePiece(Board, old!);
        var piece = NewPiece(id);
        piece.SetBasePosition(slot, true);
        Board.blocks[slot] = piece;
        return piece;
    }

    public Block NewPiece(int id) => World.Instantiate(Board.blockPrefabs[id], Board.gameTransform).GetComponent<Block>()!;

    public void ClearTray()
    {
        for (int i = 0; i < 3; i++)
        {
            if (Board.blocks[i].Exists()) RemovePiece(Board, Board.blocks[i]!);
            Board.blocks[i] = null;
        }
    }

    /// <summary>
    /// Destroys a piece at once, in the tray or placed. A placed one's tiles leave the grid first, as in play: the
    /// grid may not keep a tile that is gone, since its objects serve a later piece.
    /// </summary>
    internal static void RemovePiece(BoardManager board, Block piece)
    {
        var grid = board.boardBlocks;
        for (int x = 0; x < BoardManager.BOARD_SIZE; x++)
        {
            for (int y = 0; y < BoardManager.BOARD_SIZE; y++)
            {
                if (grid[x, y] is { } tile && ReferenceEquals(tile.Transform.Parent, piece.Transform)) board.RemoveTile(x, y);
            }
        }
        piece.World.DestroyImmediate(piece.GameObject);
    }

    public void Dispose() => World.Dispose();

    private static Sprite[] MakeSprites(int n)
    {
        var sprites = new Sprite[n];
        for (int i = 0; i < n; i++) sprites[i] = new Sprite("Tile " + i, 1, 1, [(byte)(i * 30), 100, 200, 255], 1);
        return sprites;
    }
}
