/*
 * Runs the program three times on one data folder: a headless game that quits normally, a game
 * that its script makes fail, and a headless relaunch. The save is read after the failure and
 * again after the relaunch, and the two must agree on score, best score and board. Only the second
 * run differs between the two cases, in a window or headless. The order matters, as each run
 * starts from the files the one before it left.
 */
using System.Globalization;
using Octile.Engine.Storage;
using Octile.Tests.Running;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary>
/// The real program meets an unexpected exception in the middle of a frame (the script's <c>fail</c>): it ends
/// with 1, names the debug log, keeps the stack there, and a relaunch continues from the last complete save.
/// </summary>
[SideBySide]
public sealed class FailureEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-fail-e2e-").FullName;

    public void Dispose()
    {
        // With OCTILE_KEEP set, the folder stays for a look at the log and saves, and its path
        // goes to the test output.
        if (Environment.GetEnvironmentVariable("OCTILE_KEEP") is null) Directory.Delete(_dir, recursive: true);
        else output.WriteLine("kept " + _dir);
    }

    private string Data => Path.Combine(_dir, "data");

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failure_names_the_log_and_a_relaunch_continues_from_the_last_complete_save(bool headless)
    {
        // An empty prefix starts the program directly, so the headless case needs no display and
        // is never skipped.
        string[] prefix = [];
        if (!headless)
        {
            var (p, reason) = ProgramRunner.DisplayPrefix();
            Skip.If(p is null, reason);
            prefix = p!;
        }
        // A game with a few placements, saved by a normal quit, then a second run that fails in the middle of play.
        var (first, firstLog) = ProgramRunner.Run([], ["--headless", "--fixed-step", "--autoplay", "--seed", "4", "--frames", "300", "--data-dir", Data],
            TimeSpan.FromSeconds(60));
        Assert.True(first == 0, firstLog);
        string script = Path.Combine(_dir, "fail.txt");
        // The 2000 frames are only an upper limit: if the failure never came, the run would end
        // normally and the exit code check would catch it.
        File.WriteAllText(script, "wait 400\nfail\n");
        string shot = Path.Combine(_dir, "notice.png");
        string[] args = ["--fixed-step", "--autoplay", "--seed", "5", "--script", script, "--frames", "2000", "--data-dir", Data];
        if (headless) args = ["--headless", .. args];
        else args = [.. args, "--screenshot", shot];
        var (code, log) = ProgramRunner.Run(prefix, args, TimeSpan.FromSeconds(120));
        output.WriteLine(log);

        // xvfb-run hands on the program's code, unless its own clean-up fails afterwards.
        bool xvfbCleanUp = log.Contains("xvfb-run: error: problem while cleaning up", StringComparison.Ordinal);
        // Code 0 fails in either case; another code than 1 passes only with the clean-up message
        // in the log.
        Assert.True(code == 1 || xvfbCleanUp && code != 0, $"exit code {code}");
        string debugLog = Path.Combine(Data, "debug.log");
        Assert.Contains($"details in {debugLog}", log, StringComparison.Ordinal);
        string details = File.ReadAllText(debugLog);
        Assert.Contains("ScriptedFailureException", details, StringComparison.Ordinal);
        // A frame of the stack, not just the exception's name, must have reached the log.
        Assert.Contains("at Octile.Engine.Scene.World.Step()", details, StringComparison.Ordinal);
        if (!headless)
        {
            var png = PngImage.Load(shot);
            Assert.True(png.Width > 0 && png.Height > 0);
        }

        // Read before the relaunch, which works on the same file.
        var saved = Read(Path.Combine(Data, PreferencesStore.FileName));
        // A missing score reads as a default value with zero bits, so it fails here with this
        // message.
        Assert.True(saved.GetValueOrDefault("score").Bits > 0, "the autoplayer scored nothing before the failure");
        // No autoplay this time: nothing places a piece, so the score and cells must come back as
        // saved.
        var (again, relaunchLog) = ProgramRunner.Run([], ["--headless", "--frames", "30", "--data-dir", Data], TimeSpan.FromSeconds(60));
        Assert.True(again == 0, relaunchLog);
        var relaunched = Read(Path.Combine(Data, PreferencesStore.FileName));
        Assert.Equal(saved["score"].Bits, relaunched["score"].Bits);
        Assert.Equal(saved["bestScore"].Bits, relaunched["bestScore"].Bits);
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                string key = string.Create(CultureInfo.InvariantCulture, $"block[{x}, {y}]");
                // A cell without a key counts as 0 on either side.
                Assert.Equal(saved.GetValueOrDefault(key).Bits, relaunched.GetValueOrDefault(key).Bits);
            }
        }
        Assert.Empty(Directory.GetFiles(Data, "prefs.corrupt-*"));
    }

    /// <summary>
    /// Fails the test with the parser's own explanation when the save does not load.
    /// </summary>
    private static Dictionary<string, PrefValue> Read(string path)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        Assert.True(PrefsJson.TryRead(File.ReadAllBytes(path), values, out _, out string problem), problem);
        return values;
    }
}
