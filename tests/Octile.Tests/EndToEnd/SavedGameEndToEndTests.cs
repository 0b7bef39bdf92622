using System.Globalization;
using System.Text.Json;
using Octile.Engine.Storage;
using Octile.Tests.Running;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary>The saved game of the real program across a quit and a relaunch on the same data folder.</summary>
[SideBySide]
public sealed class SavedGameEndToEndTests(ITestOutputHelper output) : IDisposable
{
    // The tray row of a 540 × 960 window, and the slots' x (three slots over the board's width).
    private const float TrayY = -1.75f;
    private static readonly float[] SlotX = [0.933f, 3.6f, 6.267f];

    // A 960-pixel-high window shows 15 world units.
    private const float PixelsPerUnit = 64f;

    private readonly string _dir = Directory.CreateTempSubdirectory("octile-save-e2e-").FullName;

    // OCTILE_KEEP=1 keeps the screenshots and the data folder for a look.
    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("OCTILE_KEEP") is null) Directory.Delete(_dir, recursive: true);
        else output.WriteLine("kept " + _dir);
    }

    private string Data => Path.Combine(_dir, "data");

    /// <summary>Picks the piece at (fx, fy) up, waits for it to grow and lets go where its centre is (cx, cy).</summary>
    private static string Drop(float fx, float fy, float cx, float cy) => string.Create(CultureInfo.InvariantCulture, $"""
        down w:{fx} {fy}
        wait 16
        move w:{cx} {cy - 2}
        wait 2
        up w:{cx} {cy - 2}
        wait 60

        """);

    private (int Code, string Log) RunProgram(string[] prefix, string name, string script, int frames)
    {
        string path = Path.Combine(_dir, name + ".txt");
        File.WriteAllText(path, script);
        string[] args = ["--open", "game", "--fixed-step", "--seed", "3", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--script", path,
            "--screenshot", Path.Combine(_dir, name + ".png"), "--data-dir", Data];
        // Virtual screens started at the same moment by other runs on this machine may take the display first;
        // the program then stops before it opens its data folder, so running it again is safe.
        for (int attempt = 1; ; attempt++)
        {
            var result = ProgramRunner.Run(prefix, args, TimeSpan.FromSeconds(120));
            output.WriteLine(result.Output);
            bool noDisplay = result.Output.Contains("Failed to open display", StringComparison.Ordinal)
                || result.Output.Contains("Xvfb failed to start", StringComparison.Ordinal);
            if (!noDisplay || attempt == 3) return result;
        }
    }

    private Dictionary<string, JsonElement> Ints()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Data, PreferencesStore.FileName)));
        return doc.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
    }

    [SkippableFact]
    public void Two_placements_come_back_after_a_relaunch_with_the_same_board_and_score()
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        using (var store = new PreferencesStore(Data))
        {
            // Past the tutorial, with a tray of three 2 × 2 squares in known colours.
            store.SetInt("curGuideStep", 4);
            store.SetInt("bestScore", 500);
            for (int i = 0; i < 3; i++)
            {
                store.SetInt(i + "block", 10);
                store.SetInt("Color" + i, i + 1);
            }
        }

        var first = RunProgram(prefix!, "first", "wait 10\n" + Drop(SlotX[0], TrayY, 0.5f, 0.5f) + Drop(SlotX[1], TrayY, 6.5f, 2.5f) + "wait 30\nquit\n", 400);
        Assert.Equal(0, first.Code);
        var saved = Ints();
        int score = saved["score"].GetInt32();
        Assert.True(score > 0, "the two placements scored");
        Assert.Equal(1, saved["curOptBlockCount"].GetInt32());
        Assert.Equal(1, saved["block[1, 1]"].GetInt32());
        Assert.Equal(2, saved["block[7, 3]"].GetInt32());

        var second = RunProgram(prefix!, "second", "wait 90\n", 90);
        Assert.Equal(0, second.Code);
        Assert.Equal(score, Ints()["score"].GetInt32());

        var a = PngImage.Load(Path.Combine(_dir, "first.png"));
        var b = PngImage.Load(Path.Combine(_dir, "second.png"));
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        // Each cell's middle and the tray slots look the same in both runs; a few samples may catch a passing
        // sparkle of the background.
        var points = new List<(float X, float Y)>();
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++) points.Add((x, y));
        }
        foreach (float sx in SlotX) points.Add((sx, TrayY));
        foreach (var (wx, wy) in points)
        {
            int px = (int)MathF.Round(a.Width / 2f + (wx - 3.5f) * PixelsPerUnit);
            int py = (int)MathF.Round(a.Height / 2f - (wy - 3.5f) * PixelsPerUnit);
            int same = 0;
            for (int dy = -12; dy <= 12; dy += 6)
            {
                for (int dx = -12; dx <= 12; dx += 6)
                {
                    var (r1, g1, b1, _) = a[px + dx, py + dy];
                    var (r2, g2, b2, _) = b[px + dx, py + dy];
                    if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) <= 12) same++;
                }
            }
            Assert.True(same >= 20, $"world ({wx}, {wy}) looks different after the relaunch ({same} of 25 samples alike)");
        }
        // The placed squares are really there.
        Assert.NotEqual(a[46, 704], a[46 + 4 * 64, 704]);
    }

    [SkippableFact]
    public void The_tutorial_is_played_with_three_placements_from_a_fresh_data_folder()
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        float mid = SlotX[1];
        string script = "wait 10\n"
            + Drop(mid, TrayY, 3.5f, 3.5f)   // the small corner into rows 3 and 4
            + Drop(mid, TrayY, 3f, 3f)       // the large corner into columns 2, 3 and 4
            + Drop(mid, TrayY, 3.5f, 3.5f)   // the square into the cross
            + "wait 30\nquit\n";

        var run = RunProgram(prefix!, "tutorial", script, 500);

        Assert.Equal(0, run.Code);
        var saved = Ints();
        Assert.Equal(4, saved["curGuideStep"].GetInt32());
        int score = saved["score"].GetInt32();
        Assert.True(score > 0, "the last tutorial clear scored");
        Assert.Equal(score, saved["bestScore"].GetInt32());
        Assert.Equal(1, saved["comboCount"].GetInt32());
        Assert.Equal(3, saved["curOptBlockCount"].GetInt32());
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++) Assert.Equal(-1, saved[$"block[{x}, {y}]"].GetInt32());
        }
    }
}
