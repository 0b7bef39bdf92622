/*
 * Checks that a touch effect is reused: it plays on a press, switches off when played out, and
 * plays again at the next touched piece without a second copy.
 */
using Octile.Engine.Animation;
using Xunit;

namespace Octile.Tests.Play;

public sealed class EffectCopyTests
{
    [Fact]
    public void A_touch_effect_that_has_played_plays_again_where_the_next_touch_is_without_a_new_copy()
    {
        using var g = new GameLaunch();
        g.Deal(0, 0, 0);
        // Destroyed objects are not counted, so a destroyed and replaced effect would also give
        // one; the later checks on the first object are what prove the reuse.
        int Copies() => g.World.Objects.Count(o => o.Name.StartsWith("Touch effect", StringComparison.Ordinal) && !o.IsDestroyed);

        g.Down(g.Board.blocks[0]!);
        g.Up();
        Assert.Equal(1, Copies());
        var first = g.World.Objects.First(o => o.Name.StartsWith("Touch effect", StringComparison.Ordinal));
        Assert.True(first.GetComponent<ParticleSystem>()!.IsPlaying);
        g.Seconds(2); // played out: switched off, kept
        Assert.False(first.ActiveSelf);

        g.Down(g.Board.blocks[1]!);
        Assert.Equal(1, Copies());
        Assert.True(first.ActiveSelf);
        var effect = first.GetComponent<ParticleSystem>()!;
        Assert.True(effect.IsPlaying && effect.ParticleCount > 0);
        Assert.Equal(g.Board.blocks[1]!.Transform.Position.X, first.Transform.Position.X, 0.6f);
    }
}
