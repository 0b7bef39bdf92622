/*
 * Drives the UI one step at a time: pointer events are pushed into World.Input, a step processes
 * them, and then the button, the UI's PointerOverControl and the collected draw colours are read.
 * Assertions come after a step because that is when the pushed events show. Both tests build their
 * own canvas holding a single button, so no state passes between them.
 */
using System.Numerics;
using Octile.Engine.Input;
using Octile.Engine.UI;
using Xunit;

namespace Octile.Tests.Engine;

/// <summary>A mouse over a button lightens it and asks for the hand pointer; a finger, which has no hover, does not.</summary>
[Collection("World")]
public sealed class HoverTests
{
    private static readonly Vector2 Centre = new(540, 960);
    /// <summary>
    /// The button is 200 high about Centre, so a point 500 further along y is well clear of its
    /// edge.
    /// </summary>
    private static readonly Vector2 Away = Centre + new Vector2(0, 500);

    [Fact]
    public void A_mouse_over_a_button_shows_the_hover_tint_and_the_hand_until_it_leaves_and_a_press_shows_the_pressed_tint()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rect = f.Rect(canvas.GameObject, "button", Vector2.Zero, new Vector2(400, 200));
        rect.AddComponent<Image>();
        var button = rect.AddComponent<Button>();
        var draws = new List<UiDraw>();
        // The button's image is the one graphic on the canvas, so its draw is at index 0. The list
        // is reused, which relies on CollectDraws replacing the contents; otherwise index 0 would
        // keep the first tint.
        float Tint()
        {
            f.World.Ui.CollectDraws(draws);
            return draws[0].Color.R;
        }

        f.World.Input.PointerMove(Centre, PointerKind.Mouse);
        f.Step();
        Assert.True(button.IsHovered);
        Assert.True(f.World.Ui.PointerOverControl);
        Assert.Equal(button.HoverTint.R, Tint(), 5);
        Assert.True(button.HoverTint.R > 1f);

        f.World.Input.PointerDown(Centre, PointerKind.Mouse);
        f.Step();
        Assert.Equal(button.PressedTint.R, Tint(), 5);
        Assert.True(f.World.Ui.PointerOverControl);
        f.World.Input.PointerUp(Centre);
        f.Step();
        // The first step shows the release, the second runs with the touch gone and leaves the
        // resting hover.
        f.Step();
        Assert.Equal(button.HoverTint.R, Tint(), 5);

        f.World.Input.PointerMove(Away, PointerKind.Mouse);
        f.Step();
        Assert.False(button.IsHovered);
        Assert.False(f.World.Ui.PointerOverControl);
        Assert.Equal(1f, Tint());

        // Switched off and on under a still mouse, it is hovered again.
        f.World.Input.PointerMove(Centre, PointerKind.Mouse);
        f.Step();
        // No pointer event follows, so the hover must come back from the remembered mouse
        // position, not from a new move.
        rect.GameObject.SetActive(false);
        f.Step();
        rect.GameObject.SetActive(true);
        f.Step();
        Assert.True(button.IsHovered);

        button.Interactable = false;
        f.Step();
        Assert.False(button.IsHovered);
        Assert.False(f.World.Ui.PointerOverControl);
    }

    [Fact]
    public void A_finger_lifted_over_a_button_leaves_it_unhovered_and_asks_for_no_hand()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rect = f.Rect(canvas.GameObject, "button", Vector2.Zero, new Vector2(400, 200));
        rect.AddComponent<Image>();
        var button = rect.AddComponent<Button>();
        f.World.Input.PointerDown(Centre);
        f.Step();
        f.World.Input.PointerUp(Centre);
        f.Step();
        f.Step();
        Assert.False(button.IsHovered);
        Assert.False(f.World.Ui.PointerOverControl);
    }
}
