using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Scene;
using Octile.Game.Art;

namespace Octile.Game.Screens.TipText;

/// <summary>
/// Builds the tip: a short line along the bottom of the window, clear of the scores, the corner buttons and the
/// game-over card, that pops in and goes after two seconds. Its place and size are the feedback layout's.
/// </summary>
public static class TipLayout
{
    public const string Words = "No video right now - try again later";
    public static readonly Vector2 Size = new(Play.FeedbackPlaces.ToastWidth, Play.FeedbackPlaces.ToastHeight);
    public const float FontSize = Play.FeedbackLayout.ToastFont;

    public static GameObject Build(ScreenBuilder builder)
    {
        var (canvas, _) = builder.Canvas("Tip canvas", ScreenOrders.Tip);
        var plate = builder.Image("Tip", canvas, builder.Art.Button, ScreenBuilder.Bottom, new Vector2(0, 150), Size, GamePalette.BackgroundBottom.WithAlpha(0.95f));
        var words = builder.Text("Words", plate.GameObject, Words, ScreenBuilder.Centre, new Vector2(0, 4), Size - new Vector2(40, 10), FontSize, colour: GamePalette.Gold);
        words.GetComponent<Engine.UI.RectTransform>()!.IgnoresInterfaceScale = true;
        var pop = plate.GameObject.AddComponent<AnimationShow>();
        pop.animationCurve = AnimationCurve.Smooth((0, 0.6f), (0.6f, 1.06f), (1, 1f));
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }
}
