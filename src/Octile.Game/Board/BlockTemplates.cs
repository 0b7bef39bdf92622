using System.Numerics;
using Octile.Engine.Physics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;

namespace Octile.Game.Board;

/// <summary>Builds the piece templates from the catalogue, plus the free-standing tile and the board cell.</summary>
public static class BlockTemplates
{
    public const string BlockTag = "Block";
    public const string MarkerName = "Anchor";

    /// <summary>Tray slot pitch in world units: three slots span the board's width.</summary>
    public const float SlotPitch = 8f / 3f;

    /// <summary>One collider width for all pieces, so that at the tray scale the slots are <see cref="SlotPitch"/> apart.</summary>
    public static readonly float ColliderWidth = SlotPitch / BlockScaleAnimation.TrayScale.X;

    /// <summary>Covers the tallest piece; at tray scale it reaches from the screen's tray area up to just below the board.</summary>
    public const float ColliderHeight = 5.3f;

    /// <summary>Tiles draw above the board cells and the highlight.</summary>
    public const int TileSortingOrder = 10;

    public const int CellSortingOrder = 1;

    /// <summary>
    /// The 37 piece templates in id order, for the pieces <paramref name="board"/> deals. <paramref name="tileSprites"/>
    /// are the colour variants, in the shared order.
    /// </summary>
    public static Prefab[] Create(IReadOnlyList<Sprite> tileSprites, BoardManager board)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (tileSprites.Count == 0) throw new ArgumentException("At least one tile sprite is needed.", nameof(tileSprites));
        Sprite[] variants = [.. tileSprites];
        // The tiles of every piece come from one template, so a tile cleared from the board serves any later deal.
        var tile = CreateTile(variants[0]);
        var prefabs = new Prefab[BoardManager.BLOCK_PREFABS_AMOUNT];
        foreach (var shape in BlockCatalogue.Shapes)
        {
            var s = shape;
            Sprite own = variants[s.Id % variants.Length];
            // One structure for all pieces of a shape: nothing changes it, and a reused piece takes it again.
            Cell[] structure = [.. s.Structure];
            prefabs[s.Id] = new Prefab("Block " + s.Id, root => BuildPiece(root, s, structure, variants, own, tile, board), reusable: true);
        }
        return prefabs;
    }

    /// <summary>A tile that stands on its own on the board (a restored or scripted board).</summary>
    public static Prefab CreateTile(Sprite sprite) => new(Block.TileName, root => AddTileComponents(root, sprite), reusable: true);

    /// <summary>A background cell of the board.</summary>
    public static Prefab CreateBoardCell(Sprite sprite, Color color) => new("Board tile", root =>
    {
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = CellSortingOrder;
    });

    private static void BuildPiece(GameObject root, BlockShape shape, Cell[] structure, Sprite[] variants, Sprite own, Prefab tile, BoardManager board)
    {
        root.Tag = BlockTag;
        var block = root.AddComponent<Block>();
        block.Board = board;
        block.prefabIndex = shape.Id;
        block.defaultColor = Color.White;
        block.size = new Vector2(shape.Width, shape.Height);
        block.structure = structure;
        block.spriteList = variants;
        block.CurSprite = own;
        block.blockCount = shape.TileCount;
        Vector3 tray = block.TrayScale, nominal = BlockScaleAnimation.TrayScale;
        root.Transform.LocalScale = tray;
        var collider = root.AddComponent<BoxCollider>();
        // A piece made smaller for its slot keeps the slot's touch target, and the slot pitch it is placed by.
        collider.Size = new Vector3(ColliderWidth * nominal.X / tray.X, ColliderHeight * nominal.Y / tray.Y, 1f);
        root.AddComponent<BlockMovingAnimation>().Enabled = false;
        root.AddComponent<BlockScaleAnimation>().Enabled = false;

        // The piece's own position is the centre of its box, which is where a drop snaps it to.
        float cx = (shape.Width - 1) * 0.5f, cy = (shape.Height - 1) * 0.5f;
        var world = root.World;
        for (int i = 0; i < shape.Structure.Count; i++)
        {
            Cell c = shape.Structure[i];
            bool marker = i == 0 && shape.HasMarker;
            var child = marker ? world.CreateObject(MarkerName, root) : world.Instantiate(tile, root.Transform);
            child.Transform.LocalPosition = new Vector3(c.X - cx, c.Y - cy, 0);
            if (!marker) SetTileSprite(child, own);
        }
    }

    private static void SetTileSprite(GameObject tile, Sprite sprite)
    {
        tile.GetComponent<SpriteRenderer>()!.Sprite = sprite;
        tile.GetComponent<BlockTile>()!.defaultSp = sprite;
    }

    private static void AddTileComponents(GameObject tile, Sprite sprite)
    {
        var r = tile.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = TileSortingOrder;
        // The resting look is the template's, fixed here rather than on waking: a piece dealt while its screen is
        // hidden wakes only when shown, by which time its fade-in has already made it transparent.
        var t = tile.AddComponent<BlockTile>();
        t.defaultColor = r.Color;
        t.defaultSp = sprite;
        tile.AddComponent<BlockFadeAnimation>().Enabled = false;
        tile.AddComponent<BlockFallAnimation>().Enabled = false;
        tile.AddComponent<BlockDestroyAnimation>().Enabled = false;
    }
}
