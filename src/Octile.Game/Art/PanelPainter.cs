using Octile.Engine.Rendering;

namespace Octile.Game.Art;

/// <summary>Paints the nine-slice interface sprites: panels, banners and buttons.</summary>
internal static class PanelPainter
{
    /// <summary>A white rounded panel, faintly shaded from top to bottom; tinted by the image.</summary>
    public static Sprite Panel(string name)
    {
        const int size = 96, radius = 30;
        var c = new SpriteCanvas(size, size);
        c.FillRoundedRect(0, 0, size, size, radius, Color.White, Color.FromHex("#E4E8F2"));
        return c.ToSprite(name, 100, (radius + 4, radius + 4, radius + 4, radius + 4));
    }

    /// <summary>A gold banner with a lit top edge and a darker lower rim.</summary>
    public static Sprite Banner(string name)
    {
        const int w = 128, h = 96, radius = 36;
        var c = new SpriteCanvas(w, h);
        c.FillRoundedRect(0, 0, w, h, radius, Color.FromHex("#D9841A"), Color.FromHex("#B8650C"));
        c.FillRoundedRect(0, 0, w, h - 8, radius, Color.FromHex("#FFE07A"), Color.FromHex("#FFB52E"));
        c.FillRoundedRect(10, 6, w - 20, 10, 5, Color.White.WithAlpha(0.45f), Color.White.WithAlpha(0.1f));
        return c.ToSprite(name, 100, (radius + 4, radius + 8, radius + 4, radius + 4));
    }

    /// <summary>A white pill button with a darker lower rim; tinted by the image.</summary>
    public static Sprite Button(string name)
    {
        const int w = 160, h = 112, radius = 40;
        var c = new SpriteCanvas(w, h);
        c.FillRoundedRect(0, 0, w, h, radius, Color.FromHex("#B4BACB"), Color.FromHex("#9AA1B5"));
        c.FillRoundedRect(0, 0, w, h - 8, radius, Color.White, Color.FromHex("#E6E9F2"));
        return c.ToSprite(name, 100, (radius + 2, radius + 8, radius + 2, radius + 2));
    }

}
