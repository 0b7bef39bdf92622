/*
 * Checks how InterfaceScale changes the size of controls and texts while panels keep theirs. Both
 * tests build a small layout, measure it at the default scale, set the scale and measure the same
 * rects again, so the expectations are ratios rather than fixed coordinates. The first test also
 * compares the measured rects with the collected draws and with a tap, because layout, drawing and
 * hit testing have to agree. The second covers the cases where growth is not simply about the
 * centre.
 */
using System.Numerics;
using Octile.Engine.UI;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class InterfaceScaleTests
{
    [Theory]
    [InlineData(0.8f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void Controls_and_texts_grow_once_about_their_pivots_and_panels_keep_their_size(float scale)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var panel = f.Rect(canvas.GameObject, "panel", new Vector2(0, 300), new Vector2(600, 400));
        panel.AddComponent<Image>();
        var button = f.Rect(panel.GameObject, "button", new Vector2(0, -100), new Vector2(300, 100));
        button.AddComponent<Image>();
        int clicks = 0;
        button.AddComponent<Button>().OnClick += () => clicks++;
        var label = f.Rect(button.GameObject, "label", Vector2.Zero, new Vector2(300, 100));
        label.AddComponent<Text>().Value = "Play";
        var caption = f.Rect(panel.GameObject, "caption", new Vector2(0, 120), new Vector2(400, 60));
        caption.AddComponent<Text>().Value = "Title";
        var fixedText = f.Rect(panel.GameObject, "fixed", new Vector2(0, 60), new Vector2(400, 60));
        fixedText.AddComponent<Text>().Value = "Art";
        // Opts this text out, so it is expected to keep its size like the panel.
        fixedText.IgnoresInterfaceScale = true;

        var before = new[] { panel, button, label, caption, fixedText }.Select(r => r.GetScreenRect()).ToArray();
        f.World.Ui.InterfaceScale = scale;
        var after = new[] { panel, button, label, caption, fixedText }.Select(r => r.GetScreenRect()).ToArray();

        // Same order as the rects above. The label lies inside the button and both scale, but its
        // factor is 1.5 at scale 1.5, not 1.5 × 1.5 = 2.25.
        float[] expected = [1f, scale, scale, scale, 1f];
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(before[i].Center.X, after[i].Center.X, 2);
            Assert.Equal(before[i].Center.Y, after[i].Center.Y, 2);
            Assert.Equal(before[i].Width * expected[i], after[i].Width, 2);
        }

        // Drawn as measured: the button's text is as large as the button, not scaled twice.
        var draws = new List<UiDraw>();
        f.World.Ui.CollectDraws(draws);
        var labelDraw = draws.Single(d => d.Text == "Play");
        Assert.Equal(after[1].Width, labelDraw.Rect.Width, 2);
        // The font size is not set on the label, so 48 is the size an untouched Text is expected
        // to have, in canvas units before both factors.
        Assert.Equal(48f * canvas.ScaleFactor * scale, labelDraw.FontSize, 2);

        // Touches follow the drawn size: just inside the grown edge clicks only when it grew.
        var edge = new Vector2(before[1].Center.X + before[1].Width * 0.55f, before[1].Center.Y);
        f.Tap(edge);
        Assert.Equal(scale > 1.1f ? 1 : 0, clicks);
    }

    [Fact]
    public void A_text_grows_away_from_its_aligned_side_a_corner_control_about_its_anchor_and_nothing_beyond_the_canvas()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var left = f.Rect(canvas.GameObject, "left", new Vector2(-200, 0), new Vector2(300, 80));
        left.AddComponent<Text>().Alignment = TextAlignment.Left;
        var corner = f.Rect(canvas.GameObject, "corner", new Vector2(-100, -100), new Vector2(120, 120));
        corner.SetAnchor(new Vector2(1, 1));
        // Makes the offset from the anchor grow along with the size; the distance check below
        // depends on it.
        corner.ScalesOffset = true;
        corner.AddComponent<Image>();
        corner.AddComponent<Button>();
        var wide = f.Rect(canvas.GameObject, "wide", Vector2.Zero, new Vector2(1000, 80));
        wide.AddComponent<Text>();
        var slider = f.Rect(canvas.GameObject, "slider", new Vector2(0, -300), new Vector2(600, 80));
        slider.AddComponent<Image>();
        slider.AddComponent<Slider>();

        var before = new[] { left, corner, wide, slider }.Select(r => r.GetCanvasRect()).ToArray();
        f.World.Ui.InterfaceScale = 1.5f;
        var after = new[] { left, corner, wide, slider }.Select(r => r.GetCanvasRect()).ToArray();

        // A left-aligned text keeps its left edge, so the width going from 300 to 450 is all added
        // on the right.
        Assert.Equal(before[0].X, after[0].X, 2);
        Assert.Equal(before[0].Width * 1.5f, after[0].Width, 2);
        // The corner control's distance to the corner grows with it.
        var top = new Vector2(canvas.Size.X, canvas.Size.Y);
        Assert.Equal((top - before[1].Center) * 1.5f, top - after[1].Center);
        // 1000 × 1.5 would be 1500, so the width stops at that of the canvas.
        Assert.Equal(canvas.Size.X, after[2].Width, 2);
        // The slider has an Image like the buttons, yet both its size and its position stay
        // exactly as they were.
        Assert.Equal(before[3], after[3]);
    }
}
