using Octile.Engine.Scene;

namespace Octile.Engine.UI;

/// <summary>
/// A panel group: its alpha multiplies the colour of everything below it (and the alpha of groups below it);
/// with <see cref="Interactable"/> false no button or slider below it responds; with <see cref="BlocksRaycasts"/>
/// false nothing below it catches a touch, which then reaches whatever lies underneath.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0..1, clamped.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Alpha 1 or 0, interactable and blocking exactly when <paramref name="visible"/>.</summary>
    public void Show(bool visible)
    {
        Alpha = visible ? 1f : 0f;
        Interactable = visible;
        BlocksRaycasts = visible;
    }

    /// <summary>Product of this group's alpha and every enabled group above it.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = 1f;
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                var g = t.GameObject.GetComponent<CanvasGroup>();
                if (g is not null && g.Enabled) a *= g._alpha;
            }
            return a;
        }
    }
}
