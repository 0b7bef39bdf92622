/*
 * Checks the pieces built from the catalogue's templates: their data, child objects, colliders,
 * anchor cell and colouring. A piece's position is the centre of its box, its children follow the
 * order of structure, and a shape with a marker has it as child 0, without a sprite. Code that
 * goes through the children has to allow for that one, as the tests on colour and scale show.
 */
using System.Numerics;
using Octile.Engine.Physics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Game.Board;
using Xunit;

namespace Octile.Tests.Board;

public sealed class TemplateTests
{
    public static TheoryData<int> Ids() => [.. Enumerable.Range(0, 37)];

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_template_meets_the_piece_contract(int id)
    {
        using var f = new BoardFixture();
        var shape = BlockCatalogue.Get(id);
        var piece = f.NewPiece(id);
        var root = piece.GameObject;

        Assert.Equal("Block", root.Tag);
        Assert.Equal((id, shape.TileCount, new Vector2(shape.Width, shape.Height)), (piece.prefabIndex, piece.blockCount, piece.size));
        Assert.Equal(shape.Structure, piece.structure);
        Assert.Equal(BoardFixture.TileSprites, piece.spriteList);
        Assert.False(root.GetComponent<BlockMovingAnimation>()!.Enabled);
        Assert.False(root.GetComponent<BlockScaleAnimation>()!.Enabled);

        var collider = root.GetComponent<BoxCollider>()!;
        Assert.True(collider.Enabled);
        // Scale times size is the width in the world: every piece can be touched over a third of
        // eight units, however small it is drawn.
        Assert.Equal(8f / 3f, root.Transform.LocalScale.X * collider.Size.X, 5);
        Assert.True(collider.Size.Y >= shape.Height);

        // At board size the children sit one unit per cell around the piece's own position, the centre of its box.
        piece.Transform.LocalScale = Vector3.One;
        piece.Transform.Position = new Vector3(3, 4, 0);
        // The anchor is the centre of the box's lower-left cell. A 2 x 3 piece at (3, 4) has it at
        // (3 - 0.5, 4 - 1) = (2.5, 3).
        Vector3 anchor = new(3 - (shape.Width - 1) / 2f, 4 - (shape.Height - 1) / 2f, 0);
        Assert.Equal(piece.structure.Length, root.Transform.ChildCount);
        for (int i = 0; i < piece.structure.Length; i++)
        {
            var child = root.Transform.GetChild(i);
            Assert.Equal(anchor + new Vector3(piece.structure[i].X, piece.structure[i].Y, 0), child.Position);
            // Only the first child can be the marker; it has a place in structure but no renderer,
            // so the sprite checks below are skipped for it.
            bool marker = i == 0 && shape.HasMarker;
            Assert.Equal(marker ? BlockTemplates.MarkerName : Block.TileName, child.GameObject.Name);
            if (marker)
            {
                Assert.Null(child.GameObject.GetComponent<SpriteRenderer>());
                continue;
            }
            Assert.Same(piece.CurSprite, child.GameObject.GetComponent<SpriteRenderer>()!.Sprite);
            Assert.NotNull(child.GameObject.GetComponent<BlockTile>());
            Assert.False(child.GameObject.GetComponent<BlockFadeAnimation>()!.Enabled);
            Assert.False(child.GameObject.GetComponent<BlockFallAnimation>()!.Enabled);
            Assert.False(child.GameObject.GetComponent<BlockDestroyAnimation>()!.Enabled);
            Assert.Equal(piece.scaledScale, child.LocalScale); // a new piece shows its tiles at tray size
        }
    }

    [Fact]
    public void A_tray_piece_is_hit_anywhere_near_it_and_not_from_the_board()
    {
        using var f = new BoardFixture();
        // An empty tray leaves no neighbour whose collider could take the ray instead.
        f.ClearTray();
        var piece = f.Tray(1, 7);
        Vector3 rest = piece.basePosition;
        // Half of 8/3 is about 1.33, so 1.3 to the side still hits and 1.4 misses. Upwards the
        // edge lies between 1.1 and 1.3.
        foreach (var (dx, dy, hit) in new[] { (0f, 0f, true), (1.3f, 1.1f, true), (-1.3f, -1.1f, true), (0f, 1.3f, false), (1.4f, 0f, false) })
        {
            var ray = new Ray(new Vector3(rest.X + dx, rest.Y + dy, -10), Vector3.UnitZ);
            Assert.Equal(hit, Raycaster.Raycast(f.World, ray, out var h, 15) && h.Collider.GameObject == piece.GameObject);
        }
    }

    /// <summary>
    /// 6.5 is the telling case: it must give 7, where .NET's default rounding to even would give 6.
    /// </summary>
    [Theory]
    [InlineData(2.49f, 3.5f, 2, 4)]
    [InlineData(-0.4f, 0f, 0, 0)]
    [InlineData(6.5f, 7.49f, 7, 7)]
    public void The_anchor_cell_is_the_nearest_cell_rounding_halves_up(float x, float y, int cx, int cy)
    {
        using var f = new BoardFixture();
        var piece = f.NewPiece(7);
        // GetFirstCoords goes by the first child's position, so moving that child alone is enough.
        piece.Transform.GetChild(0).Position = new Vector3(x, y, 0);
        Assert.Equal(new Cell(cx, cy), piece.GetFirstCoords());
    }

    [Fact]
    public void Colour_changes_skip_the_marker_while_scaling_includes_it()
    {
        using var f = new BoardFixture();
        var piece = f.NewPiece(0);
        var tint = new Color(0.3f, 0.2f, 0.1f, 0.5f);
        piece.ChangeColor(tint);
        // Shape 0 has its marker first, and GetColor still gives white after the change. The tint
        // has to be read from a real tile, here child 1.
        Assert.Equal(Color.White, piece.GetColor());
        Assert.Equal(tint, piece.Transform.GetChild(1).GameObject.GetComponent<SpriteRenderer>()!.Color);
        piece.ScaleTiles(new Vector3(0.5f));
        Assert.All(Enumerable.Range(0, piece.Transform.ChildCount), i => Assert.Equal(new Vector3(0.5f), piece.Transform.GetChild(i).LocalScale));
    }
}
