using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Game.Board;
using Octile.Game.Model;

namespace Octile.Game.Screens.ReplayScreen;

/// <summary>
/// The tiles of a replayed game on the game screen's board and tray: laid from a <see cref="ReplayState"/> each
/// time it changes, in tiles of its own beside the live game's, which stays as it is (hidden while a replay shows).
/// </summary>
public sealed class ReplayBoardView : Component
{
    /// <summary>The colour variants of the tiles, in the shared order.</summary>
    public Sprite[] tileSprites = [];

    /// <summary>The board's own object: its tiles are laid in its frame.</summary>
    public Transform? board;

    private readonly SpriteRenderer[,] _cells = new SpriteRenderer[BoardState.Size, BoardState.Size];
    private readonly Transform[] _slots = new Transform[Tray.Slots];
    private readonly List<SpriteRenderer>[] _slotTiles = [[], [], []];
    private bool _built;
    private ReplayState _shown;
    private (int Width, int Height) _laidFor;

    /// <summary>The state whose tiles are shown.</summary>
    public ReplayState Shown => _shown;

    /// <summary>Lays the board and tray of <paramref name="state"/>.</summary>
    public void Show(in ReplayState state)
    {
        Build();
        _shown = state;
        Lay();
    }

    // A window resized while the replay shows moves the tray and the tiles' gaps: laid again for the new size.
    protected override void Update()
    {
        if (_built && (World.Screen.Width, World.Screen.Height) != _laidFor) Lay();
    }

    private void Build()
    {
        if (_built) return;
        _built = true;
        for (int x = 0; x < BoardState.Size; x++)
        {
            for (int y = 0; y < BoardState.Size; y++) _cells[x, y] = Tile("Replay tile", Transform, new Vector3(x, y, -1));
        }
        for (int slot = 0; slot < Tray.Slots; slot++) _slots[slot] = World.CreateObject("Replay slot " + slot, GameObject).Transform;
    }

    private SpriteRenderer Tile(string name, Transform parent, Vector3 at)
    {
        var obj = World.CreateObject(name, parent.GameObject);
        obj.Transform.LocalPosition = at;
        var r = obj.AddComponent<SpriteRenderer>();
        r.SortingOrder = BlockTemplates.TileSortingOrder;
        obj.SetActive(false);
        return r;
    }

    private Sprite? SpriteOf(int colour, int pieceId)
    {
        if (tileSprites.Length == 0) return null;
        if (colour >= 0 && colour < tileSprites.Length) return tileSprites[colour];
        return tileSprites[Math.Max(0, pieceId) % tileSprites.Length];
    }

    private void Lay()
    {
        _laidFor = (World.Screen.Width, World.Screen.Height);
        if (board is not null) Transform.LocalPosition = board.LocalPosition;
        var tileScale = GameScaler.GetBoardTileScale(World);
        var b = _shown.Board;
        for (int x = 0; x < BoardState.Size; x++)
        {
            for (int y = 0; y < BoardState.Size; y++)
            {
                var r = _cells[x, y];
                bool on = b.IsOccupied(x, y);
                if (r.GameObject.ActiveSelf != on) r.GameObject.SetActive(on);
                if (!on) continue;
                r.Sprite = SpriteOf(b.ColourAt(x, y), 0);
                r.Transform.LocalScale = tileScale;
            }
        }
        bool side = GameScaler.IsSideLayout(World);
        float rowY = GameScaler.GetBlockY(World) + 0.5f;
        for (int slot = 0; slot < Tray.Slots; slot++) LaySlot(slot, side, rowY, tileScale);
    }

    // As a tray piece rests in its slot: its box's centre on the slot, at the tray's scale for its size.
    private void LaySlot(int slot, bool side, float rowY, Vector3 tileScale)
    {
        var tiles = _slotTiles[slot];
        var holder = _slots[slot];
        int id = _shown.Tray.PieceId(slot);
        int used = 0;
        if (id >= 0 && id < BlockCatalogue.Shapes.Count)
        {
            var shape = BlockCatalogue.Shapes[id];
            var rest = side
                ? GameScaler.GetColumnSlot(slot) + new Vector2(SlotOffset, 0)
                : new Vector2(SlotOffset + BlockTemplates.SlotPitch * slot + (BlockTemplates.SlotPitch * 0.5f - 0.5f), rowY);
            holder.Position = new Vector3(rest.X, rest.Y, -1);
            holder.LocalScale = GameScaler.GetTrayScale(new Vector2(shape.Width, shape.Height));
            var sprite = SpriteOf(_shown.Tray.Colour(slot), id);
            float cx = (shape.Width - 1) * 0.5f, cy = (shape.Height - 1) * 0.5f;
            for (int k = shape.HasMarker ? 1 : 0; k < shape.Structure.Count; k++)
            {
                var c = shape.Structure[k];
                if (used == tiles.Count) tiles.Add(Tile("Replay tray tile", holder, Vector3.Zero));
                var r = tiles[used++];
                r.Transform.LocalPosition = new Vector3(c.X - cx, c.Y - cy, 0);
                r.Transform.LocalScale = tileScale;
                r.Sprite = sprite;
                if (!r.GameObject.ActiveSelf) r.GameObject.SetActive(true);
            }
        }
        for (int i = used; i < tiles.Count; i++)
        {
            if (tiles[i].GameObject.ActiveSelf) tiles[i].GameObject.SetActive(false);
        }
    }

    // The tray pieces' own offset from their slot (as the game's pieces have it).
    private const float SlotOffset = 0.1f;
}
