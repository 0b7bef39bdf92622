using System.Text.Json;
using Octile.Engine.Storage;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary>The real window played with scripted controller lines only: a row cleared, and the tutorial's line in the pad's words.</summary>
public sealed class PadEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private const int FourInARow = 3;

    private readonly string _dir = Directory.CreateTempSubdirectory("octile-pad-e2e-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("OCTILE_KEEP") is null) Directory.Delete(_dir, recursive: true);
        else output.WriteLine("kept " + _dir);
    }

    private (int Code, string Output) Run(string name, string script, params string[] args)
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        string path = Path.Combine(_dir, name + ".txt");
        File.WriteAllText(path, script);
        string[] all = [.. args, "--fixed-step", "--seed", "3", "--script", path, "--data-dir", Path.Combine(_dir, name)];
        (int Code, string Output) run = default;
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            run = ProgramRunner.Run(prefix!, all, TimeSpan.FromSeconds(120));
            output.WriteLine(run.Output);
            if (!run.Output.Contains("Failed to open display", StringComparison.Ordinal)
                && !run.Output.Contains("Xvfb failed to start", StringComparison.Ordinal)) break;
        }
        return run;
    }

    [SkippableFact]
    public void Two_pieces_taken_moved_and_placed_with_the_controller_clear_a_row()
    {
        string data = Path.Combine(_dir, "clear");
        using (var store = new PreferencesStore(data))
        {
            store.SetInt("curGuideStep", 4);
            for (int i = 0; i < 3; i++) store.SetInt(i + "block", FourInARow);
        }
        // X takes a 1 × 4 piece to the middle, cells 2..5 of row 3: the first goes down to cells 0..3 of row 0
        // (one of its steps by the stick), the second to cells 4..7, which completes the row.
        const string Script = """
            wait 10
            pad x
            pad down
            pad down
            stick 0 1
            stick 0 0
            pad left
            pad left
            pad a
            wait 40
            pad x
            pad down
            pad down
            pad down
            pad right
            pad right
            pad a
            wait 30
            """;
        string stats = Path.Combine(_dir, "clear.json");
        var run = Run("clear", Script, "--open", "game", "--frames", "120", "--stats", stats);
        Assert.Equal(0, run.Code);

        using (var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, PreferencesStore.FileName))))
        {
            var ints = doc.RootElement.GetProperty("ints");
            // 4 for the first piece; 10 for the line and 4 for the tiles of the second.
            Assert.Equal(18, ints.GetProperty("score").GetInt32());
            Assert.Equal(1, ints.GetProperty("comboCount").GetInt32());
            for (int x = 0; x < 8; x++) Assert.Equal(-1, ints.GetProperty($"block[{x}, 0]").GetInt32());
        }
        using var summary = JsonDocument.Parse(File.ReadAllBytes(stats));
        Assert.Equal(2, summary.RootElement.GetProperty("placements").GetInt32());
    }

    [SkippableFact]
    public void The_tutorial_line_names_the_controllers_buttons_once_it_is_used_and_nothing_else_on_screen_changes()
    {
        // The same first tutorial step, its piece taken with the key 2 in one run and with X in the other.
        string keysShot = Path.Combine(_dir, "keys.png"), padShot = Path.Combine(_dir, "pad.png");
        Assert.Equal(0, Run("keys", "wait 30\nkey 2\nwait 20\n", "--open", "game", "--frames", "70", "--screenshot", keysShot).Code);
        Assert.Equal(0, Run("pad", "wait 30\npad x\nwait 20\n", "--open", "game", "--frames", "70", "--screenshot", padShot).Code);

        var keys = PngImage.Load(keysShot);
        var pad = PngImage.Load(padShot);
        Assert.Equal((540, 960), (pad.Width, pad.Height));
        // The line sits between the score and the board, whose cells start below y 215.
        Assert.True(Differing(keys, pad, 150, 215) > 200, "the tutorial's line should read differently");
        Assert.Equal(0, Differing(keys, pad, 215, 960));
    }

    private static int Differing(PngImage a, PngImage b, int fromY, int toY)
    {
        int n = 0;
        for (int y = fromY; y < toY; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                if (a[x, y] != b[x, y]) n++;
            }
        }
        return n;
    }
}
