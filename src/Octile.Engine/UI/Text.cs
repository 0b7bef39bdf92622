namespace Octile.Engine.UI;

/// <summary>A text painted inside its rectangle. Touches pass through it unless <see cref="RaycastTarget"/> is set.</summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";

    /// <summary>
    /// <see cref="Value"/> is source text of the catalogue: it is drawn in the interface's language
    /// (<see cref="UiSystem.Texts"/>), so a change of language shows at the next frame without touching the text.
    /// </summary>
    public bool Localized { get; set; }

    /// <summary>Where the same source text means something else here, the catalogue's context that tells them apart; null for none.</summary>
    public string? Context { get; set; }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public override bool RaycastTarget { get; set; }

    /// <summary>Colour of a ring drawn around every glyph, so the text reads on any background; clear for none.</summary>
    public Rendering.Color OutlineColor { get; set; } = Rendering.Color.Clear;

    /// <summary>Thickness of the ring in canvas units.</summary>
    public float OutlineWidth { get; set; }

    // The last width measured: a text's words and size rarely change, and measuring walks every glyph.
    private Func<string, float, float>? _measuredBy;
    private string? _measuredText;
    private float _measuredSize, _measuredWidth;

    private float MeasuredWidth(Func<string, float, float> measure, string shown, float size)
    {
        if (!ReferenceEquals(measure, _measuredBy) || _measuredSize != size || !string.Equals(shown, _measuredText, StringComparison.Ordinal))
            (_measuredBy, _measuredText, _measuredSize, _measuredWidth) = (measure, shown, size, measure(shown, size));
        return _measuredWidth;
    }

    internal override void Emit(List<UiDraw> draws, in UiDraw geometry, float pixelScale)
    {
        if (string.IsNullOrEmpty(Value)) return;
        var ui = World.Ui;
        var texts = ui.Texts;
        string shown = Localized && texts is not null ? texts.Shown(Context, Value) : Value;
        float size = MathF.Max(FontSize, ui.LeastTextUnits) * pixelScale, ring = OutlineWidth * pixelScale;
        // A translation wider than the place laid out for the source text gives way, down to a limit; the source
        // texts themselves are drawn as laid out.
        if (texts is { IsSource: false } && ui.MeasureWidth is { } measure && geometry.Rect.Width > 0f)
        {
            float width = MeasuredWidth(measure, shown, size);
            if (width > geometry.Rect.Width)
            {
                float smaller = MathF.Max(size * geometry.Rect.Width / width, MathF.Max(size * UiSystem.LeastShrink, UiSystem.LeastShrunkPixels * MathF.Min(1f, ui.InterfaceScale)));
                if (smaller < size)
                {
                    ring *= smaller / size;
                    size = smaller;
                }
            }
        }
        draws.Add(geometry with
        {
            Kind = UiDrawKind.Text,
            Color = geometry.Color * Color * Tint,
            Text = shown,
            FontSize = size,
            Alignment = Alignment,
            OutlineColor = OutlineColor * new Rendering.Color(1f, 1f, 1f, geometry.Color.A * Color.A * Tint.A),
            OutlineWidth = ring,
            FillAmount = 1f,
            Source = this,
        });
    }
}
