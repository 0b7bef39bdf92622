/*
 * Starts tweens on components and transforms through the Tweener of the target's World. Most
 * methods pick a property and pass the end value to Float, Colour or Vector, which create the
 * record, store the end value and wrap it in a handle. No start value is set here: CaptureStart
 * reads it when the tween begins to run. A new tween does not stop an older one on the same
 * property; both write, and the one created later has the last word in a frame.
 */
using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Engine.Tweening;

/// <summary>The typed tweens, started from their target: <c>image.FadeTo(1f, 0.5f)</c>, <c>rect.MoveAnchorX(0f, 0.5f)</c>.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// A duration of 0 or less writes the end value as soon as the tween starts.
    /// </summary>
    public static Tween FadeTo(this Image image, float alpha, float duration) =>
        Float(image, TweenProperty.ImageAlpha, alpha, duration);

    public static Tween FadeTo(this SpriteRenderer renderer, float alpha, float duration) =>
        Float(renderer, TweenProperty.SpriteAlpha, alpha, duration);

    public static Tween FadeTo(this Text text, float alpha, float duration) =>
        Float(text, TweenProperty.TextAlpha, alpha, duration);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Float(group, TweenProperty.GroupAlpha, alpha, duration);

    public static Tween ColorTo(this Image image, Color color, float duration) =>
        Colour(image, TweenProperty.ImageColor, color, duration);

    /// <summary>
    /// Writes the whole colour, alpha included, so it competes with a FadeTo on the same renderer.
    /// </summary>
    public static Tween ColorTo(this SpriteRenderer renderer, Color color, float duration) =>
        Colour(renderer, TweenProperty.SpriteColor, color, duration);

    public static Tween ColorTo(this Text text, Color color, float duration) =>
        Colour(text, TweenProperty.TextColor, color, duration);

    /// <summary>Moves the anchored x; y is left to whatever else sets it.</summary>
    public static Tween MoveAnchorX(this RectTransform rect, float target, float duration) =>
        Float(rect, TweenProperty.AnchoredX, target, duration);

    /// <summary>Moves the anchored y; x is left to whatever else sets it.</summary>
    public static Tween MoveAnchorY(this RectTransform rect, float target, float duration) =>
        Float(rect, TweenProperty.AnchoredY, target, duration);

    /// <summary>
    /// Drives both axes with one tween, so it competes with MoveAnchorX and MoveAnchorY on the same
    /// rect. The end value sits in the vector field with z at 0, and Apply writes back only x and
    /// y.
    /// </summary>
    public static Tween MoveAnchored(this RectTransform rect, Vector2 position, float duration)
    {
        var core = rect.World.Tweens.Create(TweenProperty.Anchored, rect, null, duration);
        core.ToV = new Vector3(position, 0f);
        return new Tween(core);
    }

    /// <summary>Moves the world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        Vector(transform, TweenProperty.Position, position, duration);

    public static Tween MoveLocalTo(this Transform transform, Vector3 localPosition, float duration) =>
        Vector(transform, TweenProperty.LocalPosition, localPosition, duration);

    public static Tween ScaleTo(this Transform transform, Vector3 localScale, float duration) =>
        Vector(transform, TweenProperty.LocalScale, localScale, duration);

    /// <summary>
    /// Gives the three axes the same end value: 1.5 becomes (1.5, 1.5, 1.5).
    /// </summary>
    public static Tween ScaleTo(this Transform transform, float localScale, float duration) =>
        Vector(transform, TweenProperty.LocalScale, new Vector3(localScale), duration);

    /// <summary>Kills every tween on this component (or transform); returns how many.</summary>
    public static int KillTweens(this Component target, bool complete = false) => target.World.Tweens.Kill(target, complete);

    /// <summary>Kills every tween on any component or the transform of this object.</summary>
    public static int KillTweens(this GameObject target, bool complete = false) => target.World.Tweens.Kill(target, complete);

    /// <summary>
    /// The property has to fit the component's type, since CaptureStart and Apply cast Target by it
    /// and a mismatch throws there.
    /// </summary>
    private static Tween Float(Component target, TweenProperty property, float to, float duration)
    {
        var core = target.World.Tweens.Create(property, target, null, duration);
        // Setting the end value after Create is in time, because Tick skips a tween in the frame
        // it was born.
        core.ToF = to;
        return new Tween(core);
    }

    private static Tween Colour(Component target, TweenProperty property, Color to, float duration)
    {
        var core = target.World.Tweens.Create(property, target, null, duration);
        core.ToC = to;
        return new Tween(core);
    }

    /// <summary>
    /// Hands the transform over as TargetTransform, the field the position and scale cases use, and
    /// leaves Target null.
    /// </summary>
    private static Tween Vector(Transform transform, TweenProperty property, Vector3 to, float duration)
    {
        var core = transform.GameObject.World.Tweens.Create(property, null, transform, duration);
        core.ToV = to;
        return new Tween(core);
    }
}
