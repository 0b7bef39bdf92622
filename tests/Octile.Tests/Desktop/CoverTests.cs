/*
 * Checks which draw UiRenderer.CoverIndex picks as hiding everything beneath it. Each case builds
 * a short draw list around one full-window image, altered in a single respect, and compares the
 * returned index.
 */
using Octile.Desktop.Window;
using Octile.Engine.Rendering;
using Octile.Engine.UI;
using Xunit;

namespace Octile.Tests.Desktop;

/// <summary>Only a draw that hides every pixel of the window lets the frame leave out what is under it.</summary>
public sealed class CoverTests
{
    private const float W = 540, H = 960;

    /// <summary>
    /// The number is a position in the list: 0 is a small draw, 1 the draw under test, 2 the second
    /// cover if there is one, and -1 means that nothing covers the window.
    /// </summary>
    public static TheoryData<string, int> Cases => new()
    {
        { "solid, opaque, whole window", 1 },
        { "larger than the window", 1 },
        { "two covers: the upper one", 2 },
        { "a pixel short", -1 },
        { "almost opaque", -1 },
        { "a sprite (may have transparent parts)", -1 },
        { "turned", -1 },
        { "filled in part", -1 },
        { "text", -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_cover_is_the_last_draw_that_hides_the_whole_window(string kind, int expected)
    {
        var whole = new UiDraw { Kind = UiDrawKind.Image, Rect = new Rect(0, 0, W, H), Color = Color.White, FillAmount = 1f };
        var small = whole with { Rect = new Rect(10, 10, 100, 100) };
        var draws = new List<UiDraw> { small };
        // Each arm changes one property, so a failure points at a single condition. Both the plain
        // case and the two-cover case take the default arm.
        draws.Add(kind switch
        {
            "larger than the window" => whole with { Rect = new Rect(-5, -5, W + 10, H + 10) },
            "a pixel short" => whole with { Rect = new Rect(0, 0, W - 1, H) },
            "almost opaque" => whole with { Color = Color.White.WithAlpha(0.99f) },
            "a sprite (may have transparent parts)" => whole with { Sprite = new Sprite("dot", 1, 1, new byte[4], 100f) },
            "turned" => whole with { Rotation = 0.5f },
            "filled in part" => whole with { ImageType = ImageType.Filled, FillAmount = 0.5f },
            "text" => whole with { Kind = UiDrawKind.Text, Text = "x" },
            _ => whole,
        });
        if (kind == "two covers: the upper one") draws.Add(whole);
        // A small draw on top ensures that the search looks past the end of the list, and that a
        // later draw doesn't cancel a cover.
        draws.Add(small);
        Assert.Equal(expected, UiRenderer.CoverIndex(draws, W, H));
    }
}
