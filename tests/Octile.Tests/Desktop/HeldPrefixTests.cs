using CsCheck;
using Octile.Desktop.Window;
using Raylib_cs;
using Xunit;

namespace Octile.Tests.Desktop;

/// <summary>The world layer's picture may only stand in for draws it holds exactly; a steady world ends up held.</summary>
public sealed class HeldPrefixTests
{
    private static SpriteDraw Quad(int picture, float x) =>
        new(new Texture2D { Id = (uint)picture }, new Rectangle(0, 0, 8, 8), new Rectangle(x, 0, 8, 8), default, 0f, Color.White);

    [Fact]
    public void A_steady_world_is_held_from_the_frame_after_it_is_taken()
    {
        var plan = new HeldPrefix();
        SpriteDraw[] frame = [Quad(1, 0), Quad(2, 1), Quad(3, 2)];
        int taken = -1;
        for (int f = 0; f < HeldPrefix.SettleFrames + 10; f++)
        {
            int shown = plan.Next(frame, frame.Length, canTake: true, out int take);
            if (take > 0)
            {
                Assert.Equal(-1, taken);
                Assert.Equal(frame.Length, take);
                Assert.Equal(0, shown);
                taken = f;
            }
            else Assert.Equal(taken >= 0 ? frame.Length : 0, shown);
        }
        // The first frame, then as many the same.
        Assert.Equal(HeldPrefix.SettleFrames, taken);
    }

    [Fact]
    public void The_picture_never_stands_in_for_draws_it_does_not_hold()
    {
        // Frames of up to 6 quads from 3 pictures at 2 places: each frame changes one draw, drops or adds one, or
        // stays as it was.
        var frames = Gen.Select(Gen.Int[0, 3], Gen.Int[0, 5], Gen.Int[1, 3], Gen.Int[0, 1]).Array[1, 200];
        frames.Sample(changes =>
        {
            var plan = new HeldPrefix();
            var draws = new List<SpriteDraw> { Quad(1, 0), Quad(2, 0), Quad(3, 0) };
            SpriteDraw[] held = [];
            foreach (var (kind, at, picture, place) in changes)
            {
                if (kind == 1 && draws.Count > 0) draws[at % draws.Count] = Quad(picture, place);
                else if (kind == 2 && draws.Count > 1) draws.RemoveAt(at % draws.Count);
                else if (kind == 3 && draws.Count < 6) draws.Insert(at % (draws.Count + 1), Quad(picture, place));
                // Only the first ones count as plain quads now and then: an effect among them ends the run.
                int cacheable = at == 5 ? Math.Min(1, draws.Count) : draws.Count;
                var span = draws.ToArray();
                int shown = plan.Next(span, cacheable, canTake: true, out int take);
                if (take > 0) held = span[..take];
                Assert.True(shown == 0 || shown == held.Length, $"shows {shown} of a picture of {held.Length}");
                for (int i = 0; i < shown; i++) Assert.True(SpriteDraw.Same(span[i], held[i]), $"draw {i} differs from the picture");
                Assert.True(shown <= cacheable);
            }
        }, iter: 400, threads: 1);
    }

    [Fact]
    public void What_keeps_moving_cuts_the_picture_short_and_what_settles_joins_it()
    {
        var plan = new HeldPrefix();
        int shown = 0;
        // The second draw moves every frame: only the first is held.
        for (int f = 0; f < HeldPrefix.SettleFrames + 2; f++) shown = plan.Next([Quad(1, 0), Quad(2, f), Quad(3, 0)], 3, canTake: true, out _);
        Assert.Equal(1, shown);
        // It stops: once it has stayed put long enough, all three are held.
        int taken = 0;
        for (int f = 0; f < HeldPrefix.SettleFrames + 2; f++)
        {
            shown = plan.Next([Quad(1, 0), Quad(2, 99), Quad(3, 0)], 3, canTake: true, out int take);
            taken += take > 0 ? 1 : 0;
        }
        Assert.Equal(3, shown);
        Assert.Equal(1, taken);
    }
}
