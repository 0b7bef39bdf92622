/*
 * Checks the easing functions against known midpoints, their fixed ends and the shape of two
 * curves. The ends are tested for all members of Ease, so a newly added one is covered without a
 * change here, while its midpoint needs a new row.
 */
using Octile.Engine.Tweening;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    // 1 + 2.70158 × (−0.5)³ + 1.70158 × (−0.5)²
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    public void Known_midpoints(Ease ease, float atHalf)
    {
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
    }

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1_and_clamps_its_input()
    {
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
            // Input outside 0..1 is clamped before the curve is applied, so curves that overshoot
            // do not run away.
            Assert.Equal(0f, Easing.Evaluate(ease, -2f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 3f), 5);
        }
    }

    [Fact]
    public void In_out_cubic_is_symmetric_and_out_back_overshoots_by_about_ten_percent()
    {
        // Mirrored inputs must add up to 1: t = 0.25 gives 4 × 0.25³ = 0.0625, and t = 0.75 gives
        // 0.9375.
        for (float t = 0.05f; t < 1f; t += 0.05f)
            Assert.Equal(1f, Easing.Evaluate(Ease.InOutCubic, t) + Easing.Evaluate(Ease.InOutCubic, 1f - t), 5);

        float peak = 0f;
        // The peak lies between the sampled ends, so it is searched for in steps of 0.001.
        for (int i = 0; i <= 1000; i++) peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 1000f));
        Assert.InRange(peak, 1.09f, 1.11f);
    }
}
