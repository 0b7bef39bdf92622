/*
 * Drives pointer input through a World on a virtual clock and checks how the interface answers:
 * clicks, the pressed tint, slider values and whether the pointer counts as over the interface.
 * Each test builds a small canvas with UiFixture, pushes a pointer event and steps a frame before
 * it reads the outcome. Pointer positions are window pixels, so the expected hits depend on the
 * window size given to the fixture.
 */
using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.UI;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class UiPointerTests
{
    /// <summary>
    /// Middle of the fixture's default 1080 × 1920 window, where a Rect with zero offset is
    /// centred.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    public enum Setup
    {
        Plain,
        BlockingPanelAbove,
        PanelNotBlocking,
        PanelInactive,
        /// <summary>
        /// Its canvas is created before the button's, so creation order alone would put it
        /// underneath; sorting order 10 against 0 has to win.
        /// </summary>
        PanelOnHigherCanvasMadeFirst,
        ButtonGroupNotInteractable,
        ButtonNotInteractable,
        ButtonScaledToZero,
    }

    /// <summary>
    /// The flag and the click count are separate: a disabled button gives 0 clicks yet still counts
    /// as interface under the pointer.
    /// </summary>
    [Theory]
    [InlineData(Setup.Plain, 1, true)]
    [InlineData(Setup.BlockingPanelAbove, 0, true)]
    [InlineData(Setup.PanelNotBlocking, 1, true)]
    [InlineData(Setup.PanelInactive, 1, true)]
    [InlineData(Setup.PanelOnHigherCanvasMadeFirst, 0, true)]
    [InlineData(Setup.ButtonGroupNotInteractable, 0, true)]
    [InlineData(Setup.ButtonNotInteractable, 0, true)]
    [InlineData(Setup.ButtonScaledToZero, 0, false)]
    public void A_tap_clicks_the_button_only_when_nothing_blocks_it(Setup setup, int expectedClicks, bool overInterface)
    {
        using var f = new UiFixture();
        Canvas? high = setup == Setup.PanelOnHigherCanvasMadeFirst ? f.Canvas("high", sortingOrder: 10) : null;
        var canvas = f.Canvas();
        var screen = f.FullScreen(canvas.GameObject, "screen");
        // The group sits on the button's parent, so switching it off tests that the setting
        // reaches a descendant.
        var screenGroup = screen.AddComponent<CanvasGroup>();
        var buttonRect = f.Rect(screen.GameObject, "button", Vector2.Zero, new Vector2(400, 200));
        buttonRect.AddComponent<Image>();
        var button = buttonRect.AddComponent<Button>();
        var label = f.FullScreen(buttonRect.GameObject, "label").AddComponent<Text>();
        label.Value = "Play"; // texts let touches through
        int clicks = 0;
        button.OnClick += () => clicks++;

        // The four setups named here need no panel. A new Setup value gets one unless it is
        // excluded here too.
        if (setup is not Setup.Plain and not Setup.ButtonGroupNotInteractable and not Setup.ButtonNotInteractable and not Setup.ButtonScaledToZero)
        {
            // Within the button's own canvas the panel is a later sibling of the screen, which
            // puts it on top.
            var panel = f.FullScreen((high ?? canvas).GameObject, "panel");
            var group = panel.AddComponent<CanvasGroup>();
            panel.AddComponent<Image>().Color = Color.Clear; // invisible, still catches touches
            if (setup == Setup.PanelNotBlocking) group.BlocksRaycasts = false;
            if (setup == Setup.PanelInactive) panel.GameObject.SetActive(false);
        }
        if (setup == Setup.ButtonGroupNotInteractable) screenGroup.Interactable = false;
        if (setup == Setup.ButtonNotInteractable) button.Interactable = false;
        // With no area the button cannot be hit, and the screen behind it has no graphic to catch
        // the touch, so the flag is false as well.
        if (setup == Setup.ButtonScaledToZero) buttonRect.Transform.LocalScale = Vector3.Zero;

        f.World.Input.PointerDown(Centre);
        f.Step();
        Assert.Equal(overInterface, f.World.Ui.IsPointerOverInterface);
        f.World.Input.PointerUp(Centre);
        f.Step();

        Assert.Equal(expectedClicks, clicks);
        // One more frame after the release, with no pointer down, must clear the flag in every
        // setup.
        f.Step();
        Assert.False(f.World.Ui.IsPointerOverInterface);
    }

    [Fact]
    public void Releasing_away_from_the_button_does_not_click_and_the_tint_shows_only_while_held_over_it()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rect = f.Rect(canvas.GameObject, "button", Vector2.Zero, new Vector2(400, 200));
        var image = rect.AddComponent<Image>();
        var button = rect.AddComponent<Button>();
        int clicks = 0;
        button.OnClick += () => clicks++;
        var draws = new List<UiDraw>();

        f.World.Input.PointerDown(Centre);
        f.Step();
        f.World.Ui.CollectDraws(draws);
        Assert.Equal(button.PressedTint.R, draws[0].Color.R, 5);

        // The button covers y 860 to 1060, so y 1460 is well outside it while the press is still
        // held.
        f.World.Input.PointerMove(Centre + new Vector2(0, 500));
        f.Step();
        // The list is reused, so reading index 0 again relies on this call replacing the earlier
        // draws.
        f.World.Ui.CollectDraws(draws);
        Assert.Equal(1f, draws[0].Color.R);

        f.World.Input.PointerUp(Centre + new Vector2(0, 500));
        f.Step();
        Assert.Equal(0, clicks);

        // Began away from the button, released over it: no click either.
        f.World.Input.PointerDown(Centre + new Vector2(0, 500));
        f.Step();
        f.World.Input.PointerMove(Centre);
        f.Step();
        f.World.Input.PointerUp(Centre);
        f.Step();
        Assert.Equal(0, clicks);
        // The image is hit at the release point, so the missing click comes from where the press
        // began and not from a missed target.
        Assert.Same(image, f.World.Ui.Raycast(Centre));
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_along_its_track()
    {
        using var f = new UiFixture(540, 960);
        var canvas = f.Canvas();
        // 800 units wide, centred: x 140..940 units, 70..470 pixels at this window size
        var rect = f.Rect(canvas.GameObject, "slider", Vector2.Zero, new Vector2(800, 60));
        rect.AddComponent<Image>();
        var fill = f.World.CreateObject("fill", rect.GameObject).AddComponent<RectTransform>();
        fill.AddComponent<Image>();
        var slider = rect.AddComponent<Slider>();
        slider.FillRect = fill;
        var seen = new List<float>();
        slider.OnValueChanged += seen.Add;

        // Pixel 170 is 100 into a track 400 pixels long, hence 0.25; 370 below gives 300 / 400 =
        // 0.75.
        f.World.Input.PointerDown(new Vector2(170, 480));
        f.Step();
        Assert.Equal(0.25f, slider.Value, 4);
        f.World.Input.PointerMove(new Vector2(370, 700)); // vertical drift does not matter
        f.Step();
        Assert.Equal(0.75f, slider.Value, 4);
        Assert.Equal(0.75f, fill.AnchorMax.X, 4);
        // Past the track's right end at 470, so the value is held at 1.
        f.World.Input.PointerMove(new Vector2(900, 480));
        f.Step();
        f.World.Input.PointerUp(new Vector2(900, 480));
        f.Step();

        Assert.Equal(1f, slider.Value);
        // Exactly three notifications: the release at the same position must not report 1 a second
        // time.
        Assert.Equal([0.25f, 0.75f, 1f], seen.Select(v => MathF.Round(v, 4)));
    }
}
