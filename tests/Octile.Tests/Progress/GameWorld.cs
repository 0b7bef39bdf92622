/*
 * Builds a playable world without a window and offers shortcuts for setting up, playing and
 * inspecting a game. The constructor wires the managers and board inside a build scope, then
 * normally runs three frames so that the saved game is loaded. Time moves only through Frames,
 * which advances the virtual clock and steps the world. Deal and Place arrange pieces directly,
 * whereas Drop goes through pointer input; BoardPicture and TrayPicture turn the result into plain
 * values that can be compared after the world is disposed.
 */
using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Engine.Timing;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.Monetisation;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Screens;

using Octile.Tests.Fixtures;

namespace Octile.Tests.Progress;

/// <summary>
/// One launch of the game on a given store: camera, managers, board from the real templates and a waking
/// progress manager. Dispose and build another on the same store to relaunch.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    /// <summary>
    /// The index is the colour variant and is part of the name, so a tile showing "Tile 4" has
    /// variant 4. The array is shared by the worlds built in one test run.
    /// </summary>
    public static readonly Sprite[] TileSprites = MakeSprites(8);

    public readonly VirtualClock Clock = new();
    public readonly World World;
    public readonly MemoryPreferencesStore Prefs;
    public readonly MemoryLog Log = new();
    public readonly BoardManager Board;
    public readonly ProgressManager Progress;
    public readonly GameManager Game;
    public readonly AudioManager Audio;
    public readonly GameObject HandTip;
    public readonly GameObject HandTip2;

    /// <summary>
    /// Passing the store of an earlier world continues its saved game. With load false no frame has
    /// run yet, so a test can act before the start-up load. The fixed seed makes random choices
    /// repeatable.
    /// </summary>
    public GameWorld(MemoryPreferencesStore? prefs = null, ulong seed = 7, bool load = true)
    {
        Prefs = prefs ?? new MemoryPreferencesStore();
        World = new World(Clock) { Prefs = Prefs, Log = Log, Random = new RandomSource(seed) };
        World.Screen.SetSize(1080, 1920);
        var cam = World.CreateObject("Main Camera");
        // Cell centres lie on whole numbers from 0 to 7, so 3.5 is the middle of the board on both
        // axes.
        cam.Transform.Position = new Vector3(3.5f, 3.5f, -10);
        World.MainCamera = cam.AddComponent<Camera>();

        var managers = World.CreateObject("Managers");
        var game = World.CreateObject("Game");
        var boardObj = World.CreateObject("Board");
        HandTip = World.CreateObject("Hand tip", game);
        HandTip2 = World.CreateObject("Hand tip 2", game);
        HandTip.SetActive(false);
        HandTip2.SetActive(false);
        // Components added inside this scope wake when it closes. The prefabs, transforms and
        // links between managers set below must be in place by then, so nothing that a waking
        // component reads may be moved after it.
        using (World.BeginBuild())
        {
            Audio = managers.AddComponent<AudioManager>();
            Game = managers.AddComponent<GameManager>();
            Game.handTipObj = HandTip;
            Game.handTipObj2 = HandTip2;
            managers.AddComponent<ScenesManager>();
            managers.AddComponent<AdsManager>();
            managers.AddComponent<InputManager>();
            Board = boardObj.AddComponent<BoardManager>();
            Board.boardTilePrefab = BlockTemplates.CreateBoardCell(TileSprites[0], Color.White);
            Board.blockTilePrefab = BlockTemplates.CreateTile(TileSprites[0]);
            Board.blockPrefabs = BlockTemplates.Create(TileSprites, Board);
            Board.gameTransform = game.Transform;
            Board.boardTransform = boardObj.Transform;
            boardObj.AddComponent<DestroyManager>();
            Progress = managers.AddComponent<ProgressManager>();
            Progress.spriteList = [.. TileSprites];
            PartScene.Connect(World);
        }
        if (load) Frames(3);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Clock.Advance(1 / 60.0);
            World.Step();
        }
    }

    /// <summary>Lays piece <paramref name="id"/> with its anchor on (ax, ay) and disables it, as a drop does.</summary>
    public Block Place(int slot, int ax, int ay)
    {
        // The slot must hold a piece. The position is the piece's centre: a piece two cells wide
        // with its anchor on x = 6 sits at 6 + (2 - 1) * 0.5 = 6.5.
        var piece = Board.blocks[slot]!;
        piece.Transform.LocalScale = Vector3.One;
        piece.Transform.Position = new Vector3(ax + (piece.size.X - 1) * 0.5f, ay + (piece.size.Y - 1) * 0.5f, -1);
        piece.Collider!.Enabled = false;
        piece.Enabled = false;
        // Child i belongs to offset structure[i] from the anchor, so both must stay in the same
        // order. Children with another name are not tiles and are skipped.
        for (int i = 0; i < piece.structure.Length; i++)
        {
            var child = piece.Transform.GetChild(i).GameObject;
            if (child.Name == Block.TileName) Board.PutTile(ax + piece.structure[i].X, ay + piece.structure[i].Y, child.GetComponent<BlockTile>(), piece.Colour, loose: false);
        }
        return piece;
    }

    /// <summary>Replaces tray slot <paramref name="slot"/> by piece <paramref name="id"/> with colour variant <paramref name="variant"/>.</summary>
    public Block Deal(int slot, int id, int variant)
    {
        // The old piece goes first, so that the slot never has two pieces in the scene.
        var old = Board.blocks[slot];
        if (old.Exists()) Tests.Board.BoardFixture.RemovePiece(Board, old!);
        var piece = World.Instantiate(Board.blockPrefabs[id], Board.gameTransform).GetComponent<Block>()!;
        piece.ApplySprite(piece.spriteList[variant]);
        // Written straight to the store, so the slot's saved variant agrees with the sprite just
        // applied to the piece.
        Prefs.SetInt(PrefKeys.SlotColor[slot], variant);
        piece.SetBasePosition(slot, true);
        Board.blocks[slot] = piece;
        return piece;
    }

    /// <summary>Cells holding a live tile, with the tile's colour and sprite name.</summary>
    public SortedDictionary<(int X, int Y), (Color Color, string? Sprite)> BoardPicture()
    {
        // Sorted by x and then y, so two pictures of the same board list their cells in the same
        // order and can be compared directly.
        var cells = new SortedDictionary<(int, int), (Color, string?)>();
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                // A tile marked for destruction can still be in the array during the current
                // frame; it counts as gone.
                var t = Board.boardBlocks[x, y];
                if (t.Exists() && !t!.GameObject.IsPendingDestroy) cells[(x, y)] = (t.Renderer!.Color, t.Renderer.Sprite?.Name);
            }
        }
        return cells;
    }

    /// <summary>Per slot: piece id, sprite name, still in the tray; null for an empty slot.</summary>
    public (int Id, string? Sprite, bool InTray)?[] TrayPicture()
    {
        var result = new (int, string?, bool)?[3];
        for (int i = 0; i < 3; i++)
        {
            var b = Board.blocks[i];
            if (b.Exists() && !b!.GameObject.IsPendingDestroy) result[i] = (b.prefabIndex, b.CurSprite?.Name, b.IsInTray);
        }
        return result;
    }

    public InputManager Input => InputManager.ins!;

    public Vector2 Screen(Vector3 world) => World.MainCamera!.WorldToScreenPoint(world);

    /// <summary>Picks the piece of <paramref name="slot"/> up, lets it grow, drags its anchor onto cell (x, y) and lets go.</summary>
    public void Drop(int slot, int x, int y)
    {
        var piece = Board.blocks[slot]!;
        // The piece grows while held, and the distance from its centre to its first tile grows
        // with it. The offset below must therefore be measured after these 14 frames.
        World.Input.PointerDown(Screen(piece.Transform.Position));
        Frames(14);
        var t = piece.Transform;
        Vector3 anchorOffset = t.GetChild(0).Position - t.Position;
        Vector3 piecePos = new Vector3(x, y, -2) - anchorOffset;
        // Works backwards from the wanted piece position to the touch: the held piece sits at
        // touch - startPos + FingerOffsetY, so the start offset is added and the finger offset
        // taken away.
        Vector3 touch = piecePos + Input.startPos - new Vector3(0, InputManager.FingerOffsetY, 0);
        World.Input.PointerMove(Screen(touch));
        Frames(1);
        // The move had a frame of its own, so the release happens where the piece already is.
        World.Input.PointerUp(World.Input.PointerPosition);
        Frames(1);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.5 s gives 30 and 0.51 s gives 31. The small subtraction keeps a
    /// rounding error just above a whole number from adding a frame.
    /// </summary>
    public void Seconds(double s) => Frames((int)Math.Ceiling(s * 60 - 1e-6));

    /// <summary>
    /// The preferences store is left alone, which is what lets the next world take it over.
    /// </summary>
    public void Dispose() => World.Dispose();

    private static Sprite[] MakeSprites(int n)
    {
        var sprites = new Sprite[n];
        // The first byte runs from 0 to 210 for eight sprites; from the tenth sprite on, i * 30
        // would no longer fit a byte.
        for (int i = 0; i < n; i++) sprites[i] = new Sprite("Tile " + i, 1, 1, [(byte)(i * 30), 100, 200, 255], 1);
        return sprites;
    }
}
