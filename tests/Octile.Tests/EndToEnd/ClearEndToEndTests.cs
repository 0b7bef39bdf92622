using System.Globalization;
using System.Text.Json;
using Octile.Engine.Storage;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary>A scripted game in the real window: two placements complete a row, checked mid-clear and in the saved score.</summary>
public sealed class ClearEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private const float TrayY = -1.75f;
    private static readonly float[] SlotX = [0.933f, 3.6f, 6.267f];
    private const float PixelsPerUnit = 64f; // a 960-pixel-high window shows 15 world units
    private const int FourInARow = 3;

    private readonly string _dir = Directory.CreateTempSubdirectory("octile-clear-e2e-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("OCTILE_KEEP") is null) Directory.Delete(_dir, recursive: true);
        else output.WriteLine("kept " + _dir);
    }

    private string Data => Path.Combine(_dir, "data");

    /// <summary>Picks up the piece whose middle is at (fx, fy), lets it grow and drops it with its middle on (cx, cy).</summary>
    private static string Drop(float fx, float fy, float cx, float cy, int after) => string.Create(CultureInfo.InvariantCulture, $"""
        down w:{fx} {fy}
        wait 16
        move w:{cx} {cy - 2}
        wait 2
        up w:{cx} {cy - 2}
        wait {after}

        """);

    [SkippableFact]
    public void Two_pieces_complete_a_row_that_clears_tile_by_tile_and_the_score_is_saved()
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        using (var store = new PreferencesStore(Data))
        {
            store.SetInt("curGuideStep", 4);
            for (int i = 0; i < 3; i++) store.SetInt(i + "block", FourInARow);
        }

        // The first piece covers cells 0..3 of row 0, the second 4..7 and completes the row. The picture is taken
        // six frames after the release: the row's left tiles are shrinking, its right ones not started yet.
        string script = "wait 10\n" + Drop(SlotX[0], TrayY, 1.5f, 0f, 40) + Drop(SlotX[1], TrayY, 5.5f, 0f, 6);
        string path = Path.Combine(_dir, "clear.txt");
        File.WriteAllText(path, script);
        string shot = Path.Combine(_dir, "clear.png");
        string[] args = ["--open", "game", "--fixed-step", "--seed", "3", "--frames", "98", "--script", path, "--screenshot", shot, "--data-dir", Data];
        (int Code, string Output) run = default;
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            run = ProgramRunner.Run(prefix!, args, TimeSpan.FromSeconds(120));
            output.WriteLine(run.Output);
            if (!run.Output.Contains("Failed to open display", StringComparison.Ordinal)
                && !run.Output.Contains("Xvfb failed to start", StringComparison.Ordinal)) break;
        }
        Assert.Equal(0, run.Code);

        using (var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Data, PreferencesStore.FileName))))
        {
            var ints = doc.RootElement.GetProperty("ints");
            // 4 for the first piece; 10 for one line plus 4 tiles for the second.
            Assert.Equal(18, ints.GetProperty("score").GetInt32());
            Assert.Equal(18, ints.GetProperty("bestScore").GetInt32());
            Assert.Equal(1, ints.GetProperty("comboCount").GetInt32());
            for (int x = 0; x < 8; x++) Assert.Equal(-1, ints.GetProperty($"block[{x}, 0]").GetInt32());
        }

        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // A cell's corner (0.38 from its middle) is tile-coloured while the tile is whole and board-coloured once
        // the tile has shrunk and turned.
        (byte R, byte G, byte B, byte A) Corner(int x) => png[Px(x + 0.38f), Py(0.38f)];
        var empty = png[Px(3.38f), Py(1.38f)]; // an empty cell's corner off the row
        Assert.True(Near(Corner(0), empty), $"cell 0 of the row should have shrunk: {Corner(0)} against {empty}");
        Assert.False(Near(Corner(7), empty), $"cell 7 of the row should still be whole: {Corner(7)}");
    }

    private static int Px(float wx) => (int)MathF.Round(270 + (wx - 3.5f) * PixelsPerUnit);

    private static int Py(float wy) => (int)MathF.Round(480 - (wy - 3.5f) * PixelsPerUnit);

    private static bool Near((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= 24;
}
