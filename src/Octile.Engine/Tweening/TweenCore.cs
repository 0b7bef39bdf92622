/*
 * Holds what one tween needs while it runs: its target, its timing, and its start and end values.
 * Tweener creates or reuses the record, calls CaptureStart once the delay is over, then Apply with
 * eased progress, and Reset when the record goes back to the pool. Property decides which target
 * field and which of the float, colour or vector pairs are in use, so the switches in CaptureStart
 * and Apply must agree on it.
 */
using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Engine.Tweening;

/// <summary>The pooled state of one tween; handed out through <see cref="Tween"/> handles checked by version.</summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Raised by Reset, so that a handle taken before the record was reused no longer matches.
    /// </summary>
    public int Version;
    public TweenProperty Property;
    /// <summary>
    /// A tween uses Target or TargetTransform, or neither when a plain float tween has no target;
    /// the anchored tweens keep their RectTransform in Target.
    /// </summary>
    public Component? Target;
    public Transform? TargetTransform;
    public Action<float>? Setter;
    public float Duration;
    public float Delay;
    /// <summary>
    /// Run time after the delay; DelayElapsed counts the delay, and its excess is carried into
    /// Elapsed when the tween starts.
    /// </summary>
    public float Elapsed;
    public float DelayElapsed;
    public Ease Ease;
    public bool RealTime;
    public bool Started;
    /// <summary>
    /// A dead tween stays in the active list until Tick compacts it, so searches and counts have to
    /// skip it.
    /// </summary>
    public bool Dead;
    /// <summary>
    /// Frame count at creation; Tick passes over the tween while the count is still the same.
    /// </summary>
    public int BornFrame;
    public Action? Completed;

    public float FromF, ToF;
    public Color FromC, ToC;
    public Vector3 FromV, ToV;

    /// <summary>
    /// Leaves Property and BornFrame alone, because Create sets both on each use.
    /// </summary>
    public void Reset()
    {
        Version++;
        Target = null;
        TargetTransform = null;
        Setter = null;
        Completed = null;
        Duration = Delay = Elapsed = DelayElapsed = 0f;
        Ease = Ease.OutQuad;
        RealTime = false;
        Started = false;
        Dead = false;
        FromF = ToF = 0f;
        FromC = ToC = default;
        FromV = ToV = default;
    }

    /// <summary>
    /// A tween without a target counts as having one, so it runs until it ends or is killed.
    /// </summary>
    public bool TargetExists() =>
        TargetTransform is not null ? TargetTransform.Exists() : Target is null || Target.Exists();

    public bool IsOn(object target) =>
        ReferenceEquals(Target, target) || ReferenceEquals(TargetTransform, target);

    public bool IsOnObject(GameObject obj) =>
        Target is not null && ReferenceEquals(Target.GameObject, obj) ||
        TargetTransform is not null && ReferenceEquals(TargetTransform.GameObject, obj);

    /// <summary>Reads the property's current value as the start of the tween.</summary>
    public void CaptureStart()
    {
        switch (Property)
        {
            case TweenProperty.ImageAlpha: FromF = ((Image)Target!).Color.A; break;
            case TweenProperty.SpriteAlpha: FromF = ((SpriteRenderer)Target!).Color.A; break;
            case TweenProperty.TextAlpha: FromF = ((Text)Target!).Color.A; break;
            case TweenProperty.GroupAlpha: FromF = ((CanvasGroup)Target!).Alpha; break;
            case TweenProperty.ImageColor: FromC = ((Image)Target!).Color; break;
            case TweenProperty.SpriteColor: FromC = ((SpriteRenderer)Target!).Color; break;
            case TweenProperty.TextColor: FromC = ((Text)Target!).Color; break;
            case TweenProperty.AnchoredX: FromF = ((RectTransform)Target!).AnchoredPosition.X; break;
            case TweenProperty.AnchoredY: FromF = ((RectTransform)Target!).AnchoredPosition.Y; break;
            case TweenProperty.Anchored:
                var a = ((RectTransform)Target!).AnchoredPosition;
                FromV = new Vector3(a, 0f);
                break;
            case TweenProperty.Position: FromV = TargetTransform!.Position; break;
            case TweenProperty.LocalPosition: FromV = TargetTransform!.LocalPosition; break;
            case TweenProperty.LocalScale: FromV = TargetTransform!.LocalScale; break;
            // The start value was already given to Tweener.To, and a setter offers nothing to
            // read.
            case TweenProperty.Float: break;
        }
    }

    /// <summary>Writes the property at eased progress <paramref name="eased"/> (may overshoot 0..1).</summary>
    public void Apply(float eased)
    {
        // The last frame writes the exact end value, free of rounding.
        bool end = eased == 1f;
        // From 10 to 20, an eased value of 1.1 gives 21. All three kinds are worked out, but the
        // switch writes only the one its property uses.
        float f = end ? ToF : FromF + (ToF - FromF) * eased;
        Color c = end ? ToC : Color.LerpUnclamped(FromC, ToC, eased);
        Vector3 v = end ? ToV : FromV + (ToV - FromV) * eased;
        switch (Property)
        {
            case TweenProperty.ImageAlpha: ((Image)Target!).Alpha = f; break;
            case TweenProperty.SpriteAlpha:
                var sr = (SpriteRenderer)Target!;
                // Starts from the present colour, so red, green and blue set by others meanwhile
                // are kept.
                sr.Color = sr.Color.WithAlpha(f);
                break;
            case TweenProperty.TextAlpha: ((Text)Target!).Alpha = f; break;
            case TweenProperty.GroupAlpha: ((CanvasGroup)Target!).Alpha = f; break;
            case TweenProperty.ImageColor: ((Image)Target!).Color = c; break;
            case TweenProperty.SpriteColor: ((SpriteRenderer)Target!).Color = c; break;
            case TweenProperty.TextColor: ((Text)Target!).Color = c; break;
            case TweenProperty.AnchoredX:
                var rx = (RectTransform)Target!;
                // Y is read again at each write, so an AnchoredY tween can run alongside on the
                // same rect.
                rx.AnchoredPosition = new Vector2(f, rx.AnchoredPosition.Y);
                break;
            case TweenProperty.AnchoredY:
                var ry = (RectTransform)Target!;
                ry.AnchoredPosition = new Vector2(ry.AnchoredPosition.X, f);
                break;
            case TweenProperty.Anchored:
                ((RectTransform)Target!).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenProperty.Position: TargetTransform!.Position = v; break;
            case TweenProperty.LocalPosition: TargetTransform!.LocalPosition = v; break;
            case TweenProperty.LocalScale: TargetTransform!.LocalScale = v; break;
            case TweenProperty.Float: Setter!(f); break;
        }
    }
}
