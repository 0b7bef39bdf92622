using System.Text.Json;
using Octile.Engine.Storage;
using Octile.Game.Board;
using Octile.Game.Platform;
using Octile.Tests.Engine;
using Octile.Tests.Running;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary>The real program played with keys alone, and drawn in windows of several shapes and sizes.</summary>
[SideBySide]
public sealed class DesktopPlayEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private const int FourInARow = 3;

    private readonly string _dir = Directory.CreateTempSubdirectory("octile-desk-e2e-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("OCTILE_KEEP") is null) Directory.Delete(_dir, recursive: true);
        else output.WriteLine("kept " + _dir);
    }

    private string Data => Path.Combine(_dir, "data");

    private (int Code, string Output) Run(string script, int frames, string shot, params string[] more)
    {
        var (prefix, _) = ProgramRunner.DisplayPrefix();
        string path = Path.Combine(_dir, "script.txt");
        File.WriteAllText(path, script);
        string[] args = ["--fixed-step", "--seed", "3", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--script", path, "--screenshot", shot, "--data-dir", Data, .. more];
        var run = ProgramRunner.Run(prefix!, args, TimeSpan.FromSeconds(120));
        output.WriteLine(run.Output);
        return run;
    }

    private static string Keys(params string[] keys) => string.Concat(keys.Select(k => $"key {k}\n"));

    private static string[] Times(string key, int n) => Enumerable.Repeat(key, n).ToArray();

    [SkippableFact]
    public void A_game_played_with_keys_alone_places_two_pieces_that_clear_a_row_and_is_saved()
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        using (var store = new PreferencesStore(Data))
        {
            store.SetInt("curGuideStep", 4);
            for (int i = 0; i < 3; i++) store.SetInt(i + "block", FourInARow);
        }
        // Enter on the menu starts the game. Each piece is taken, pushed against the lower-left or lower-right
        // edge (more presses than cells: it stops there) and put down: together they fill row 0.
        string script = "wait 10\nkey enter\nwait 60\n"
            + Keys([.. Times("1", 1), .. Times("left", 8), .. Times("s", 8), "enter"]) + "wait 30\n"
            + Keys([.. Times("2", 1), .. Times("d", 8), .. Times("down", 8), "space"]) + "wait 40\n";
        string shot = Path.Combine(_dir, "keys.png");
        var run = Run(script, 10 + 2 + 60 + 18 * 2 + 2 * 2 + 30 + 40 + 5, shot);
        Assert.Equal(0, run.Code);

        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Data, PreferencesStore.FileName)));
        var ints = doc.RootElement.GetProperty("ints");
        // 4 for the first piece; 10 for the line and 4 tiles for the second.
        Assert.Equal(18, ints.GetProperty("score").GetInt32());
        Assert.Equal(1, ints.GetProperty("comboCount").GetInt32());
        Assert.Equal(1, ints.GetProperty("curOptBlockCount").GetInt32());
        for (int x = 0; x < 8; x++) Assert.Equal(-1, ints.GetProperty($"block[{x}, 0]").GetInt32());
    }

    public static TheoryData<int, int> Windows => new() { { 400, 700 }, { 1280, 720 }, { 1920, 1080 } };

    [SkippableTheory]
    [MemberData(nameof(Windows))]
    public void A_window_of_any_shape_shows_the_whole_board_and_tray(int w, int h)
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        string shot = Path.Combine(_dir, $"window-{w}x{h}.png");
        // Past the banner's load, so the board is drawn where it stays.
        var run = Run("wait 60\n", 60, shot, "--open", "game", "--window", $"{w}x{h}");
        Assert.Equal(0, run.Code);
        AssertWholeBoard(PngImage.Load(shot), w, h);
    }

    [SkippableFact]
    public void A_window_resized_while_running_is_fitted_again_without_a_relaunch()
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        string shot = Path.Combine(_dir, "resized.png");
        var run = Run("wait 30\nresize 400 700\nwait 20\n", 51, shot, "--open", "game");
        Assert.Equal(0, run.Code);
        AssertWholeBoard(PngImage.Load(shot), 400, 700);
        Assert.Contains("screen 540x960", File.ReadAllText(Path.Combine(Data, "debug.log")));
    }

    [SkippableFact]
    public void A_stored_sliver_opens_at_the_least_width_and_a_window_squeezed_to_one_pixel_still_writes_its_summary()
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "window-size"), "65 16384 5000 960\n");
        string shot = Path.Combine(_dir, "squeezed.png"), stats = Path.Combine(_dir, "stats.json");
        var run = Run("wait 20\nresize 1 1\nwait 160\n", 181, shot, "--open", "game", "--stats", stats);
        Assert.Equal(0, run.Code);
        Assert.Contains("fitted to the monitor: 320x", File.ReadAllText(Path.Combine(Data, "debug.log")));
        using var summary = JsonDocument.Parse(File.ReadAllText(stats));
        Assert.Equal(181, summary.RootElement.GetProperty("frames").GetInt32());
    }

    /// <summary>
    /// The corner cells of the board and the middle of the tray are where the layout puts them, in their own
    /// colours, and just outside the board's frame the background shows on every side.
    /// </summary>
    private static void AssertWholeBoard(PngImage png, int w, int h)
    {
        Assert.Equal((w, h), (png.Width, png.Height));
        // The game is fitted to the window above the room it gives up to the banner.
        float usable = h - BannerInset(w, h);
        float rule = usable / w > 1.78f ? 9f : 7.5f;
        float half = MathF.Max(rule, (8.28f / 2f + 0.05f) * usable / w);
        float ppu = usable / (2f * half);
        int Px(float wx) => (int)MathF.Round(w * 0.5f + (wx - 3.5f) * ppu);
        int Py(float wy) => (int)MathF.Round(usable * 0.5f - (wy - 3.5f) * ppu);
        (byte R, byte G, byte B, byte A) At(float wx, float wy)
        {
            int x = Px(wx), y = Py(wy);
            Assert.InRange(x, 0, w - 1);
            Assert.InRange(y, 0, h - 1);
            return png[x, y];
        }

        // An empty cell clear of the tutorial's framed gap.
        var cell = At(3f, 6f);
        foreach (var (x, y) in new[] { (0f, 0f), (7f, 0f), (0f, 7f), (7f, 7f) }) Assert.True(Near(At(x, y), cell), $"cell ({x}, {y}) is {At(x, y)}, not {cell}");
        // Beside the frame (4.14 from the middle), the background; under the board, the tray.
        float beside = 4.14f + 0.03f;
        foreach (var (x, y) in new[] { (3.5f - beside, 3.5f), (3.5f + beside, 3.5f), (3.5f, 3.5f + beside) })
            Assert.False(Near(At(x, y), cell), $"({x}, {y}) shows a cell colour");
        // The tray's panel (7.9 wide) against the background beside it, in its lower half where no piece stands.
        float trayY = (3.5f - half - 0.5f) * 0.5f + 0.6f - 0.7f;
        Assert.False(Near(At(3.5f, trayY), At(3.5f - 4.1f, trayY)), "no tray under the board");
        Assert.False(Near(At(3.5f, trayY), At(3.5f + 4.1f, trayY)), "no tray under the board");
    }

    /// <summary>The program's ads fill by default, so its banner shows: the pixels the layout gives up to it.</summary>
    private static float BannerInset(int w, int h)
    {
        using var t = new TestWorld();
        t.World.Screen.SetSize(w, h);
        var kit = new LocalAdKit(fill: true);
        kit.Attach(t.World);
        t.World.Services.Set<IAdKit>(kit);
        kit.Init("key");
        kit.LoadBanner(BannerSize.Standard, BannerPosition.Bottom);
        t.Frames(40);
        Assert.True(kit.BannerVisible);
        return GameScaler.GetBottomInset(t.World);
    }

    private static bool Near((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= 24;
}
