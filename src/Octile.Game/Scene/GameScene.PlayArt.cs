/*
 * Draws the play interface's sprites in code: each painter fills a SpriteCanvas with shapes and
 * turns it into a Sprite. The private constructor runs the painters when Shared is first read;
 * BuildPlay keeps that instance, and BuildScores takes the cup and its glow from it.
 */
using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Game.Art;

namespace Octile.Game.Scene;

public sealed partial class GameScene
{
    /// <summary>The interface art of the play part: the cup, its glow, banner plates, the game-over card and buttons.</summary>
    private sealed class PlayArt
    {
        /// <summary>
        /// Lazy runs the constructor once and also keeps a failure: if a painter throws, later
        /// reads of Shared throw again.
        /// </summary>
        private static readonly Lazy<PlayArt> LazyShared = new(() => new PlayArt());

        private PlayArt()
        {
            Cup = PaintCup();
            Glow = PaintGlow();
            BannerPlate = PaintPlate("Banner plate", 96, 48, new Color(0.07f, 0.1f, 0.19f, 0.8f), GamePalette.Gold.WithAlpha(0.6f));
        }

        public static PlayArt Shared => LazyShared.Value;

        public Sprite Cup { get; }

        public Sprite Glow { get; }

        public Sprite BannerPlate { get; }

        private static Sprite PaintCup()
        {
            // The shapes mirror about x = 64, and later ones cover earlier ones, so their order
            // matters.
            var c = new SpriteCanvas(128, 128);
            Color gold = GamePalette.Gold;
            Color deep = Color.Lerp(gold, Color.Black, 0.3f);
            Color light = Color.Lerp(gold, Color.White, 0.45f);
            // Handles, then the bowl over them.
            c.FillArc(30, 40, 20, 9, 90, 270, deep);
            c.FillArc(98, 40, 20, 9, -90, 90, deep);
            Span<Vector2> bowl = [new(22, 14), new(106, 14), new(98, 58), new(84, 76), new(44, 76), new(30, 58)];
            c.FillConvexPolygon(bowl, gold);
            // Reaches y = 88, past the bowl's flat bottom at 76, which rounds it off and meets the
            // stem starting at 82.
            c.FillCircle(64, 64, 24, gold);
            Span<Vector2> shine = [new(34, 20), new(46, 20), new(46, 62), new(38, 56)];
            c.FillConvexPolygon(shine, light);
            c.FillRoundedRect(56, 82, 16, 20, 3, deep);
            c.FillRoundedRect(36, 100, 56, 16, 6, gold, deep);
            return c.ToSprite("Cup", 128);
        }

        private static Sprite PaintGlow()
        {
            var c = new SpriteCanvas(128, 128);
            // White, so that the colour comes from the gold BuildScores sets on the image.
            c.FillSoftCircle(64, 64, 64, Color.White.WithAlpha(0.55f));
            return c.ToSprite("Cup glow", 128);
        }

        private static Sprite PaintPlate(string name, int size, int radius, Color fill, Color rim)
        {
            var c = new SpriteCanvas(size * 2 + 8, size * 2 + 8);
            c.FillRoundedRect(2, 2, c.Width - 4, c.Height - 4, radius, Color.Lerp(fill, Color.White, 0.05f), Color.Lerp(fill, Color.Black, 0.1f));
            c.StrokeRoundedRect(2, 2, c.Width - 4, c.Height - 4, radius, 3f, rim);
            // The border must clear the rounded corner: radius 48 gives 54, past the corner's end
            // at 2 + 48 = 50.
            int b = radius + 6;
            return c.ToSprite(name, 100, (b, b, b, b));
        }
    }
}
