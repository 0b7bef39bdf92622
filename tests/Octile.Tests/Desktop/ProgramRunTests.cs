/*
 * Runs the program inside the test process through App.Run and judges it by its exit code, its
 * error text and the files it leaves behind. Runs that save are pointed at a temporary folder with
 * --data-dir, so state carries over only between runs of one test. Prepared scripts, preferences,
 * pipes or folders put the run into the situation under test. The last test stands apart and
 * checks the conversion between window and screen coordinates.
 */
using System.Numerics;
using Octile.Desktop.Hosting;
using Octile.Engine.Hosting;
using Xunit;

namespace Octile.Tests.Desktop;

/// <summary>
/// Tests in one xUnit collection run one after another, so these do not overlap with others in the
/// World collection.
/// </summary>
[Collection("World")]
public sealed class ProgramRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory case, so each gets its own folder,
    /// and Dispose removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Line numbers count from 1: slide stands third, hence ":3:". The expected text follows the
    /// script's path directly, so it begins with the colon.
    /// </summary>
    [Theory]
    [InlineData("wait 1\nwait 2\nslide 1 2\n", ":3: unknown command 'slide'")]
    [InlineData("drag 1 2 3\n", ":1: 'drag' expects X1 Y1 X2 Y2 N")]
    public void A_malformed_script_exits_with_2_naming_the_file_and_line(string text, string expected)
    {
        string script = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(script, text);
        var stderr = new StringWriter();
        int code = App.Run(["--headless", "--frames", "5", "--script", script, "--data-dir", _dir], TextWriter.Null, stderr, _ => null);
        Assert.Equal(2, code);
        Assert.StartsWith($"octile: {script}{expected}", stderr.ToString());
    }

    [Fact]
    public void A_missing_script_exits_with_2()
    {
        var stderr = new StringWriter();
        string missing = Path.Combine(_dir, "none.txt");
        Assert.Equal(2, App.Run(["--headless", "--script", missing], TextWriter.Null, stderr, _ => null));
        Assert.StartsWith($"octile: {missing}: cannot read the script", stderr.ToString());
    }

    [Fact]
    public void A_script_quit_ends_a_headless_run_through_the_quit_path()
    {
        string script = Path.Combine(_dir, "quit.txt");
        File.WriteAllText(script, "wait 10\nquit\n");
        string stats = Path.Combine(_dir, "stats.json");
        // No --frames is given, so it is the script's quit that ends the run: ten frames of
        // waiting and one for quit make the 11 in the statistics.
        Assert.Equal(0, App.Run(["--headless", "--script", script, "--stats", stats, "--data-dir", _dir], TextWriter.Null, TextWriter.Null, _ => null));
        Assert.Contains("\"frames\": 11", File.ReadAllText(stats));
    }

    [Fact]
    public void Each_run_begins_its_debug_log_with_the_version()
    {
        for (int run = 0; run < 2; run++)
            Assert.Equal(0, App.Run(["--headless", "--fixed-step", "--frames", "2", "--data-dir", _dir], TextWriter.Null, TextWriter.Null, _ => null));
        string[] lines = File.ReadAllLines(Path.Combine(_dir, "debug.log"));
        string start = $"[info] octile {AppVersion.Text} (";
        Assert.Contains(start, lines[0]);
        // Both runs use the same folder, so two start lines show that the second run added to the
        // log instead of replacing it.
        Assert.Equal(2, lines.Count(l => l.Contains(start, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_best_score_and_a_game_number_that_only_an_older_generation_holds_survive_the_run()
    {
        // prefs.json's seq went below the backup's (a file restored by hand): the backup wins by seq, but holds the lower best.
        string prefs = Path.Combine(_dir, "prefs.json");
        string lowered = """{"format": 1, "seq": 3, "ints": {"bestScore": 900, "historyGames": 12}, "floats": {}, "strings": {}}""";
        File.WriteAllText(prefs, lowered);
        // Each file holds something the other lacks: the higher best score and historyGames are in
        // the main file, playGameCount only in this one, which wins with seq 5 over 3.
        File.WriteAllText(prefs + ".bak", """{"format": 1, "seq": 5, "ints": {"bestScore": 400, "playGameCount": 7}, "floats": {}, "strings": {}}""");

        Assert.Equal(0, App.Run(["--headless", "--fixed-step", "--frames", "2", "--data-dir", _dir], TextWriter.Null, TextWriter.Null, _ => null));

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(prefs));
        var ints = doc.RootElement.GetProperty("ints");
        Assert.Equal(900, ints.GetProperty("bestScore").GetInt32());
        // The backup's 7 plus one for this run.
        Assert.Equal(8, ints.GetProperty("playGameCount").GetInt32());
        // A game number taken again would make the next game's history line replace an older game's.
        Assert.Equal(12, ints.GetProperty("historyGames").GetInt32());
        // The file that lost by seq is kept under a new name with its text unchanged, and exactly
        // one such copy is made.
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.corrupt-*.json"));
        Assert.Equal(lowered, File.ReadAllText(aside));
    }

    // A pipe as the debug log or as the screenshot would hold the start or the end for ever; the timeout makes
    // such a hang a failure.
    [SkippableTheory]
    [InlineData("debug.log")]
    [InlineData("shot.png")]
    public void A_pipe_where_the_program_writes_holds_nothing_up(string name)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes as on Linux");
        string pipe = Path.Combine(_dir, name);
        // The pipe has to exist before the run starts. Opening one for writing normally blocks
        // until a reader comes, and here there is none.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [pipe])) mk.WaitForExit();
        var stderr = new StringWriter();
        string[] args = name == "debug.log"
            ? ["--headless", "--fixed-step", "--frames", "2", "--data-dir", _dir]
            : ["--screenshot", pipe, "--frames", "2", "--data-dir", _dir];
        // Runs on another thread so that the wait can give up. DISPLAY is answered so that the
        // screenshot case is not turned away for lack of a display.
        var run = Task.Run(() => App.Run(args, TextWriter.Null, stderr, v => v == "DISPLAY" ? ":0" : null));
        bool finished = run.Wait(TimeSpan.FromSeconds(20));
        // Opening the reading end releases a writer stuck on the pipe, so a failed case does not
        // leave its run hanging behind it.
        if (!finished) using (new FileStream(pipe, FileMode.Open, FileAccess.Read)) { }
        Assert.True(finished, $"a pipe as {name} held the run");
        if (name == "debug.log")
        {
            // The two cases differ in weight: without its debug log the run goes on and only
            // reports it, whereas a screenshot path that is no regular file is refused with 2.
            Assert.Equal(0, run.Result);
            Assert.Contains($"cannot open the debug log {pipe}", stderr.ToString());
        }
        else
        {
            Assert.Equal(2, run.Result);
            Assert.Equal($"octile: --screenshot {pipe} is not a regular file", stderr.ToString().Trim());
        }
    }

    // A run that ends with changes the disk never took says so and fails, like a run whose screenshot failed.
    [Fact]
    public void A_headless_run_whose_changes_could_not_be_saved_says_so_and_exits_with_4()
    {
        // A folder under the name of the temporary file stops the preferences from being written,
        // while autoplay gives the run changes to save.
        Directory.CreateDirectory(Path.Combine(_dir, "prefs.json.tmp"));
        var stderr = new StringWriter();
        int code = App.Run(["--headless", "--fixed-step", "--autoplay", "--seed", "3", "--frames", "240", "--data-dir", _dir],
            TextWriter.Null, stderr, _ => null);
        Assert.Equal(App.ExitUnsaved, code);
        Assert.Contains("octile: the last changes could not be saved (prefs.json.tmp in the data folder is not a file)", stderr.ToString());
    }

    [Fact]
    public void A_relative_home_is_refused_rather_than_saving_under_the_working_folder()
    {
        var stderr = new StringWriter();
        // Without --data-dir the data folder has to come from the environment, where only HOME is
        // set.
        var env = new Dictionary<string, string> { ["HOME"] = "relative/home" };
        int code = App.Run(["--headless", "--frames", "1"], TextWriter.Null, stderr, k => env.GetValueOrDefault(k));
        Assert.Equal(2, code);
        Assert.StartsWith("octile: HOME is not an absolute path ('relative/home')", stderr.ToString());
        Assert.False(Directory.Exists("relative"));
    }

    [Theory]
    [InlineData(0, 0, 0, 960)]
    [InlineData(100, 900, 100, 60)]
    [InlineData(540, 960, 540, 0)]
    public void Window_pixels_and_screen_points_mirror_each_other_vertically(float wx, float wy, float sx, float sy)
    {
        // Only y changes, to the height minus y: 960 - 900 = 60. The same step undoes itself, so
        // the way back gives 900 again.
        var screen = ScreenCoordinates.WindowToScreen(new Vector2(wx, wy), 960);
        Assert.Equal(new Vector2(sx, sy), screen);
        Assert.Equal(new Vector2(wx, wy), ScreenCoordinates.ScreenToWindow(screen, 960));
    }
}
