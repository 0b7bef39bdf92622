/*
 * Builds a plate holding one line of text on a canvas of its own and returns the plate switched
 * off, so the tip appears when its owner activates it.
 */
using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Scene;
using Octile.Game.Art;

namespace Octile.Game.Screens.TipText;

/// <summary>Builds the tip: a short line near the top of the screen that pops in and goes after two seconds.</summary>
public static class TipLayout
{
    public const string Words = "No video right now - try again later";
    public static readonly Vector2 Position = new(0, -170);
    public static readonly Vector2 Size = new(960, 120);
    public const float FontSize = 46f;

    public static GameObject Build(ScreenBuilder b)
    {
        var (canvas, _) = b.Canvas("Tip canvas", ScreenOrders.Tip);
        var plate = b.Image("Tip", canvas, b.Art.Button, ScreenBuilder.Top, Position, Size, GamePalette.BackgroundBottom.WithAlpha(0.95f));
        // The text box is inset to 920 by 110 and raised by 4, so the words keep clear of the
        // plate's edge.
        b.Text("Words", plate.GameObject, Words, ScreenBuilder.Centre, new Vector2(0, 4), Size - new Vector2(40, 10), FontSize, colour: GamePalette.Gold);
        var pop = plate.GameObject.AddComponent<AnimationShow>();
        // The curve starts at 0.6, overshoots to 1.06 at 60% and settles on 1.
        pop.animationCurve = AnimationCurve.Smooth((0, 0.6f), (0.6f, 1.06f), (1, 1f));
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }
}
