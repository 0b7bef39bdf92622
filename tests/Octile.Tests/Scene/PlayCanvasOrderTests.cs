/*
 * Builds a scene by hand, shows the points label and a banner together, and compares their places
 * in the collected list of UI draws.
 */
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Engine.UI;
using Octile.Game.Scene;
using Xunit;

namespace Octile.Tests.Scene;

[Collection("World")]
public sealed class PlayCanvasOrderTests
{
    [Fact]
    public void The_points_label_draws_over_a_banner_it_rises_into()
    {
        var clock = new VirtualClock();
        using var world = new World(clock);
        world.Screen.SetSize(1080, 1920);
        world.Prefs.SetInt("curGuideStep", 4);
        var scene = GameScene.Build(world);
        // The clock moves before the step, so the world runs one frame of a sixtieth of a second.
        clock.Advance(1 / 60.0);
        world.Step();

        var gm = scene.GameManager;
        var label = gm.addedPointsShell!;
        label.GetComponent<CanvasGroup>()!.Alpha = 1f;
        label.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value = "+104";
        var banner = gm.showEncourage!.Transform.GetChild(4).GameObject;
        banner.SetActive(true);

        var draws = new List<UiDraw>();
        world.Ui.CollectDraws(draws);
        int plate = draws.FindIndex(d => d.Kind == UiDrawKind.Image && d.Source.GameObject == banner);
        int points = draws.FindIndex(d => d.Text == "+104");
        // FindIndex gives -1 when nothing matches; a missing banner would otherwise let the order
        // check below pass.
        Assert.True(plate >= 0 && points >= 0);
        // Later draws land on top of earlier ones.
        Assert.True(points > plate, "the banner's plate covers the points label");
    }
}
