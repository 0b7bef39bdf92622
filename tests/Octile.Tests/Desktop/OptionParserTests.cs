using Octile.Desktop.Hosting;
using Octile.Desktop.Options;
using Octile.Engine.Hosting;
using Xunit;

namespace Octile.Tests.Desktop;

public sealed class OptionParserTests
{
    [Fact]
    public void Every_option_is_read()
    {
        string[] args =
        [
            "--data-dir", "/tmp/x", "--window", "720x1280", "--seed", "42", "--fixed-step", "--frames", "600",
            "--script", "s.txt", "--screenshot", "shot.png", "--stats=out.json", "--ads", "nofill", "--offline",
            "--autoplay", "--demo",
        ];
        Assert.True(OptionParser.TryParse(args, out var o, out string error), error);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal((720, 1280), o.Window);
        Assert.Equal(42UL, o.Seed);
        Assert.True(o.FixedStep && o.Offline && o.Autoplay && o.Demo);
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
        Assert.False(o.UsesVirtualClock);
        Assert.True((o with { Headless = true }).UsesVirtualClock);
    }

    [Theory]
    [InlineData("--seed -1", 18446744073709551615UL)]
    [InlineData("--seed=7", 7UL)]
    [InlineData("--seed 18446744073709551615", 18446744073709551615UL)]
    public void Seeds_keep_their_bits(string line, ulong expected)
    {
        Assert.True(OptionParser.TryParse(line.Split(' '), out var o, out string error), error);
        Assert.Equal(expected, o.Seed);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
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
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--script=", "--script needs a value")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window")]
    public void A_bad_command_line_exits_with_2_and_one_line_naming_the_problem(string line, string expected)
    {
        var stderr = new StringWriter();
        int code = App.Run(line.Split(' '), TextWriter.Null, stderr, _ => null);
        Assert.Equal(2, code);
        string message = stderr.ToString();
        Assert.StartsWith("octile: ", message);
        Assert.Contains(expected, message);
        Assert.Single(message.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void Without_a_display_the_message_names_headless_and_xvfb_run()
    {
        if (DataFolders.CurrentPlatform != Platform.Linux) return;
        var stderr = new StringWriter();
        int code = App.Run(["--frames", "1"], TextWriter.Null, stderr, _ => null);
        Assert.Equal(2, code);
        Assert.Contains("--headless", stderr.ToString());
        Assert.Contains("xvfb-run", stderr.ToString());
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, App.Run(["--help"], stdout, TextWriter.Null, _ => null));
        Assert.Contains("--screenshot FILE", stdout.ToString());
    }
}
