/*
 * Starts the real program as a child process for a fixed number of frames, then judges it by its
 * exit code and by the screenshot, stats file and debug log it leaves behind. The drag test
 * compares pixels with positions from DemoLayout, which builds the same scene in this process, so
 * the checks follow the scene instead of copied coordinates. Both window tests are skipped where
 * no display can be had; the headless one needs none.
 */
using System.Numerics;
using System.Text.Json;
using Octile.Desktop.Demo;
using Octile.Engine.Hosting;
using Octile.Engine.Rendering;
using Octile.Engine.UI;
using Octile.Tests.Running;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary>The real program in a window (under Xvfb where there is no desktop), checked through its screenshot.</summary>
[SideBySide]
public sealed class DemoWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// In world units, and used by both the script and DemoLayout, so moving it moves the drag and
    /// the checked pixel together. It lies below row 0 of the grid, so the held tile covers none of
    /// the sampled cells.
    /// </summary>
    private static readonly Vector3 DropPoint = new(6f, -3f, 0f);

    /// <summary>
    /// xUnit builds a new instance for each test case, so cases never see each other's screenshots
    /// or saves.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-e2e-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_scripted_drag_moves_the_demo_sprite_and_the_screenshot_shows_the_grid()
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        // Skip.If ends the test by throwing, which is why prefix! is sound further down.
        Skip.If(prefix is null, reason);

        string script = Path.Combine(_dir, "drag.txt");
        // The w: points are world coordinates. No command releases the button, so the tile is
        // still held when the screenshot is taken.
        File.WriteAllText(script, $"""
            # pick up the gold tile and hold it over the drop point
            wait 5
            down w:{DemoScene.SpareHome.X} {DemoScene.SpareHome.Y}
            move w:4.5 -2.6
            move w:{DropPoint.X} {DropPoint.Y}
            wait 5
            """);
        string shot = Path.Combine(_dir, "shot.png");
        var (code, log) = ProgramRunner.Run(prefix!,
            ["--demo", "--fixed-step", "--frames", "30", "--script", script, "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data")],
            TimeSpan.FromSeconds(120));
        output.WriteLine(log);
        Assert.Equal(0, code);

        var png = PngImage.Load(shot);
        // DemoLayout works for this size alone, so a different one must fail here before any pixel
        // is compared.
        Assert.Equal((540, 960), (png.Width, png.Height));

        var expected = DemoLayout();
        // Every fourth cell, in both directions, carries its palette colour (the tile's face is shaded to 90 %).
        for (int y = 0; y < 8; y += 3)
        {
            // Steps of 3 from 0 visit 0, 3 and 6 on each axis, nine cells in all.
            for (int x = 0; x < 8; x += 3)
            {
                var colour = DemoArt.Palette[(x + y) % DemoArt.Palette.Length];
                AssertColour(png, expected.Cell(x, y), colour, 0.9f, $"cell {x},{y}");
            }
        }
        // Together these two show a move: background where the tile was, and gold where it was
        // taken.
        AssertColour(png, expected.Home, DemoArt.Background, 1f, "the gold tile's home, now empty");
        AssertColour(png, expected.Drop, DemoArt.Gold, 0.9f, "the gold tile at the drop point");

        // The interface above the world: the button's face and white letters in the title's box.
        AssertColour(png, expected.ButtonFace, Color.FromHex("#4C7CF0"), 1f, "the button");
        // Counts white samples instead of testing one point, since where a letter's strokes fall
        // depends on the font. Every second pixel is read on both axes, so 100 samples stand for
        // about 400 pixels.
        int white = 0;
        var t = expected.Title;
        for (int y = (int)t.Y; y < (int)(t.Y + t.Height); y += 2)
        {
            for (int x = (int)t.X; x < (int)(t.X + t.Width); x += 2)
            {
                var (r, g, b, _) = png[x, y];
                if (r > 230 && g > 230 && b > 230) white++;
            }
        }
        Assert.True(white > 100, $"the title shows {white} white samples");
    }

    [SkippableTheory]
    [InlineData(null, 540, 960)]
    [InlineData("400x600", 400, 600)]
    // Taller than the 2160-pixel virtual screen: shrunk to fit, keeping its shape.
    [InlineData("1440x2560", 1215, 2160)]
    public void A_plain_fixed_step_run_writes_a_screenshot_of_the_window(string? window, int width, int height)
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        string shot = Path.Combine(_dir, "shot.png");
        var args = new List<string> { "--fixed-step", "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data") };
        // Without the option the program picks its own size, which the first case expects to be
        // 540 by 960.
        if (window is not null) args.AddRange(["--window", window]);
        var (code, log) = ProgramRunner.Run(prefix!, [.. args], TimeSpan.FromSeconds(120));
        output.WriteLine(log);
        Assert.Equal(0, code);
        var png = PngImage.Load(shot);
        // For the tall case the scale is 2160 / 2560 = 0.84375, and 1440 times that is 1215.
        Assert.Equal((width, height), (png.Width, png.Height));
    }

    [Fact]
    public void A_headless_run_writes_the_stats_file()
    {
        string stats = Path.Combine(_dir, "out.json");
        var (code, log) = ProgramRunner.Run([], ["--headless", "--fixed-step", "--frames", "600", "--stats", stats, "--data-dir", Path.Combine(_dir, "data")],
            TimeSpan.FromSeconds(120));
        output.WriteLine(log);
        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        var root = json.RootElement;
        Assert.Equal(600, root.GetProperty("frames").GetInt32());
        // Timings and memory differ between machines, so only the presence and the JSON type are
        // checked; a number written as a string would fail.
        foreach (var key in new[] { "placements", "games", "score", "best", "frameCpuMsP50", "frameCpuMsP99", "bytesPerFrameMean", "bytesPerFrameSteady", "peakWorkingSetBytes" })
        {
            Assert.True(root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number, key);
        }
        // A 99th percentile cannot lie below the median of the same samples, whatever the
        // machine's speed.
        Assert.True(root.GetProperty("frameCpuMsP99").GetDouble() >= root.GetProperty("frameCpuMsP50").GetDouble());
        Assert.True(File.Exists(Path.Combine(_dir, "data", "debug.log")));
    }

    /// <summary>
    /// Channels are fractions scaled by the shade and then to 255, cut to whole numbers. A full
    /// channel at shade 0.9 is expected as 229 and passes from 215 to 243.
    /// </summary>
    private static void AssertColour(PngImage png, Vector2 at, Color expected, float shade, string what)
    {
        var (r, g, b, _) = png[(int)at.X, (int)at.Y];
        int er = (int)(expected.R * shade * 255), eg = (int)(expected.G * shade * 255), eb = (int)(expected.B * shade * 255);
        const int tolerance = 14;
        Assert.True(Math.Abs(r - er) <= tolerance && Math.Abs(g - eg) <= tolerance && Math.Abs(b - eb) <= tolerance,
            $"{what} at {at}: got ({r}, {g}, {b}), expected about ({er}, {eg}, {eb})");
    }

    /// <summary>Where the demo puts things in a 540 × 960 window, read from the scene itself.</summary>
    private static Layout DemoLayout()
    {
        using var host = new HeadlessHost(540, 960);
        DemoScene.Build(host.World);
        host.Step();
        var camera = host.World.MainCamera!;
        // World points go through the camera to screen pixels, and then to window pixels, whose
        // rows count down from the top as in the screenshot.
        Vector2 Window(Vector3 world) => ScreenCoordinates.ScreenToWindow(camera.WorldToScreenPoint(world), 960);
        var cells = new Vector2[64];
        // Filled row by row: i = 19 is x 3, y 2. Layout.Cell relies on this order.
        for (int i = 0; i < 64; i++) cells[i] = Window(new Vector3(i % 8, i / 8, 0));
        var button = host.World.Objects.First(o => o.Name == "Button").GetComponent<RectTransform>()!.GetScreenRect();
        var title = host.World.Objects.First(o => o.Name == "Title").GetComponent<RectTransform>()!.GetScreenRect();
        // A point on the button's face left of its caption; the title's box in window pixels.
        var face = ScreenCoordinates.ScreenToWindow(new Vector2(button.X + button.Width * 0.06f, button.Center.Y), 960);
        // The screen's y runs upwards, so the box's upper edge, YMax, becomes its window top: a
        // box from 800 to 900 starts at 60 and keeps its height of 100.
        var titleBox = new Rect(title.X, 960 - title.YMax, title.Width, title.Height);
        return new Layout(cells, Window(DemoScene.SpareHome), Window(DropPoint), face, titleBox);
    }

    /// <summary>
    /// All positions are in window pixels, ready to index the screenshot.
    /// </summary>
    private sealed record Layout(Vector2[] Cells, Vector2 Home, Vector2 Drop, Vector2 ButtonFace, Rect Title)
    {
        public Vector2 Cell(int x, int y) => Cells[y * 8 + x];
    }
}
