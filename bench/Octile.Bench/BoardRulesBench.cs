/*
 * Times two board computations on one fixed 8 by 8 position. Setup builds the world, fills the
 * cells marked in MidGame, puts three pieces in the tray and throws if the board reports the game
 * as ended. Both benchmarks then query that same BoardManager and place no tile themselves, so
 * their figures depend on the layout and tray chosen here.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Game.Board;
using Octile.Game.Model;

namespace Octile.Bench;

/// <summary>The board rules that run on a placement, on a mid-game board with a full tray.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class BoardRulesBench
{
    // A board some twenty placements in: scattered tiles, a few closed holes, open areas. Top row first.
    private static readonly string[] MidGame =
    [
        "##..#...",
        "###.##..",
        ".#...##.",
        "..##..#.",
        "#...###.",
        "##.#...#",
        ".###..##",
        "##.##.##",
    ];

    private World _world = null!;
    private BoardManager _board = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new VirtualClock());
        var cam = _world.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(3.5f, 3.5f, -10);
        _world.MainCamera = cam.AddComponent<Camera>();
        var sprites = new Sprite[7];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = new Sprite("Tile " + i, 1, 1, [200, 100, (byte)(i * 30), 255], 1);
        var boardObj = _world.CreateObject("Board");
        var game = _world.CreateObject("Game");
        using (_world.BeginBuild())
        {
            // The component must exist before its prefabs, since BlockTemplates.Create takes the
            // board itself; the cell and tray loops below then instantiate from blockPrefabs.
            _board = boardObj.AddComponent<BoardManager>();
            _board.boardTilePrefab = BlockTemplates.CreateBoardCell(sprites[0], Color.White);
            _board.blockTilePrefab = BlockTemplates.CreateTile(sprites[0]);
            _board.blockPrefabs = BlockTemplates.Create(sprites, _board);
            _board.gameTransform = game.Transform;
            _board.boardTransform = boardObj.Transform;
        }
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                // MidGame lists the top row first while y grows upwards, hence 7 - y: y = 0 reads
                // the last string, "##.##.##", and leaves only x = 2 and x = 5 empty.
                if (MidGame[7 - y][x] != '#') continue;
                var tile = _world.Instantiate(_board.blockPrefabs[BlockCatalogue.SingleTileId], game.Transform);
                tile.Transform.LocalScale = Vector3.One;
                tile.Transform.Position = new Vector3(x, y, -1);
                tile.GetComponent<Octile.Engine.Physics.BoxCollider>()!.Enabled = false;
                _board.PutTile(x, y, tile.Transform.GetChild(0).GameObject.GetComponent<BlockTile>(), BoardState.NoColour, loose: false);
            }
        }
        // Indices into blockPrefabs, one for each tray slot.
        int[] tray = [10, 13, 3];
        for (int slot = 0; slot < 3; slot++)
        {
            var piece = _world.Instantiate(_board.blockPrefabs[tray[slot]], game.Transform).GetComponent<Block>()!;
            piece.SetBasePosition(slot, true);
            _board.blocks[slot] = piece;
        }
        // The world steps once with the tiles and tray in place, before the first check reads
        // them.
        _world.Step();
        _board.CheckSpace(false);
        if (_board.isEndGame) throw new InvalidOperationException("The bench tray must stay playable.");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public int RegionAnalysisAndProposals()
    {
        // Runs first in each call, so the timing covers the analysis as well as the proposals;
        // returning the count keeps the result in use.
        _board.setEmptyDirs();
        return _board.getEnableBlockIds().Count;
    }

    [Benchmark]
    public bool GameOverTestOverFullTray()
    {
        _board.CheckSpace(false);
        return _board.isEndGame;
    }
}
