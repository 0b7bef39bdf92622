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
        for (int f = 0; f < 20; f++)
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
        Assert.Equal(HeldPrefix.SteadyFrames, taken);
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
    public void A_picture_that_soon_stops_matching_makes_the_next_wait_longer()
    {
        var plan = new HeldPrefix();
        SpriteDraw[] still = [Quad(1, 0), Quad(2, 0)];
        SpriteDraw[] moved = [Quad(1, 0), Quad(2, 1)];
        for (int f = 0; f < HeldPrefix.SteadyFrames + 2; f++) plan.Next(still, 2, canTake: true, out _);
        Assert.Equal(2, plan.Count);
        plan.Next(moved, 2, canTake: true, out _);
        Assert.Equal(HeldPrefix.SteadyFrames * 2, plan.Wait);
        // A draw that is never the same twice is never taken in.
        for (int f = 0; f < 50; f++)
        {
            plan.Next([Quad(1, 0), Quad(2, f)], 2, canTake: true, out int take);
            Assert.True(take <= 1);
        }
    }
}
