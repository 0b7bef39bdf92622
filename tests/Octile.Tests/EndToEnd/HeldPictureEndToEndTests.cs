using Octile.Tests.Running;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary>
/// The window's held picture stands for what it holds: a frame of self-play drawn with it looks as the same frame
/// drawn whole, while the camera shakes and after placements have changed cells, and on the menu, whose
/// buttons are held over the sparkles drifting under them.
/// </summary>
[SideBySide]
public sealed class HeldPictureEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-held-e2e-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("OCTILE_KEEP") is null) Directory.Delete(_dir, recursive: true);
        else output.WriteLine("kept " + _dir);
    }

    [SkippableTheory]
    // Seed 7 shakes the camera for a clear from frame 245 to 264; by frame 450 dozens of cells have changed.
    [InlineData(false, 249)]
    [InlineData(false, 450)]
    [InlineData(true, 300)]
    public void A_frame_from_the_picture_looks_as_the_frame_drawn_whole(bool menu, int frames)
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        // Two programs on folders and screens of their own: taken side by side.
        var heldShot = Task.Run(() => Shot(prefix!, menu, frames, whole: false));
        var whole = Shot(prefix!, menu, frames, whole: true);
        var held = heldShot.GetAwaiter().GetResult();
        Assert.Equal((whole.Width, whole.Height), (held.Width, held.Height));
        int differ = 0, most = 0;
        for (int y = 0; y < whole.Height; y++)
        {
            for (int x = 0; x < whole.Width; x++)
            {
                var (a, b) = (held[x, y], whole[x, y]);
                int d = Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Abs(a.B - b.B));
                if (d == 0) continue;
                differ++;
                most = Math.Max(most, d);
            }
        }
        // Rounding of texture coordinates on a larger texture moves a level here and there, nothing more.
        Assert.True(most <= 2 && differ <= 200, $"{differ} pixels differ, by up to {most} levels");
    }

    private PngImage Shot(string[] prefix, bool menu, int frames, bool whole)
    {
        string data = Path.Combine(_dir, whole ? "whole" : "held");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"format\": 1, \"seq\": 1, \"ints\": {\"curGuideStep\": 4}, \"floats\": {}, \"strings\": {}}");
        string shot = Path.Combine(_dir, (whole ? "whole" : "held") + ".png");
        string[] env = whole ? ["env", "OCTILE_DRAW_WHOLE=1"] : [];
        string[] start = menu ? [] : ["--open", "game", "--autoplay"];
        var run = ProgramRunner.Run([.. prefix, .. env], [.. start, "--fixed-step", "--seed", "7", "--window", "540x960",
            "--ads", "off", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", data],
            TimeSpan.FromSeconds(120));
        output.WriteLine(run.Output);
        Assert.Equal(0, run.ExitCode);
        return PngImage.Load(shot);
    }
}
