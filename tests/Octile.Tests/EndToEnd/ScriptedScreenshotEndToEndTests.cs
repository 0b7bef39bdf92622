/*
 * Runs the program twice over the same script with two F12 presses, once in a window and once
 * headless, and compares the files and log lines each run leaves in its data folder. The window
 * run needs a display and is skipped without one, while the headless run goes ahead on any
 * machine.
 */
using System.Text.RegularExpressions;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary>A scripted F12 takes the screenshot the key does in the window; headless there is no picture to take.</summary>
public sealed partial class ScriptedScreenshotEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-f12-e2e-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The optional number at the end allows for a second picture within the same second, whose
    /// dated name would otherwise be taken.
    /// </summary>
    [GeneratedRegex(@"^octile-\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}(-\d+)?\.png$")]
    private static partial Regex ShotName();

    [SkippableTheory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void Key_f12_in_a_script_leaves_a_dated_png_in_the_screenshots_folder_in_the_window_only(bool headless, int shots)
    {
        // An empty prefix starts dotnet directly, without a virtual screen.
        string[] prefix = [];
        if (!headless)
        {
            var (display, reason) = ProgramRunner.DisplayPrefix();
            Skip.If(display is null, reason);
            prefix = display!;
        }
        string script = Path.Combine(_dir, "f12.txt");
        // Two in the same second or so: the second must not replace the first.
        File.WriteAllText(script, "wait 10\nkey f12\nwait 2\nkey f12\nwait 5\n");
        string data = Path.Combine(_dir, "data");
        string[] args = ["--fixed-step", "--frames", "30", "--seed", "4", "--script", script, "--data-dir", data];
        var (code, log) = ProgramRunner.Run(prefix, headless ? ["--headless", .. args] : args, TimeSpan.FromSeconds(120));
        output.WriteLine(log);
        Assert.Equal(0, code);

        string folder = Path.Combine(data, "screenshots");
        // A missing folder counts as no pictures, so the headless case passes whether or not the
        // folder is made.
        var pngs = Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        Assert.Equal(shots, pngs.Length);
        Assert.Empty(Directory.GetFiles(data, "*.png", SearchOption.TopDirectoryOnly));
        string debug = File.ReadAllText(Path.Combine(data, "debug.log"));
        foreach (string png in pngs)
        {
            Assert.Matches(ShotName(), Path.GetFileName(png));
            var image = PngImage.Load(png);
            Assert.Equal((540, 960), (image.Width, image.Height));
            // Owner read and write only, mode 600; the check is limited to Linux because
            // GetUnixFileMode throws on Windows.
            if (OperatingSystem.IsLinux()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(png));
            Assert.Contains("screenshot: " + png, debug, StringComparison.Ordinal);
        }
        // The refused key has to leave a line in the log, which shows that the script did reach
        // F12 and that the zero count is not from a script that never ran.
        if (headless) Assert.Contains("key f12: no screenshot", debug, StringComparison.Ordinal);
    }
}
