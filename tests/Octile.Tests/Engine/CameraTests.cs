/*
 * Checks the orthographic Camera's conversions between screen pixels and world units in a tall and
 * a wide window, and the orientation that ScreenInfo derives from its size. Screen points start at
 * the bottom left with Y upwards.
 */
using System.Numerics;
using Octile.Engine.Rendering;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class CameraTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Screen_and_world_points_convert_both_ways_for_any_window(int width, int height)
    {
        using var t = new TestWorld();
        t.World.Screen.SetSize(width, height);
        var camera = t.World.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(3.5f, 3.5f, -10);
        camera.OrthographicSize = 6;
        float aspect = width / (float)height;

        Assert.Equal(new Vector3(3.5f, 3.5f, -10), camera.ScreenToWorldPoint(new Vector2(width / 2f, height / 2f)));
        var bottomLeft = camera.ScreenToWorldPoint(Vector2.Zero);
        // OrthographicSize is half the visible height, so the view runs from 3.5 - 6 = -2.5 to 9.5
        // in any window. Half the width is 6 × aspect: at 540 × 960 that is 3.375, which puts the
        // left edge at 0.125.
        Assert.Equal(3.5f - 6 * aspect, bottomLeft.X, 4);
        Assert.Equal(-2.5f, bottomLeft.Y, 4);
        Assert.Equal(9.5f, camera.ScreenToWorldPoint(new Vector2(width, height)).Y, 4);

        foreach (var world in new[] { new Vector3(0, 0, 0), new Vector3(7, -1.75f, 0), new Vector3(-0.5f, 7.5f, 0) })
        {
            var screen = camera.WorldToScreenPoint(world);
            var back = camera.ScreenToWorldPoint(screen);
            // Z is left out: ScreenToWorldPoint gave the camera's own -10 above, while these
            // points lie at 0.
            Assert.Equal(world.X, back.X, 3);
            Assert.Equal(world.Y, back.Y, 3);
        }

        var ray = camera.ScreenPointToRay(new Vector2(width / 2f, height / 2f));
        Assert.Equal(new Vector3(3.5f, 3.5f, -10), ray.Origin);
        Assert.Equal(Vector3.UnitZ, ray.Direction);
    }

    [Fact]
    public void Orientation_follows_the_screen_size()
    {
        var screen = new ScreenInfo();
        screen.SetSize(540, 960);
        Assert.Equal(ScreenOrientation.Portrait, screen.Orientation);
        screen.SetSize(960, 540);
        Assert.Equal(ScreenOrientation.LandscapeLeft, screen.Orientation);
        // A zero side is refused with an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => screen.SetSize(0, 10));
    }
}
