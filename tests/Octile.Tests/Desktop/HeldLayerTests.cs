using CsCheck;
using Octile.Desktop.Window;
using Raylib_cs;
using Xunit;

namespace Octile.Tests.Desktop;

/// <summary>
/// The world layer's picture may only stand in for draws it holds exactly, and what is drawn over it must give the
/// same pixels as every draw in order; a steady world ends up held.
/// </summary>
public sealed class HeldLayerTests
{
    private const int W = 12;

    private static SpriteDraw Draw(int picture, float x, float w = 8) =>
        new(new Texture2D { Id = (uint)picture }, new Rectangle(0, 0, 8, 8), new Rectangle(x, 0, w, 8), default, 0f, Color.White);

    private static LayerItem Quad(int picture, float x, float w = 8) => LayerItem.World(Draw(picture, x, w));

    /// <summary>The window's backdrop: hides all of it.</summary>
    private static LayerItem Backdrop(int picture = 9) => Quad(picture, 0, W);

    [Fact]
    public void A_steady_world_is_held_from_the_frame_it_is_taken()
    {
        var plan = new HeldLayer();
        LayerItem[] frame = [Backdrop(), Quad(2, 1), Quad(3, 2)];
        int taken = -1;
        for (int f = 0; f < HeldLayer.SettleFrames + 10; f++)
        {
            int shown = plan.Next(frame, canPaint: true, out var paint);
            if (paint != HeldLayer.Paint.None)
            {
                Assert.Equal(-1, taken);
                taken = f;
            }
            Assert.Equal(taken >= 0 ? frame.Length : 0, shown);
        }
        // The first frame, then as many the same.
        Assert.Equal(HeldLayer.SettleFrames, taken);
    }

    [Fact]
    public void What_keeps_moving_is_left_out_and_what_settles_joins_it()
    {
        var plan = new HeldLayer();
        int shown = 0;
        // The second draw moves every frame, clear of the third: the other two are held.
        for (int f = 0; f < HeldLayer.SettleFrames + 2; f++) shown = plan.Next([Backdrop(), Quad(2, f % 2, 2), Quad(3, 6, 2)], canPaint: true, out _);
        Assert.Equal(2, shown);
        Assert.Equal([true, false, true], plan.Held.ToArray());
        // It stops: once it has stayed put long enough, all three are held.
        int taken = 0;
        for (int f = 0; f < HeldLayer.SettleFrames + 2; f++)
        {
            shown = plan.Next([Backdrop(), Quad(2, 3, 2), Quad(3, 6, 2)], canPaint: true, out var paint);
            taken += paint != HeldLayer.Paint.None ? 1 : 0;
        }
        Assert.Equal(3, shown);
        Assert.Equal(1, taken);
    }

    [Fact]
    public void A_still_draw_over_one_that_moves_is_not_held()
    {
        var plan = new HeldLayer();
        // The third lies over the second, which moves: were it held, the second would be drawn over it.
        for (int f = 0; f < HeldLayer.SettleFrames + 2; f++) plan.Next([Backdrop(), Quad(2, f % 2, 4), Quad(3, 2, 4)], canPaint: true, out _);
        Assert.Equal([true, false, false], plan.Held.ToArray());
    }

    [Fact]
    public void A_still_draw_over_an_ornament_is_held_and_the_ornament_is_patched()
    {
        var plan = new HeldLayer();
        // A drifting sparkle under a button, and one clear of it.
        for (int f = 0; f < HeldLayer.SettleFrames + 2; f++)
        {
            plan.Next([Backdrop(), LayerItem.OrnamentParticle(Draw(5, 1 + f % 2, 2)), LayerItem.OrnamentParticle(Draw(5, 9, 2)), Quad(3, 0, 5)],
                canPaint: true, out _);
        }
        Assert.Equal([true, false, false, true], plan.Held.ToArray());
        Assert.Equal([false, true, false, false], plan.Patched.ToArray());
        var patch = Assert.Single(plan.Patches.ToArray());
        Assert.Equal((2f, 4f), (patch.Left, patch.Right));
    }

    [Fact]
    public void The_picture_and_what_is_drawn_over_it_give_the_pixels_of_every_draw_in_order()
    {
        // Frames of up to 7 quads from 3 pictures at a few places and widths over a 12-pixel-wide window: a step
        // changes one draw, drops or adds one, or none, then stays as it is for a while (long enough, now and then,
        // for some to settle); the second of each picture is a particle, which moves whether it changes or not, and
        // those of the third picture are an ornament's, which held draws may lie over: their patches are painted
        // again, every draw in order, over the rest.
        var frames = Gen.Select(Gen.Int[0, 3], Gen.Int[0, 6], Gen.Int[1, 3], Gen.Int[0, 10], Gen.Int[1, 5], Gen.OneOf(Gen.Int[0, 3], Gen.Int[25, 40])).Array[1, 40];
        frames.Sample(changes =>
        {
            var plan = new HeldLayer();
            var draws = new List<LayerItem> { Backdrop(), Quad(1, 0, 3), Quad(2, 4, 3), Quad(3, 8, 3) };
            var picture = new List<int>[W];
            foreach (var (kind, at, pic, place, width, still) in changes.SelectMany(c => Enumerable.Range(0, c.Item6 + 1)
                         .Select(f => (f == 0 ? c.Item1 : 0, c.Item2, c.Item3, c.Item4, c.Item5, f))))
            {
                int body = draws.Count - 1;
                var item = at % 2 == 0 ? Quad(pic, place, width)
                    : pic == 3 ? LayerItem.OrnamentParticle(Draw(pic, place, width)) : LayerItem.Particle(Draw(pic, place, width));
                if (kind == 1 && body > 0) draws[1 + at % body] = item;
                else if (kind == 2 && body > 0) draws.RemoveAt(1 + at % body);
                else if (kind == 3 && draws.Count < 7) draws.Insert(1 + at % (body + 1), item);
                var span = draws.ToArray();
                int shown = plan.Next(span, canPaint: true, out var paint, windowArea: W * 8);
                bool[] held = plan.Held.ToArray();
                // The picture painted again where asked, from the held draws in order.
                var parts = plan.Parts.ToArray();
                for (int x = 0; x < W; x++)
                {
                    bool again = paint == HeldLayer.Paint.Whole ||
                        (paint == HeldLayer.Paint.Parts && parts.Any(p => x >= MathF.Floor(p.Left) && x < MathF.Ceiling(p.Right)));
                    if (again) picture[x] = Covering(span, x, i => i < held.Length && held[i]);
                }
                if (shown == 0) continue;
                bool[] patched = plan.Patched.ToArray();
                var patches = plan.Patches.ToArray();
                for (int x = 0; x < W; x++)
                {
                    // What lands on the pixel: the picture's draws, then those drawn over it (an ornament's particle
                    // under the picture only in its patch), or in a patch every draw; against all in order.
                    var direct = Covering(span, x, _ => true);
                    if (patches.Any(p => x >= MathF.Floor(p.Left) && x < MathF.Ceiling(p.Right))) continue;
                    var seen = new List<int>(picture[x]);
                    seen.AddRange(Covering(span, x, i => !(i < held.Length && held[i]) && !patched[i]));
                    Assert.True(direct.SequenceEqual(seen), $"pixel {x}: [{string.Join(",", seen)}], in order [{string.Join(",", direct)}]");
                }
            }
        }, iter: 500, threads: 1);
    }

    /// <summary>The draws, as picture and place, whose quad holds the centre of pixel <paramref name="x"/>, in order.</summary>
    private static List<int> Covering(LayerItem[] draws, int x, Func<int, bool> which)
    {
        var hits = new List<int>();
        for (int i = 0; i < draws.Length; i++)
        {
            var d = draws[i].Quad.Dest;
            if (which(i) && x + 0.5f >= d.X && x + 0.5f < d.X + d.Width) hits.Add(((int)draws[i].Quad.Texture.Id * 100) + ((int)d.X * 10) + (int)d.Width);
        }
        return hits;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 10f, 10f, 0f, 10f, 10f, false)]
    [InlineData(0f, 0f, 10f, 10f, 9.5f, 0f, 10f, 10f, true)]
    [InlineData(0f, 0f, 10f, 10f, 0f, 10f, 10f, 10f, false)]
    [InlineData(0f, 0f, 10f, 10f, 2f, 2f, 2f, 2f, true)]
    [InlineData(0f, 0f, float.NaN, 10f, 50f, 50f, 2f, 2f, true)]
    public void Quads_overlap_when_they_share_a_pixel(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh, bool overlap)
    {
        static SpriteDraw At(float x, float y, float w, float h) =>
            new(default, default, new Rectangle(x, y, w, h), default, 0f, Color.White);
        Assert.Equal(overlap, Bounds.Of(At(ax, ay, aw, ah)).Overlaps(Bounds.Of(At(bx, by, bw, bh))));
    }

    [Fact]
    public void A_turned_quad_reaches_its_turned_corners()
    {
        // 10 × 2 about its centre, a quarter turn: it stands 10 tall.
        var d = new SpriteDraw(default, default, new Rectangle(50, 50, 10, 2), new System.Numerics.Vector2(5, 1), 90f, Color.White);
        var b = Bounds.Of(d);
        Assert.True(b.Top <= 45f && b.Bottom >= 55f && b.Left <= 49f && b.Right >= 51f, b.ToString());
        Assert.False(b.Overlaps(Bounds.Of(new SpriteDraw(default, default, new Rectangle(57, 50, 2, 2), default, 0f, Color.White))));
    }
}
