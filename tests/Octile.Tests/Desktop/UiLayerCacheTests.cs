/*
 * Drives UiLayerCache frame by frame with a full-window cover and a label, and checks the step it
 * answers with. An unchanged list leads to Take once it has settled, then to Show. From that state
 * the tests change one thing at a time: a changed draw falls back to Draw, while a changed flag or
 * window size asks for a new Take at once.
 */
using Octile.Desktop.Window;
using Octile.Engine.Rendering;
using Octile.Engine.UI;
using Xunit;

namespace Octile.Tests.Desktop;

/// <summary>A held picture of a covered screen stands only for the very list it was painted from.</summary>
public sealed class UiLayerCacheTests
{
    /// <summary>
    /// Fills the whole 540 x 960 window that the tests pass to Next.
    /// </summary>
    private static readonly UiDraw Cover = new() { Kind = UiDrawKind.Image, Rect = new Rect(0, 0, 540, 960), Color = Color.White, FillAmount = 1f };
    private static readonly UiDraw Label = new() { Kind = UiDrawKind.Text, Rect = new Rect(10, 10, 200, 40), Color = Color.White, Text = "Game over", FontSize = 30 };

    /// <summary>
    /// Each row changes one property of Label, so a failure points to the property the comparison
    /// missed. A property without a row here is not checked.
    /// </summary>
    public static TheoryData<string, UiDraw> Changes => new()
    {
        { "moved", Label with { Rect = new Rect(11, 10, 200, 40) } },
        { "turned", Label with { Rotation = 1f } },
        { "pivot", Label with { PivotX = 0.5f } },
        { "tint", Label with { Color = Color.White.WithAlpha(0.5f) } },
        { "text", Label with { Text = "Game ov3r" } },
        { "size", Label with { FontSize = 31 } },
        { "alignment", Label with { Alignment = TextAlignment.BottomRight } },
        { "outline", Label with { OutlineWidth = 2f } },
        { "outline colour", Label with { OutlineColor = Color.White } },
        { "kind", Label with { Kind = UiDrawKind.Image } },
        { "sprite", Label with { Sprite = new Sprite("dot", 1, 1, new byte[4], 100f) } },
        { "fill", Label with { FillAmount = 0.5f } },
        { "fill method", Label with { FillMethod = FillMethod.Vertical } },
        { "fill origin", Label with { FillOrigin = FillOrigin.Top } },
        { "fill direction", Label with { FillClockwise = true } },
        { "image type", Label with { ImageType = ImageType.Sliced } },
        { "border scale", Label with { BorderScale = 2f } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_a_draw_ends_the_held_picture(string change, UiDraw changed)
    {
        var cache = new UiLayerCache();
        UiDraw[] still = [Cover, Label];
        var step = UiLayerCache.Step.Draw;
        // Stops at the first Take, since one more call would already answer Show. If none comes
        // within SettleFrames + 1 calls, the next assertion fails.
        for (int f = 0; f <= HeldLayer.SettleFrames && step != UiLayerCache.Step.Take; f++) step = cache.Next(still, false, 540, 960);
        Assert.Equal(UiLayerCache.Step.Take, step);
        Assert.Equal(UiLayerCache.Step.Show, cache.Next(still, false, 540, 960));
        // Draw, not Take: the changed list has to settle again before it is painted.
        Assert.True(cache.Next([Cover, changed], false, 540, 960) == UiLayerCache.Step.Draw, change);
    }

    [Fact]
    public void Tile_drawings_and_the_window_size_belong_to_the_picture()
    {
        var cache = new UiLayerCache();
        UiDraw[] still = [Cover, Label];
        // Nothing stops this loop early, so the Take falls inside it and the next call must answer
        // Show.
        for (int f = 0; f <= HeldLayer.SettleFrames; f++) cache.Next(still, false, 540, 960);
        Assert.Equal(UiLayerCache.Step.Show, cache.Next(still, false, 540, 960));
        // The same list, painted again for what the window shows now.
        Assert.Equal(UiLayerCache.Step.Take, cache.Next(still, true, 540, 960));
        Assert.Equal(UiLayerCache.Step.Show, cache.Next(still, true, 540, 960));
        // Only the width differs, 600 instead of 540, and the settled list is taken again without
        // a new wait.
        Assert.Equal(UiLayerCache.Step.Take, cache.Next(still, true, 600, 960));
    }
}
