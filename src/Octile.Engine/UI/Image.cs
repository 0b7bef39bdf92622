using Octile.Engine.Rendering;

namespace Octile.Engine.UI;

/// <summary>
/// A sprite (or a solid rectangle without one) tinted by its colour. <see cref="FillAmount"/> applies when
/// <see cref="Type"/> is <see cref="ImageType.Filled"/>: by default a radial fill that starts at the top and
/// sweeps clockwise.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Top;

    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1, clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public override bool RaycastTarget { get; set; } = true;

    /// <summary>Sizes the rectangle to the sprite at <see cref="ReferencePixelsPerUnit"/>; nothing without a sprite or a rectangle.</summary>
    public void SetNativeSize()
    {
        var rt = GetComponent<RectTransform>();
        if (Sprite is null || rt is null) return;
        float k = ReferencePixelsPerUnit / Sprite.PixelsPerUnit;
        rt.SizeDelta = new System.Numerics.Vector2(Sprite.Width * k, Sprite.Height * k);
    }

    /// <summary>Canvas units per pixel of a sprite at 100 pixels per unit: sliced borders keep the sprite's proportions.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    internal override void Emit(List<UiDraw> draws, in UiDraw geometry, float pixelScale)
    {
        bool filled = Type == ImageType.Filled;
        if (filled && _fillAmount <= 0f) return;
        draws.Add(geometry with
        {
            Kind = UiDrawKind.Image,
            Sprite = Sprite,
            Color = geometry.Color * Color * Tint,
            ImageType = Type,
            FillMethod = FillMethod,
            FillOrigin = FillOrigin,
            FillClockwise = FillClockwise,
            FillAmount = filled ? _fillAmount : 1f,
            BorderScale = Sprite is null ? 0f : pixelScale * ReferencePixelsPerUnit / Sprite.PixelsPerUnit,
            Source = this,
        });
    }
}
