/*
 * Opens a screen, shrinks the running window to one pixel in one or both directions, then walks
 * the world's objects and fails at the first transform, screen rectangle or font size that is NaN
 * or infinite.
 */
using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Scene;

/// <summary>A window squeezed to almost nothing (a window manager may allow it) still lays out in real numbers.</summary>
public sealed class TinyWindowTests
{
    [Theory]
    [InlineData(ScreenId.Game, 1, 1)]
    [InlineData(ScreenId.Menu, 1, 1)]
    [InlineData(ScreenId.Statistics, 1, 1)]
    [InlineData(ScreenId.Settings, 1, 1)]
    [InlineData(ScreenId.Game, 1, 2000)]
    [InlineData(ScreenId.Game, 2000, 1)]
    public void Every_position_size_and_font_stays_finite(ScreenId open, int w, int h)
    {
        using var g = new GameLaunch(open: open);
        // The launch takes no size, so the screen is first built at the default one and meets the
        // tiny size as a resize; the second that follows lets frames run before anything is read.
        g.World.Screen.SetSize(w, h);
        g.Seconds(1);
        var camera = g.World.MainCamera!;
        Assert.True(float.IsFinite(camera.OrthographicSize), "camera");
        foreach (var o in g.World.Objects)
        {
            var t = o.Transform;
            Assert.True(Finite(t.Position) && Finite(t.LossyScale), $"{o.Name}: {t.Position} {t.LossyScale}");
            // Objects without a RectTransform have no screen rectangle to check, so they are held
            // only to the transform check above and, if they carry a Text, the font check below.
            if (o.GetComponent<RectTransform>() is { } rt)
            {
                var r = rt.GetScreenRect();
                Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height), $"{o.Name}: {r}");
            }
            if (o.GetComponent<Text>() is { } text) Assert.True(float.IsFinite(text.FontSize), $"{o.Name}: font {text.FontSize}");
        }
    }

    /// <summary>
    /// One NaN or infinite component fails the whole vector; zero and negative values pass.
    /// </summary>
    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
