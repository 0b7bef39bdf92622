/*
 * Watches the menu's particles for 720 frames at a portrait and a landscape size, and collects
 * each visible one whose screen position falls inside the tagline's or the best score's rectangle.
 * Faults are gathered first and asserted at the end, so a failure can list several.
 */
using Octile.Engine.Animation;
using Octile.Engine.UI;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Screens;

public sealed class MenuSparkleTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void No_sparkle_is_seen_over_the_tagline_or_the_best_score(int w, int h)
    {
        using var g = new GameLaunch(width: w, height: h, open: ScreenId.Menu);
        var room = g.Scene.MenuRoom;
        g.Seconds(1);
        room.bestText!.Value = "Best 4,289";
        var sparkles = room.bgParticle!.GetComponent<ParticleSystem>()!;
        var camera = g.World.MainCamera!;
        int seen = 0;
        var faults = new List<string>();
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            g.Frame();
            foreach (var text in new[] { room.taglineText!, room.bestText! })
            {
                var box = text.GetComponent<RectTransform>()!.GetScreenRect();
                foreach (var p in sparkles.Particles)
                {
                    // Particles faded to 1% opacity or less cannot be noticed, so they neither
                    // count as seen nor as faults.
                    if (p.Color.A <= 0.01f) continue;
                    seen++;
                    var at = camera.WorldToScreenPoint(p.Position);
                    if (box.Contains(at)) faults.Add($"frame {frame}: a sparkle at ({at.X:0},{at.Y:0}) over {text.GameObject.Name}");
                }
            }
        }
        // Without this the test would pass on an empty particle system.
        Assert.True(seen > 0, "no sparkles at all");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(5)));
    }
}
