using Octile.Engine.Storage;
using Octile.Tests.Running;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary>
/// The questions, the how-to-play card and the tutorial's ghost in the real window, reached by scripted keys and
/// clicks: each card changes the middle of the picture against the same run without the key that opens it.
/// </summary>
[SideBySide]
public sealed class CardsEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-cards-e2e-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // In the game (tutorial over), two pieces put down by keys, so that the game has points; then paused, Resume
    // focused.
    private const string Playing = "wait 30\nkey 1\nwait 3\nkey enter\nwait 14\nkey 2\nwait 3\nkey enter\nwait 30\nkey escape\nwait 40\n";

    public static readonly TheoryData<string, string, string, string> Cards = new()
    {
        // name, --open, the script up to the card, the key or click that opens it
        { "restart-question", "game", Playing + "key tab\nwait 3\n", "key enter\nwait 30\n" },
        { "quit-question", "menu", "wait 70\n", "key escape\nwait 30\n" },
        { "how-to-play-menu", "menu", "wait 70\n", "down 490 45\nup 490 45\nwait 30\n" },
        { "how-to-play-pause", "game", Playing, "key f1\nwait 30\n" },
    };

    private (int Code, string Png) Shot(string prefixName, string[] prefix, string open, string script, int frames, bool tutorialDone = true)
    {
        string data = Path.Combine(_dir, prefixName), png = data + ".png", file = data + ".txt";
        Directory.CreateDirectory(data);
        if (tutorialDone)
        {
            using var store = new PreferencesStore(data);
            store.SetInt("curGuideStep", 4);
        }
        File.WriteAllText(file, script);
        var (code, log) = ProgramRunner.Run(prefix, ["--fixed-step", "--offline", "--seed", "5", "--window", "540x960", "--open", open,
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", file, "--screenshot", png, "--data-dir", data],
            TimeSpan.FromSeconds(120));
        output.WriteLine(log);
        return (code, png);
    }

    private static int Frames(string script) => script.Split('\n').Sum(l => l.StartsWith("wait ", StringComparison.Ordinal) ? int.Parse(l[5..]) : 1) + 5;

    [SkippableTheory]
    [MemberData(nameof(Cards))]
    public void A_card_opens_over_its_screen(string name, string open, string before, string opening)
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        int frames = Frames(before + opening);
        var (code0, without) = Shot(name + "-before", prefix!, open, before, frames);
        var (code1, with) = Shot(name, prefix!, open, before + opening, frames);
        Assert.Equal(0, code0);
        Assert.Equal(0, code1);
        var a = PngImage.Load(without);
        var b = PngImage.Load(with);
        int changed = 0, total = 0;
        for (int y = b.Height * 3 / 8; y < b.Height * 5 / 8; y++)
        {
            for (int x = 0; x < b.Width; x++, total++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 40) changed++;
            }
        }
        Assert.True(changed > total / 5, $"{name}: only {changed} of {total} pixels in the middle changed");
    }

    [SkippableFact]
    public void The_tutorial_frames_its_gap_in_gold()
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        var (code, png) = Shot("tutorial", prefix!, "game", "wait 60\n", 70, tutorialDone: false);
        Assert.Equal(0, code);
        var image = PngImage.Load(png);
        // The gap of step 1 is cells (3, 3), (4, 3), (3, 4): the middle of the board's left half.
        int gold = 0;
        for (int y = image.Height * 2 / 5; y < image.Height * 3 / 5; y++)
        {
            for (int x = image.Width / 3; x < image.Width * 2 / 3; x++)
            {
                var p = image[x, y];
                // Gold, even half faded onto the dark cells: the red, blue and cyan tiles around the gap are not.
                if (p.R > 110 && p.G > p.R * 0.6 && p.G < p.R * 0.95 && p.B < p.G * 0.6) gold++;
            }
        }
        Assert.True(gold > 200, $"{gold} gold pixels around the gap");
    }
}
