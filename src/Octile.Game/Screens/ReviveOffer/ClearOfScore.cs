using Octile.Engine.UI;
using Octile.Game.Board;

namespace Octile.Game.Screens.ReviveOffer;

/// <summary>
/// Keeps a stretched area between the advertisement banner and the score when the score stands over the middle of
/// the window (a tall window), so the card centred in it, shrunk to fit, leaves the score and the cup in view.
/// </summary>
public sealed class ClearOfScore : Engine.Scene.Component
{
    /// <summary>The score to keep clear of; none leaves the area down to the banner only.</summary>
    public Func<Text?>? score;

    /// <summary>Canvas units kept between the score's words and the area.</summary>
    public const float Gap = 20f;

    protected override void Start() => Refit();

    protected override void Update() => Refit();

    public void Refit()
    {
        var rt = GetComponent<RectTransform>();
        var canvas = Canvas();
        if (rt is null || canvas is null) return;
        float banner = GameScaler.GetBannerHeight(World) / canvas.ScaleFactor;
        float top = 0f;
        var size = canvas.Size;
        if (score?.Invoke() is { } text && text.GameObject.ActiveInHierarchy && text.GetComponent<RectTransform>() is { } box)
        {
            var r = box.GetCanvasRect();
            if (r.X < size.X * 0.5f && r.XMax > size.X * 0.5f) top = MathF.Max(0f, size.Y - r.Y + Gap);
        }
        // Never more than half the window: a card too large for what is left shrinks, it is not squeezed out.
        top = MathF.Min(top, (size.Y - banner) * 0.5f);
        rt.SizeDelta = new System.Numerics.Vector2(0f, -banner - top);
        rt.AnchoredPosition = new System.Numerics.Vector2(0f, (banner - top) * 0.5f);
    }

    private Canvas? Canvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c) return c;
        }
        return null;
    }
}
