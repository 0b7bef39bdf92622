using Octile.Engine.Rendering;
using Octile.Game.Art;

namespace Octile.Game.Progress;

/// <summary>The tutorial's pointing hand, drawn at start-up: index finger up, the pivot on its tip.</summary>
public static class HandPointerArt
{
    private const int Width = 96;
    private const int Height = 128;
    private const float TipX = 40f;
    private const float TipY = 8f;

    private static readonly Color Outline = Color.FromHex("#1B2238");
    private static readonly Color Skin = Color.FromHex("#FFFFFF");
    private static readonly Color Shade = Color.FromHex("#D9DEEA");
    private static readonly Color Cuff = Color.FromHex("#FFC83D");

    /// <summary>A new sprite about 1.4 world units tall at scale 1.</summary>
    public static Sprite Create()
    {
        var c = new SpriteCanvas(Width, Height);
        Draw(c, Outline, grow: 4f);
        Draw(c, Skin, grow: 0f);
        // A soft shade where the folded fingers meet the palm.
        c.FillCapsule(58, 74, 80, 82, 2f, Shade.WithAlpha(0.7f));
        c.FillRoundedRect(32, 106, 56, 18, 5, Cuff);
        return new Sprite("hand pointer", Width, Height, c.ToRgba8(), 90f, TipX / Width, 1f - TipY / Height);
    }

    private static void Draw(SpriteCanvas canvas, Color col, float grow)
    {
        canvas.FillCapsule(TipX, TipY + 10, TipX, 64, 10 + grow, col);        // index finger
        canvas.FillCapsule(57, 60, 60, 66, 10 + grow, col);                  // middle finger
        canvas.FillCapsule(70, 66, 73, 72, 9 + grow, col);                   // ring finger
        canvas.FillCapsule(81, 74, 83, 80, 8 + grow, col);                   // little finger
        canvas.FillCapsule(31, 84, 16, 66, 9 + grow, col);                   // thumb
        canvas.FillRoundedRect(28 - grow, 60 - grow, 62 + 2 * grow, 50 + 2 * grow, 16 + grow, col);
    }
}
