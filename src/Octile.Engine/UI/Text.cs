namespace Octile.Engine.UI;

/// <summary>A text painted inside its rectangle. Touches pass through it unless <see cref="RaycastTarget"/> is set.</summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public override bool RaycastTarget { get; set; }

    internal override void Emit(List<UiDraw> draws, in UiDraw geometry, float pixelScale)
    {
        if (string.IsNullOrEmpty(Value)) return;
        draws.Add(geometry with
        {
            Kind = UiDrawKind.Text,
            Color = geometry.Color * Color * Tint,
            Text = Value,
            FontSize = FontSize * pixelScale,
            Alignment = Alignment,
            FillAmount = 1f,
            Source = this,
        });
    }
}
