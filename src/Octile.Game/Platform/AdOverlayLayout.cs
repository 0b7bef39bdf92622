using Octile.Engine.UI;

namespace Octile.Game.Platform;

/// <summary>
/// Where the stand-in ad kit's overlays sit in a window of a given size, in screen points (y up): the program
/// draws them there and the kit hit-tests the same rectangles. Sizes follow the 1080 × 1920 reference view.
/// </summary>
public readonly record struct AdOverlayLayout(Rect Card, Rect Close, Rect Progress, Rect Banner, float Unit)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static AdOverlayLayout For(float width, float height)
    {
        float u = MathF.Max(0.05f, MathF.Min(width / ReferenceWidth, height / ReferenceHeight));
        float cardW = MathF.Min(width - 40f * u, 900f * u);
        float cardH = MathF.Min(height - 80f * u, 1250f * u);
        var card = new Rect((width - cardW) / 2f, (height - cardH) / 2f, cardW, cardH);
        float closeSide = 120f * u;
        var close = new Rect(card.XMax - closeSide - 30f * u, card.YMax - closeSide - 30f * u, closeSide, closeSide);
        var progress = new Rect(card.X + 80f * u, card.Y + 110f * u, card.Width - 160f * u, 40f * u);
        // The standard banner: 50 of 360 points across a phone, the whole width of the window.
        var banner = new Rect(0f, 0f, width, MathF.Min(150f * u, height * 0.12f));
        return new AdOverlayLayout(card, close, progress, banner, u);
    }
}
