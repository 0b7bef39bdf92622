/*
 * Paints the ad kit's current state with Raylib, reading the kit without changing it. Draw fetches
 * the kit and the translator, works out one layout for the screen size, then paints the banner
 * and, above it, the card of whichever overlay is up. The helpers take rectangles from that
 * layout, flip them into window coordinates with ToWindow, and read the translator that Draw
 * stored in a field, so Draw must set it before they run. StateOf condenses the same kit state
 * into a number, so anything new that Draw shows from the kit belongs there too.
 */
using System.Globalization;
using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Locale;
using Octile.Game.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Octile.Desktop.Window;

/// <summary>
/// Draws the stand-in ad kit's advertisements over everything: the banner strip at the bottom, and over the
/// whole window either the interstitial card (a countdown, then a close control) or the rewarded video (a
/// five-second progress bar and a close control). They advertise Octile itself.
/// </summary>
internal sealed class AdOverlayPainter(TextPainter text)
{
    /// <summary>
    /// Colours are red, green, blue, alpha. At 220 of 255 the scene behind the card still shows
    /// through faintly.
    /// </summary>
    private static readonly RlColor Backdrop = new(6, 9, 20, 220);
    private static readonly RlColor Card = new(30, 40, 70, 255);
    private static readonly RlColor CardEdge = new(76, 124, 240, 255);
    private static readonly RlColor Strip = new(20, 28, 51, 250);
    private static readonly RlColor Label = new(255, 255, 255, 150);
    private static readonly RlColor White = new(255, 255, 255, 255);
    private static readonly RlColor Gold = new(255, 200, 61, 255);
    private static readonly RlColor Track = new(42, 53, 88, 255);
    private static readonly RlColor Dim = new(255, 255, 255, 90);

    /// <summary>
    /// The card picks from these modulo the length, so colours can be added freely; the banner uses
    /// indexes 0, 2 and 4 directly and needs at least five.
    /// </summary>
    private static readonly RlColor[] Tiles =
    [
        new(233, 67, 93, 255), new(247, 145, 61, 255), new(248, 209, 71, 255), new(92, 203, 95, 255),
        new(60, 198, 224, 255), new(76, 124, 240, 255), new(166, 92, 232, 255),
    ];

    // A small board of the kind the game is about: which cells hold a tile, row by row from the top.
    private static readonly string[] Picture = ["##.#", "####", ".###", "##.#"];

    // The counting texts change once a second; they are made then, not every frame.
    private int _secondsShown = -1;
    private string _secondsText = "";
    /// <summary>
    /// The caption is cached under two keys, seconds left and language, because either one changes
    /// the text. The seconds left are clamped to zero or more, so -1 matches nothing and the first
    /// call builds the caption.
    /// </summary>
    private int _captionLeft = -1;
    private string _caption = "";
    private Language? _captionLanguage;
    /// <summary>
    /// Draw replaces this on each call that finds a kit; English only keeps the field from being
    /// null before then.
    /// </summary>
    private Translator _words = Translator.English;

    /// <summary>
    /// Returns the same string until the number changes, which spares an allocation per frame.
    /// Digits are culture-invariant and so need no language key, unlike the caption.
    /// </summary>
    private string Seconds(int seconds)
    {
        if (seconds != _secondsShown)
        {
            _secondsShown = seconds;
            _secondsText = seconds.ToString(CultureInfo.InvariantCulture);
        }
        return _secondsText;
    }

    /// <summary>
    /// Call it after the rest of the scene, between Raylib's begin and end of drawing, since later
    /// drawing covers earlier. Without a kit it draws nothing.
    /// </summary>
    public void Draw(World world)
    {
        var kit = world.Services.Get<LocalAdKit>();
        if (kit is null) return;
        var words = _words = Translator.Of(world);
        float w = world.Screen.Width, h = world.Screen.Height;
        var layout = AdOverlayLayout.For(w, h);
        // Painted before the overlay so that the card's backdrop dims the banner too.
        if (kit.BannerVisible) DrawBanner(layout, h);
        switch (kit.Overlay)
        {
            case AdOverlayKind.Interstitial:
                DrawCard(layout, w, h, words.Get("Advertisement"), "Octile", words.Get("A calm 8 \u00D7 8 puzzle.\nClear lines, build combos,\nbeat your best."), 0);
                // Countdown and close cross share one rectangle, so just one of them is drawn; the
                // caption below tests the same condition to stay in step with it.
                if (kit.CloseCountdown > 0) DrawCountdown(layout, h, kit.CloseCountdown);
                else DrawClose(layout, h, kit.ClosePressed);
                Caption(layout, h, words.Get(kit.CloseCountdown > 0 ? "You can close this in a moment" : "Close with \u00D7 or Esc"), 0.5f);
                break;
            case AdOverlayKind.RewardedVideo:
                // The "video": the little board's colours move on twice a second.
                DrawCard(layout, w, h, words.Get("Rewarded video"), words.Get("Keep playing"), words.Get("Watch to the end and the game\ngoes on with a fresh tray."), (int)(kit.OverlaySeconds * 2));
                // The video shows its close control from the start, with no countdown;
                // DrawProgress adds the warning about closing early.
                DrawClose(layout, h, kit.ClosePressed);
                DrawProgress(layout, h, kit.VideoProgress, kit.OverlaySeconds);
                break;
        }
    }

    /// <summary>A hash of what <see cref="Draw"/> shows: the banner, the overlay and its counting.</summary>
    public static ulong StateOf(World world)
    {
        var kit = world.Services.Get<LocalAdKit>();
        if (kit is null) return 0;
        // Bit 0 is the banner, the overlay kind starts at bit 1 and the pressed close control is
        // bit 8, so the kind's number must stay below 128 to keep clear of it. A visible banner
        // with the control pressed and no overlay gives 257.
        ulong state = (kit.BannerVisible ? 1UL : 0) | (ulong)kit.Overlay << 1 | (kit.ClosePressed ? 1UL << 8 : 0);
        // With no overlay up, countdown and progress are not on screen, so they are left out and
        // cannot alter the result.
        if (kit.Overlay == AdOverlayKind.None) return state;
        // The countdown fills the upper 32 bits and the raw bits of the progress float the lower
        // 32, so even a tiny step of the bar changes the packed number.
        return LayerItem.Combine(state, (ulong)kit.CloseCountdown << 32 | BitConverter.SingleToUInt32Bits(kit.VideoProgress));
    }

    /// <summary>Pixels the banner takes at the bottom of the window; 0 without one.</summary>
    public static float BannerHeight(World world) =>
        world.Services.Get<LocalAdKit>()?.BannerHeight ?? 0f;

    /// <summary>
    /// Layout rectangles measure y upwards from the bottom, Raylib downwards from the top, so the
    /// upper edge YMax becomes the new Y. In a window 960 high, a strip from 0 to 100 lands at Y
    /// 860.
    /// </summary>
    private static Rectangle ToWindow(Rect rect, float screenH) => new(rect.X, screenH - rect.YMax, rect.Width, rect.Height);

    /// <summary>
    /// Sizes derive from the strip's height, so the contents scale with it: at height 100 the
    /// padding is 18 and the usable side 64.
    /// </summary>
    private void DrawBanner(AdOverlayLayout layout, float screenHeight)
    {
        var r = ToWindow(layout.Banner, screenHeight);
        Raylib.DrawRectangleRec(r, Strip);
        // The accent line along the top edge is held to at least one pixel so it does not vanish
        // in small windows.
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, MathF.Max(1f, 3f * layout.Unit)), CardEdge);
        float pad = r.Height * 0.18f;
        float side = r.Height - 2 * pad;
        Badge(r.X + pad, r.Y + pad, side * 0.9f, side * 0.45f);
        // Three tiles, then the line.
        float tile = side * 0.42f;
        float tx = r.X + pad + side * 1.1f;
        for (int i = 0; i < 3; i++)
        {
            Raylib.DrawRectangleRounded(new Rectangle(tx + i * tile * 1.15f, r.Y + (r.Height - tile) / 2, tile, tile), 0.3f, 4, Tiles[i * 2]);
        }
        float textX = tx + 3 * tile * 1.15f + pad;
        text.Draw(_words.Get("Octile \u2014 one more game?"), textX, r.Y, r.Width - textX - pad, r.Height, r.Height * 0.36f, 0f, 0.5f, White);
    }

    private void Badge(float left, float top, float width, float height)
    {
        Raylib.DrawRectangleRounded(new Rectangle(left, top, width, height), 0.4f, 4, Gold);
        string badge = _words.Get("Ad");
        // A longer word than "Ad" is drawn smaller to stay on the badge.
        float size = height * 0.8f, wide = text.Measure(badge, size).X;
        // Text width grows about in proportion to its size, so scaling by the ratio makes the word
        // fit 88% of the badge. On a badge 90 wide the limit is 79.2; a word measuring 99 is drawn
        // at 0.8 of its size.
        if (wide > width * 0.88f) size *= width * 0.88f / wide;
        text.Draw(badge, left, top, width, height, size, 0.5f, 0.5f, new RlColor(20, 28, 51, 255));
    }

    /// <summary>
    /// Shared by both overlays, and must come before their controls and captions because it covers
    /// the whole window. A shift of 0 keeps the picture still; the video passes a growing one.
    /// </summary>
    private void DrawCard(AdOverlayLayout layout, float screenWidth, float screenHeight, string label, string title, string body, int shift)
    {
        // Rounded up so a fractional size leaves no uncovered line at the right or bottom edge.
        Raylib.DrawRectangle(0, 0, (int)MathF.Ceiling(screenWidth), (int)MathF.Ceiling(screenHeight), Backdrop);
        var c = ToWindow(layout.Card, screenHeight);
        float u = layout.Unit;
        // The border is a larger rectangle underneath: the card drawn next hides all but 4 units
        // on each side.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 4 * u, c.Y - 4 * u, c.Width + 8 * u, c.Height + 8 * u), 0.08f, 8, CardEdge);
        Raylib.DrawRectangleRounded(c, 0.08f, 8, Card);
        Badge(c.X + 40 * u, c.Y + 50 * u, 90 * u, 50 * u);
        text.Draw(label, c.X + 150 * u, c.Y + 40 * u, c.Width - 350 * u, 70 * u, 40 * u, 0f, 0.5f, Label);

        // The picture: a little board, tiles in the game's colours.
        float cell = MathF.Min(c.Width * 0.14f, c.Height * 0.1f);
        float gap = cell * 0.12f;
        // Four cells have three gaps between them, hence one gap is taken off. The first row's
        // length stands for them all, so rows must be equally long for the board to be centred.
        float boardW = Picture[0].Length * (cell + gap) - gap;
        float bx = c.X + (c.Width - boardW) / 2, by = c.Y + c.Height * 0.16f;
        for (int row = 0; row < Picture.Length; row++)
        {
            for (int col = 0; col < Picture[row].Length; col++)
            {
                // Moving one cell right advances the colour by one, one row down by three. Row 1,
                // column 2 with shift 3 gives 8, which wraps to colour 1. The shift must not be
                // negative, or the index could be too.
                var color = Picture[row][col] == '#' ? Tiles[(row * 3 + col + shift) % Tiles.Length] : Track;
                Raylib.DrawRectangleRounded(new Rectangle(bx + col * (cell + gap), by + row * (cell + gap), cell, cell), 0.25f, 4, color);
            }
        }
        // The title hangs from the board's lower edge, so it moves with the cell size. Its box is
        // 130 units tall and the body starts 150 below its top, leaving 20 between.
        float titleTop = by + Picture.Length * (cell + gap) + 40 * u;
        text.Draw(title, c.X, titleTop, c.Width, 130 * u, 110 * u, 0.5f, 0.5f, Gold);
        text.Draw(body, c.X + 40 * u, titleTop + 150 * u, c.Width - 80 * u, 220 * u, 48 * u, 0.5f, 0f, White);
    }

    /// <summary>
    /// Sits at the foot of the card: a box 60 units tall starting 100 above the lower edge, so 40
    /// stay free. An alpha of 0.5 becomes 127 of 255.
    /// </summary>
    private void Caption(AdOverlayLayout layout, float screenHeight, string caption, float alpha)
    {
        var c = ToWindow(layout.Card, screenHeight);
        float u = layout.Unit;
        text.Draw(caption, c.X, c.Y + c.Height - 100 * u, c.Width, 60 * u, 40 * u, 0.5f, 0.5f, new RlColor((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
    }

    private void DrawCountdown(AdOverlayLayout layout, float screenHeight, int seconds)
    {
        var r = ToWindow(layout.Close, screenHeight);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Raylib.DrawCircleLinesV(centre, r.Width * 0.45f, Dim);
        text.Draw(Seconds(seconds), r.X, r.Y, r.Width, r.Height, r.Height * 0.5f, 0.5f, 0.5f, White);
    }

    /// <summary>
    /// Pressing changes only the disc's colour. Its radius is 0.45 of the rectangle's width, as for
    /// the countdown ring, so nothing jumps when one replaces the other.
    /// </summary>
    private static void DrawClose(AdOverlayLayout layout, float screenHeight, bool pressed)
    {
        var r = ToWindow(layout.Close, screenHeight);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Raylib.DrawCircleV(centre, r.Width * 0.45f, pressed ? CardEdge : Track);
        // The cross scales with the control, but its lines stay at least 2 pixels thick.
        float arm = r.Width * 0.18f, thick = MathF.Max(2f, r.Width * 0.07f);
        Raylib.DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, White);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, White);
    }

    private void DrawProgress(AdOverlayLayout layout, float screenHeight, float progress, double seconds)
    {
        var r = ToWindow(layout.Progress, screenHeight);
        Raylib.DrawRectangleRounded(r, 1f, 8, Track);
        // The fill is at least as wide as it is high, so its round ends keep their shape: on a bar
        // 400 by 20, progress 0.01 would be 4 wide and is drawn 20. At zero nothing is drawn, or
        // that minimum would show as a dot.
        if (progress > 0f) Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, MathF.Max(r.Height, r.Width * progress), r.Height), 1f, 8, Gold);
        // Rounding up makes 3.8 remaining seconds read as 4 and holds 1 until the time is up. The
        // inner clamp stops a late frame from going below zero.
        int left = (int)Math.Ceiling(Math.Max(0, LocalAdKit.VideoSeconds - seconds));
        float u = layout.Unit;
        if (left != _captionLeft || _words.Language != _captionLanguage)
        {
            (_captionLeft, _captionLanguage) = (left, _words.Language);
            // At zero the warning gives way to the reviving text, since there is no more time to
            // count.
            _caption = left > 0 ? _words.Format("Revive in {0} s \u2014 closing now ends the game", left) : _words.Get("Reviving\u2026");
        }
        string caption = _caption;
        text.Draw(caption, r.X, r.Y + r.Height + 20 * u, r.Width, 60 * u, 38 * u, 0.5f, 0.5f, Label);
    }
}
