using Octile.Desktop.Window;
using Xunit;

namespace Octile.Tests.Desktop;

public sealed class SpriteOrderTests
{
    [Theory]
    // order, z, index  before  order, z, index
    [InlineData(1, 0f, 900, 10, 5f, 0)]      // a lower sorting order draws first, whatever its depth
    [InlineData(-100, 20f, 5, -30, 1f, 1)]   // negative orders keep their order
    [InlineData(10, 0f, 900, 10, -2f, 3)]    // same order: the tray piece (z 0) under the dragged one (z -2)
    [InlineData(10, -1f, 900, 10, -2f, 3)]   // same order: placed tiles (z -1) under the dragged piece
    [InlineData(10, -1f, 3, 10, -1f, 4)]     // same order and depth: creation order
    public void Draws_by_order_then_depth_then_creation(int o1, float z1, int i1, int o2, float z2, int i2)
    {
        Assert.True(WorldSpriteRenderer.SortKey(o1, z1, i1) < WorldSpriteRenderer.SortKey(o2, z2, i2));
    }
}
