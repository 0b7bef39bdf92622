/*
 * Checks the command line at two levels: OptionParser.TryParse for the values that come out, and
 * App.Run for the exit code and the text a user sees. App.Run gets its output writers and its
 * environment lookup as arguments, so tests capture messages in a StringWriter and answer null for
 * variables that are not set. The help, README and version tests hold OptionTable and AppVersion
 * against what is printed and what is on disk, with RepoRoot finding the repository from the
 * test's own folder.
 */
using Octile.Desktop.Hosting;
using Octile.Desktop.Options;
using Octile.Game.Platform;
using Xunit;

namespace Octile.Tests.Desktop;

public sealed class OptionParserTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Mixes the two ways to give a value, as the next argument and after an equals sign
        // (--stats=out.json), and writes the scene name with a capital.
        string[] args =
        [
            "--data-dir", "/tmp/x", "--window", "720x1280", "--seed", "42", "--fixed-step", "--frames", "600",
            "--script", "s.txt", "--screenshot", "shot.png", "--stats=out.json", "--ads", "nofill", "--offline",
            "--autoplay", "--demo", "--open", "Settings", "--debug", "--unpaced", "--write-icons", "icons",
        ];
        Assert.True(OptionParser.TryParse(args, out var o, out string error), error);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal((720, 1280), o.Window);
        Assert.Equal(42UL, o.Seed);
        Assert.True(o.FixedStep && o.Offline && o.Autoplay && o.Demo && o.Debug && o.Unpaced);
        Assert.Equal(Octile.Game.Screens.Scene.Settings, o.Open);
        Assert.Equal("icons", o.WriteIconsDir);
        // The line above could not ask for it as well: --screenshot together with --headless is
        // refused.
        Assert.False(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal("s.txt", o.ScriptPath);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal("out.json", o.StatsPath);
        Assert.Equal(AdsFill.NoFill, o.Ads);
    }

    [Fact]
    public void Defaults_leave_everything_off()
    {
        Assert.True(OptionParser.TryParse([], out var o, out _));
        Assert.Null(o.Window);
        Assert.Null(o.Seed);
        Assert.Null(o.Frames);
        Assert.Equal(AdsFill.Fill, o.Ads);
        Assert.Null(o.Open);
        Assert.False(o.UsesVirtualClock);
        // The copy made by with changes FixedStep alone, which shows that UsesVirtualClock follows
        // from it and needs no option of its own.
        Assert.True((o with { FixedStep = true }).UsesVirtualClock);
    }

    [Theory]
    // A headless fixed-step run has no real time to keep up with; a window stays watchable unless it is a test.
    [InlineData("--headless", true)]
    [InlineData("--headless --fixed-step", false)]
    [InlineData("--headless --unpaced", false)]
    [InlineData("--headless --frames 60", true)]
    [InlineData("--frames 60", true)]
    [InlineData("--fixed-step", true)]
    [InlineData("--fixed-step --frames 60", false)]
    [InlineData("--unpaced", false)]
    public void Runs_wait_for_real_time_unless_fixed_step_or_unpaced(string line, bool paced)
    {
        Assert.True(OptionParser.TryParse(line.Split(' '), out var o, out string error), error);
        // Pacing is off with --unpaced, or when --fixed-step is joined by --headless or --frames.
        // Neither of those two switches it off alone, and nor does --fixed-step.
        Assert.Equal(paced, o.Paced);
    }

    [Theory]
    [InlineData("--seed -1", 18446744073709551615UL)]
    [InlineData("--seed=7", 7UL)]
    [InlineData("--seed 18446744073709551615", 18446744073709551615UL)]
    public void Seeds_keep_their_bits(string line, ulong expected)
    {
        Assert.True(OptionParser.TryParse(line.Split(' '), out var o, out string error), error);
        // A negative seed keeps its 64-bit pattern: -1 has all bits set, which read as unsigned is
        // 18446744073709551615, the same seed as in the last case.
        Assert.Equal(expected, o.Seed);
    }

    /// <summary>
    /// The expected texts are fragments, so a message may go on after them. A following argument
    /// that is itself an option is not taken as a value (--data-dir --headless), but -3 is, and
    /// then fails the range check. An empty value after the equals sign counts as missing.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus' (")]
    [InlineData("--hedless", "unknown option '--hedless'; did you mean --headless?")]
    [InlineData("--open nowhere", "--open expects menu, settings, game or stats, got 'nowhere'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames expects a whole number of at least 1, got '0'")]
    [InlineData("--frames -3", "--frames expects a whole number of at least 1, got '-3'")]
    [InlineData("--frames ten", "--frames expects a whole number of at least 1, got 'ten'")]
    [InlineData("--window 540", "--window expects WxH")]
    [InlineData("--window 10x10", "--window expects WxH")]
    [InlineData("--window axb", "--window expects WxH")]
    [InlineData("--seed 1.5", "--seed expects a whole number, got '1.5'")]
    [InlineData("--ads maybe", "--ads expects fill, nofill or off, got 'maybe'")]
    [InlineData("--lang klingon", "--lang expects one of en, ")]
    [InlineData("--data-dir --headless", "--data-dir needs a value (--data-dir DIR)")]
    [InlineData("--script=", "--script needs a value")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window")]
    [InlineData("--screenshot shot", "--screenshot expects a file name ending in .png, got 'shot'")]
    [InlineData("--screenshot shot.jpg", "--screenshot expects a file name ending in .png, got 'shot.jpg'")]
    public void A_bad_command_line_exits_with_2_and_one_line_naming_the_problem(string line, string expected)
    {
        var stderr = new StringWriter();
        // Splitting on single spaces means that no case may hold a value with a space in it.
        int code = App.Run(line.Split(' '), TextWriter.Null, stderr, _ => null);
        Assert.Equal(2, code);
        string message = stderr.ToString();
        Assert.StartsWith("octile: ", message);
        Assert.Contains(expected, message);
        Assert.Contains("octile --help", message);
        // The closing newline is trimmed first; otherwise the split would yield an empty second
        // piece and a correct message would fail.
        Assert.Single(message.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void Without_a_display_the_message_names_headless_and_xvfb_run()
    {
        // On other platforms the test passes without checking anything, as the advice about
        // xvfb-run is expected on Linux only.
        if (DataFolders.CurrentPlatform != Platform.Linux) return;
        var stderr = new StringWriter();
        // The lookup answers null for DISPLAY too, so a run that wants a window has to stop with
        // the message.
        int code = App.Run(["--frames", "1"], TextWriter.Null, stderr, _ => null);
        Assert.Equal(2, code);
        Assert.Contains("--headless", stderr.ToString());
        Assert.Contains("xvfb-run", stderr.ToString());
    }

    /// <summary>
    /// A shortened name is completed when it fits a single option, as --screen does --screenshot.
    /// --s begins --seed, --script and others, and --de begins both --demo and --debug, so they get
    /// null, as does --xyzzy, which resembles nothing.
    /// </summary>
    [Theory]
    [InlineData("--hedless", "--headless")]
    [InlineData("--fixedstep", "--fixed-step")]
    [InlineData("--fixed_step", "--fixed-step")]
    [InlineData("--data-dri", "--data-dir")]
    [InlineData("-headless", "--headless")]
    [InlineData("--HEADLESS", "--headless")]
    [InlineData("--screen", "--screenshot")]
    [InlineData("--frame", "--frames")]
    [InlineData("--versoin", "--version")]
    [InlineData("--auto", "--autoplay")]
    [InlineData("--xyzzy", null)]
    [InlineData("--s", null)]
    [InlineData("--de", null)]
    public void A_misspelt_option_is_answered_with_the_closest_one(string typed, string? expected)
    {
        Assert.Equal(expected, OptionParser.Closest(typed));
    }

    // What the README and the design promise; each must be accepted and explained in the help.
    private static readonly string[] PlayerOptions = ["--data-dir", "--window", "--open", "--ads", "--offline", "--seed", "--lang", "--replay", "--version", "--help"];
    private static readonly string[] TestingOptions =
        ["--headless", "--fixed-step", "--frames", "--script", "--screenshot", "--stats", "--autoplay", "--quick-autoplay", "--demo", "--debug", "--unpaced", "--write-icons", "--write-man"];

    [Fact]
    public void Help_explains_every_option_in_two_groups_players_first()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, App.Run(["--help"], stdout, TextWriter.Null, _ => null));
        string help = stdout.ToString();
        // The first lower-case "testing" in the help marks the border between the groups, so the
        // word must not turn up in the players' part.
        int testing = help.IndexOf("testing", StringComparison.Ordinal);
        Assert.True(testing > 0, help);
        var lines = help.Split('\n');
        foreach (string option in PlayerOptions.Concat(TestingOptions))
        {
            // The space after the name demands the whole name. SingleOrDefault throws when two
            // lines match, so an option listed twice fails as well.
            string? line = lines.SingleOrDefault(l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
            Assert.True(line is not null, $"{option} has no line of its own in the help:\n{help}");
            string synopsis = OptionTable.Find(option)!.Synopsis;
            // Requires more than ten characters beyond the synopsis, which a line giving only the
            // name and its value cannot reach.
            Assert.True(line!.Trim().Length > synopsis.Length + 10, $"{option} is named but not explained: '{line}'");
            bool forPlayers = PlayerOptions.Contains(option);
            // The less-than binds tighter than the equality, so this asks whether "stands before
            // the border" agrees with "is for players".
            Assert.True(help.IndexOf(line, StringComparison.Ordinal) < testing == forPlayers, $"{option} is in the wrong group");
        }
        // The loop shows that the listed options are in the table; equal counts, now 10 + 13 = 23,
        // show that the table has no others. A new option must therefore be added to one of the
        // lists.
        Assert.Equal(PlayerOptions.Length + TestingOptions.Length, OptionTable.All.Count);
    }

    [Fact]
    public void The_readme_names_every_option()
    {
        string readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        // The backtick is left open after the name, so the README's table cell may go on with the
        // option's value.
        foreach (var entry in OptionTable.All)
            Assert.Contains($"| `{entry.Name}", readme, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_solution_version()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, App.Run(["--version"], stdout, TextWriter.Null, _ => null));
        string props = File.ReadAllText(Path.Combine(RepoRoot(), "Directory.Build.props"));
        var match = System.Text.RegularExpressions.Regex.Match(props, "<Version>([^<]+)</Version>");
        Assert.True(match.Success, "Directory.Build.props sets no <Version>");
        // Carriage returns are dropped so that the platform's line ending does not matter.
        Assert.Equal($"octile {match.Groups[1].Value}\n", stdout.ToString().Replace("\r", ""));
        Assert.Matches(@"^\d+\.\d+\.\d+$", AppVersion.Text);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds Octile.slnx. Past the root
    /// Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    internal static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Octile.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("no Octile.slnx above " + AppContext.BaseDirectory);
    }
}
