using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Game.Scene;
using Xunit;

namespace Octile.Tests.Scene;

public sealed class HandPointerTests
{
    [Theory]
    [InlineData(1, 3.5f)] // step 1: the 2 × 2 gap centred at y 3.5
    [InlineData(2, 3f)] // step 2: the 3 × 3 gap centred at y 3
    public void Each_hand_glides_up_to_where_a_finger_puts_the_held_piece_on_its_gap(int step, float gapCentreY)
    {
        using var g = new GameLaunch(guideStep: step);
        var hand = step == 1 ? g.Scene.HandTip : g.Scene.HandTip2;

        float highest = float.MinValue, lowest = float.MaxValue;
        for (int i = 0; i < 4 * 60; i++)
        {
            g.Frame();
            highest = MathF.Max(highest, hand.Transform.Position.Y);
            lowest = MathF.Min(lowest, hand.Transform.Position.Y);
        }
        // The piece rides two units above the finger.
        Assert.Equal(gapCentreY, highest + 2f, 1);
        Assert.True(lowest < -2.25f, $"the glide starts below the tray row, not at {lowest}");
    }
}
