using System.Numerics;
using Octile.Desktop.Window;
using Octile.Engine.UI;
using Xunit;

namespace Octile.Tests.Desktop;

public sealed class RadialFanTests
{
    public static TheoryData<FillOrigin, bool, float, Vector2[]> Cases => new()
    {
        // A quarter from the top, clockwise: top middle, the top-right corner, right middle.
        { FillOrigin.Top, true, 0.25f, [new(0, 2), new(4, 2), new(4, 0)] },
        // The same quarter counter-clockwise goes through the top-left corner.
        { FillOrigin.Top, false, 0.25f, [new(0, 2), new(-4, 2), new(-4, 0)] },
        // Half from the bottom, clockwise: bottom middle, bottom-left, top-left, top middle.
        { FillOrigin.Bottom, true, 0.5f, [new(0, -2), new(-4, -2), new(-4, 2), new(0, 2)] },
        // Full from the right: every corner once, ending where it began.
        { FillOrigin.Right, false, 1f, [new(4, 0), new(4, 2), new(-4, 2), new(-4, -2), new(4, -2), new(4, 0)] },
        // Nothing filled: the start point twice, an empty fan.
        { FillOrigin.Left, true, 0f, [new(-4, 0), new(-4, 0)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_rim_follows_the_rectangle_through_every_corner_it_passes(FillOrigin origin, bool clockwise, float amount, Vector2[] expected)
    {
        Span<Vector2> rim = stackalloc Vector2[RadialFan.MaxPoints];
        int n = RadialFan.Build(8, 4, origin, clockwise, amount, rim);
        Assert.Equal(expected.Length, n);
        for (int i = 0; i < n; i++)
        {
            Assert.True(Vector2.Distance(expected[i], rim[i]) < 1e-3f, $"point {i}: expected {expected[i]}, got {rim[i]}");
        }
    }
}
