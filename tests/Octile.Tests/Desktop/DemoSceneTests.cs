/*
 * Plays scripted pointer input into the demo scene without a window and checks the draggable tile
 * and the button. Start parses the script and builds the scene; each test then runs a number of
 * frames, and the script advances with them, so the frame counts must match its waits. Script
 * points marked w: are world positions, and plain ones are window pixels.
 */
using System.Numerics;
using Octile.Desktop.Demo;
using Octile.Engine.Hosting;
using Octile.Engine.Rendering;
using Xunit;

namespace Octile.Tests.Desktop;

[Collection("World")]
public sealed class DemoSceneTests
{
    private static HeadlessHost Start(string script)
    {
        var host = new HeadlessHost(540, 960) { Script = new InputScriptPlayer(InputScript.Parse(script)) };
        DemoScene.Build(host.World);
        return host;
    }

    [Fact]
    public void The_dragged_tile_follows_the_finger_and_glides_home_after_release()
    {
        using var host = Start("wait 2\ndown w:3.5 -2.2\nmove w:5 -3\nwait 3\nup w:5 -3\n");
        var tile = host.World.FindComponent<DemoDraggable>()!;
        host.Run(6);
        Assert.True(tile.Dragging);
        Assert.True(Vector3.Distance(new Vector3(5f, -3f, 0f), tile.Transform.Position) < 1e-3f);

        host.Run(2);
        Assert.False(tile.Dragging);
        // Two frames after the release the tile must still be on its way, which rules out a jump
        // straight home.
        Assert.NotEqual(DemoScene.SpareHome, tile.Transform.Position);
        // The glide time becomes frames at sixty a second, with two to spare.
        host.Run((int)(DemoDraggable.GlideSeconds * 60) + 2);
        Assert.True(Vector3.Distance(DemoScene.SpareHome, tile.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_press_away_from_the_tile_leaves_it_alone()
    {
        using var host = Start("wait 2\ndown w:0 -2.2\nmove w:5 -3\nwait 2\n");
        host.Run(6);
        var tile = host.World.FindComponent<DemoDraggable>()!;
        Assert.False(tile.Dragging);
        Assert.Equal(DemoScene.SpareHome, tile.Transform.Position);
    }

    [Fact]
    public void The_button_recolours_the_grid_and_says_so()
    {
        // The button's centre in a 540 x 960 window: half of (540, 170) canvas units from the bottom.
        using var host = Start("wait 2\ndown 270 875\nup 270 875\nwait 1\n");
        var demo = host.World.FindComponent<DemoController>()!;
        // These frames fall within the script's opening wait, so the colour is read before the
        // press.
        host.Run(2);
        var before = demo.Cells[0].Color;
        host.Run(3);
        Assert.Equal(1, demo.Shuffles);
        Assert.NotEqual(before, demo.Cells[0].Color);
        Assert.Equal(DemoArt.Palette[1], demo.Cells[0].Color);
        Assert.Contains("× 1", demo.Label!.Value);
    }
}
