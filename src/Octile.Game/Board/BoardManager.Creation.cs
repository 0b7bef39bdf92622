using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Game.Model;
using Octile.Game.Progress;
using Octile.Game.Scene;

namespace Octile.Game.Board;

public sealed partial class BoardManager
{
    protected override void Awake()
    {
        Collaborators.EnsureConnected(this, _connected);
        Collaborators.Register(this);
        var prefs = World.Prefs;
        comboCount = prefs.GetInt(PrefKeys.ComboCount);
        // A missing tray, or a saved one whose slot 1 holds id 0, is re-rolled; the saved-tray restore builds it.
        bool rerolled = prefs.GetInt(PrefKeys.SlotBlock[1]) == 0;
        if (rerolled)
        {
            prefs.SetInt(PrefKeys.SlotBlock[0], RandomPieceId());
            prefs.SetInt(PrefKeys.SlotBlock[1], RandomPieceId());
            prefs.SetInt(PrefKeys.SlotBlock[2], RandomPieceId());
        }
        boardTileScale = GameScaler.GetBoardTileScale(World);
        scaledBlockTileScale = GameScaler.GetScaledBlockTileScale(World);
        PlaceTrayBackdrop();
        randomArr = getRandomArr();
        // A re-rolled tray takes this colour draw too, so it shows three different colours rather than
        // whatever its templates happen to share.
        if (rerolled)
        {
            for (int slot = 0; slot < BLOCKS_AMOUNT; slot++) prefs.SetInt(PrefKeys.SlotColor[slot], randomArr[slot]);
        }
        CreateBoard();
        initBlockDic();
        initRreshCount();
    }

    /// <summary>Puts the tray backdrop under the tray's pieces in the current layout.</summary>
    internal void PlaceTrayBackdrop()
    {
        if (!ShowAreaBg.Exists()) return;
        GameScaler.PlaceTrayBackdrop(World, ShowAreaBg!);
    }

    public void CreateBoard()
    {
        for (int y = 0; y < BOARD_SIZE; y++)
        {
            for (int x = 0; x < BOARD_SIZE; x++)
            {
                if (boardTilePrefab is null) continue;
                var cell = World.Instantiate(boardTilePrefab, boardTransform);
                cell.Transform.LocalPosition = new Vector3(x, y, 0);
                cell.Transform.LocalScale = boardTileScale;
                boardTiles[x, y] = cell.GetComponent<SpriteRenderer>();
            }
        }
        for (int slot = 0; slot < BLOCKS_AMOUNT; slot++)
        {
            if (!World.Prefs.HasKey(PrefKeys.SlotBlock[slot])) blocks[slot] = SpawnBlock(slot, RandomPieceId());
        }
        curOptBlockCount = 3;
    }

    /// <summary>
    /// Creates a free-standing tile in cell (x, y) (a restored or scripted board) and registers it; the board holds
    /// it with colour variant <paramref name="colour"/>, which its caller gives the tile.
    /// </summary>
    public BlockTile? SpawnBlockTile(int x, int y, int colour = BoardState.NoColour)
    {
        if (blockTilePrefab is null) return null;
        var obj = World.Instantiate(blockTilePrefab, boardTransform);
        var tile = obj.GetComponent<BlockTile>();
        PutTile(x, y, tile, colour, loose: true);
        obj.Transform.Position = new Vector3(x, y, -1);
        obj.Transform.LocalScale = boardTileScale;
        return tile;
    }

    public void initBlockDic()
    {
        var shapes = BlockCatalogue.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].Code is { } code) blockDic.TryAdd(shapes[i].Id, code);
        }
    }

    private int RandomPieceId() => DealerRandom.Range(0, BLOCK_PREFABS_AMOUNT);
}
