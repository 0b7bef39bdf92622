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

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public override bool RaycastTarget { get; set; }

    /// <summary>Colour of a ring drawn around every glyph, so the text reads on any background; clear for none.</summary>
    public Rendering.Color OutlineColor { get; set; } = Rendering.Color.Clear;

    /// <summary>Thickness of the ring in canvas units.</summary>
    public float OutlineWidth { get; set; }

    internal override void Emit(List<UiDraw> draws, in UiDraw geometry, float pixelScale)
    {
        if (string.IsNullOrEmpty(Value)) return;
        string shown = Localized && World.Ui.Texts is { } texts ? texts.Shown(Value) : Value;
        draws.Add(geometry with
        {
            Kind = UiDrawKind.Text,
            Color = geometry.Color * Color * Tint,
            Text = shown,
            FontSize = FontSize * pixelScale,
            Alignment = Alignment,
            OutlineColor = OutlineColor * new Rendering.Color(1f, 1f, 1f, geometry.Color.A * Color.A * Tint.A),
            OutlineWidth = OutlineWidth * pixelScale,
            FillAmount = 1f,
            Source = this,
        });
    }
}
