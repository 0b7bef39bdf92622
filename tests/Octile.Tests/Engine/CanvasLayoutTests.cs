/*
 * Checks how the UI tree becomes screen rectangles, draw calls and raycast hits. The tests build
 * canvases and rects through UiFixture, then either read a rect back in canvas or screen units or
 * call CollectDraws and look at the list. Canvas units are those of a 1080 × 1920 reference,
 * scaled to the window, with the origin at the bottom left. Sorting order, tree order and the
 * canvas groups above an element decide what is drawn, how opaque it is and what a raycast meets.
 */
using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.UI;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// The box's lower-left corner lies margin plus size in from the top right: 20 + 200 = 220 and
    /// 30 + 100 = 130 units, times the scale. At 540 × 960 that makes 110 and 65 pixels.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float, float> Windows => new()
    {
        // window W, H, scale, then the screen rect (x, y, w, h) of a 200 × 100 box pinned 20 / 30 in from the top-right corner
        { 1080, 1920, 1f, 1080 - 220, 1920 - 130, 200, 100 },
        { 540, 960, 0.5f, 540 - 110, 960 - 65, 100, 50 },
        // wider than the reference: height decides, the canvas grows to 1920 × 1920 units
        { 1080, 1080, 0.5625f, 1080 - 220 * 0.5625f, 1080 - 130 * 0.5625f, 200 * 0.5625f, 100 * 0.5625f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Anchored_rect_lands_on_the_same_corner_at_any_window_size(int w, int h, float scale, float x, float y, float rw, float rh)
    {
        using var f = new UiFixture(w, h);
        var canvas = f.Canvas();
        var box = f.Rect(canvas.GameObject, "box", new Vector2(-20, -30), new Vector2(200, 100));
        // Anchor and pivot both go to the top-right corner, so the position (-20, -30) becomes the
        // gap between the box's corner and the canvas's.
        box.SetAnchor(Vector2.One);
        box.Pivot = Vector2.One;

        Assert.Equal(scale, canvas.ScaleFactor, 5);
        AssertRect(new Rect(x, y, rw, rh), box.GetScreenRect());
        // One pixel inside the left edge hits and one pixel outside misses, which pins the hit
        // test to the same rect.
        Assert.True(box.ContainsScreenPoint(new Vector2(x + 1, y + 1)));
        Assert.False(box.ContainsScreenPoint(new Vector2(x - 1, y + 1)));
    }

    [Fact]
    public void Stretched_child_follows_its_parent_and_scale_applies_about_the_pivot()
    {
        using var f = new UiFixture(540, 960);
        var canvas = f.Canvas();
        // a 600 × 400 panel centred 100 units above the middle
        var panel = f.Rect(canvas.GameObject, "panel", new Vector2(0, 100), new Vector2(600, 400));
        // a child over the panel's lower half, 10 units in from every edge
        var child = f.World.CreateObject("child", panel.GameObject).AddComponent<RectTransform>();
        child.AnchorMin = new Vector2(0, 0);
        child.AnchorMax = new Vector2(1, 0.5f);
        // With stretched anchors the size is added to the anchored area: 600 × 200 less 20 each
        // way is 580 × 180. The panel's lower-left corner is at (540 - 300, 1060 - 200) = (240,
        // 860), so the child starts at (250, 870).
        child.SizeDelta = new Vector2(-20, -20);

        AssertRect(new Rect(250, 870, 580, 180), child.GetCanvasRect());
        AssertRect(new Rect(125, 435, 290, 90), child.GetScreenRect());

        // Distances from the pivot halve: X becomes 540 - 290 / 2 = 395 and Y becomes 1060 - 190 /
        // 2 = 965.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // the panel's pivot (its centre, 540 / 1060) stays; everything below shrinks towards it
        AssertRect(new Rect(395, 965, 290, 90), child.GetCanvasRect());

        panel.Transform.LocalScale = Vector3.Zero;
        // The point is the panel's pivot on the screen, (540, 1060) halved, where everything has
        // collapsed to; even there a zero-sized rect must not be hit.
        Assert.False(child.ContainsScreenPoint(new Vector2(270, 530)));
    }

    [Fact]
    public void Draws_come_in_canvas_order_then_tree_order_with_group_alpha_multiplied()
    {
        using var f = new UiFixture(540, 960);
        // The canvas with the higher order is created first, so drawing in order of creation would
        // fail the test.
        var top = f.Canvas("top", sortingOrder: 5);
        var bottom = f.Canvas("bottom", sortingOrder: 0);
        var topImage = f.FullScreen(top.GameObject, "top image").AddComponent<Image>();

        var outer = f.FullScreen(bottom.GameObject, "outer");
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = f.FullScreen(outer.GameObject, "inner");
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 0.8f);
        var label = f.Rect(inner.GameObject, "label", Vector2.Zero, new Vector2(200, 80)).AddComponent<Text>();
        label.Value = "12";
        label.FontSize = 60;
        label.Color = Color.White;
        var hidden = f.FullScreen(bottom.GameObject, "hidden");
        // An element whose alpha comes to 0 yields no draw at all, so this image must be missing
        // from the list.
        hidden.AddComponent<CanvasGroup>().Alpha = 0f;
        hidden.AddComponent<Image>();

        var draws = new List<UiDraw>();
        f.World.Ui.CollectDraws(draws);

        Assert.Equal([image, label, topImage], draws.Select(d => d.Source));
        // 0.8 × 0.5 × 0.5 = 0.2 for the image, and 1 × 0.25 for the white label. Only alpha is
        // multiplied; red stays 1.
        Assert.Equal(0.2f, draws[0].Color.A, 5);
        Assert.Equal(1f, draws[0].Color.R);
        Assert.Equal(0.25f, draws[1].Color.A, 5);
        // The font size is given in screen pixels: 60 units at scale 0.5.
        Assert.Equal(30f, draws[1].FontSize, 4);
        Assert.Equal("12", draws[1].Text);
        Assert.Equal(5, draws[2].SortingOrder);

        // A group higher up is applied on top of the element's own groups.
        bottom.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        f.World.Ui.CollectDraws(draws);
        Assert.Equal(0.1f, draws[0].Color.A, 5);
    }

    [Fact]
    public void A_canvas_below_another_is_its_own_layer_but_fades_and_stops_blocking_with_the_groups_above()
    {
        using var f = new UiFixture();
        var root = f.Canvas("root");
        var screens = f.FullScreen(root.GameObject, "screens");
        var group = screens.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var menuCanvas = f.World.CreateObject("menu canvas", screens.GameObject).AddComponent<Canvas>();
        menuCanvas.SortingOrder = 1;
        var menuImage = f.FullScreen(menuCanvas.GameObject, "menu bg").AddComponent<Image>();
        var rootImage = f.FullScreen(root.GameObject, "root bg").AddComponent<Image>(); // later sibling, lower layer

        var draws = new List<UiDraw>();
        f.World.Ui.CollectDraws(draws);
        // Tree order alone would put the menu image first; its canvas's sorting order lifts it
        // above the root's later image.
        Assert.Equal([rootImage, menuImage], draws.Select(d => d.Source));
        Assert.Equal(0.5f, draws[1].Color.A);
        Assert.Same(menuImage, f.World.Ui.Raycast(new Vector2(10, 10)));

        // The group lies above the nested canvas, yet it must take the menu image out of raycasts,
        // so the same point falls through to the root's image.
        group.BlocksRaycasts = false;
        Assert.Same(rootImage, f.World.Ui.Raycast(new Vector2(10, 10)));
    }

    [Fact]
    public void Filled_image_reports_its_fill_and_rotation_about_the_pivot()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rt = f.Rect(canvas.GameObject, "ring", Vector2.Zero, new Vector2(200, 200));
        rt.Transform.LocalRotation = 90f;
        var ring = rt.AddComponent<Image>();
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0.25f;

        var draws = new List<UiDraw>();
        f.World.Ui.CollectDraws(draws);
        var d = Assert.Single(draws);
        Assert.Equal(0.25f, d.FillAmount);
        Assert.Equal(FillMethod.Radial360, d.FillMethod);
        Assert.Equal(90f, d.Rotation, 3);
        // The rect is the unrotated box centred at (540, 960); the rotation and pivot travel
        // beside it for the renderer to apply.
        AssertRect(new Rect(440, 860, 200, 200), d.Rect);
        Assert.Equal(0.5f, d.PivotX);

        ring.FillAmount = 0f;
        // The list still holds the earlier draw, so it ends empty only because CollectDraws clears
        // it before filling it.
        f.World.Ui.CollectDraws(draws);
        Assert.Empty(draws);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        // Three decimals leave room for float rounding from the scale factors.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
