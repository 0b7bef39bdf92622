using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Octile.Engine.Storage;
using Octile.Game.Platform;
using Octile.Game.Screens;
using Octile.Game.Screens.GameScreen;
using Octile.Game.Screens.MenuScreen;
using Octile.Game.Screens.PauseOverlay;
using Octile.Game.Screens.SettingsPanel;
using Octile.Game.Screens.SettingsScreen;
using Octile.Tests.Running;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary>
/// The real program from screen to screen, once with the mouse and once with the keys alone, in a 540 × 960
/// window: menu, game, pause, the settings panel (music to 0), menu, settings screen, menu, game. Each screen
/// is a run of its own, cut where the route reaches it, so each has its screenshot; the whole route ends with a
/// relaunch that must find the music still muted.
/// </summary>
[SideBySide]
public sealed class ScreensEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-screens-e2e-").FullName;

    // OCTILE_KEEP=1 keeps the screenshots for a look.
    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("OCTILE_KEEP") is null) Directory.Delete(_dir, recursive: true);
        else output.WriteLine("kept " + _dir);
    }

    // Window points of the controls: the canvas is 1080 × 1920 units at half scale, centred on (270, 480); the
    // screens and cards centre in the room above the advertisement banner.
    private static readonly float Banner = AdOverlayLayout.For(540, 960).Banner.Height;

    private static (int X, int Y) Centre(float x, float y, float raised = 0f) => ((int)(270 + x / 2), (int)(480 - raised - y / 2));

    private static (int X, int Y) Centre(Vector2 p) => Centre(p.X, p.Y);

    private static (int X, int Y) AboveBanner(Vector2 p) => Centre(p.X, p.Y, Banner / 2);

    // The ends of the music slider on a grid whose first row, the music's, is centred on top.
    private static Vector2 MusicSlider(Vector2 top, int end) =>
        top + SettingsGrid.At(SoundControls.SliderFrom, SoundControls.SliderWidth) + new Vector2(end * SoundControls.SliderWidth / 2, 0);

    private static readonly (int X, int Y) Play = AboveBanner(MenuLayout.PlayPosition);
    private static readonly (int X, int Y) MenuSettings = AboveBanner(MenuLayout.SettingsPosition);
    private static readonly (int X, int Y) PauseButton = (540 + (int)GameScreenLayout.PausePosition.X / 2, -(int)GameScreenLayout.PausePosition.Y / 2);
    private static readonly (int X, int Y) PanelButton = (540 + (int)GameScreenLayout.SettingsPosition.X / 2, -(int)GameScreenLayout.SettingsPosition.Y / 2);
    private static readonly (int X, int Y) Resume = Centre(PauseLayout.ResumePosition);
    private static readonly (int X, int Y) PauseMenu = Centre(PauseLayout.MenuPosition);
    private static readonly (int X, int Y) PanelKnob = AboveBanner(MusicSlider(SettingsPanelLayout.RowsTop - new Vector2(SettingsPanelLayout.NameTrim / 2, 0), 1));
    private static readonly (int X, int Y) PanelClose = AboveBanner(SettingsPanelLayout.ClosePosition);
    private static readonly (int X, int Y) Back = AboveBanner(SettingsLayout.BackPosition);
    private static readonly (int X, int Y) ScreenMusicKnobOff = AboveBanner(MusicSlider(SettingsLayout.RowsTop, -1));

    private static string Click((int X, int Y) p, int wait = 40) => string.Create(CultureInfo.InvariantCulture, $"down {p.X} {p.Y}\nup {p.X} {p.Y}\nwait {wait}\n");

    private static string Keys(params string[] keys) => string.Concat(keys.Select(k => "key " + k + "\nwait 6\n")) + "wait 40\n";

    // Each step ends on the screen it is named after.
    private static readonly (string Screen, string Script)[] MouseRoute =
    [
        ("menu", "wait 70\n"),
        ("game", Click(Play)),
        ("pause", Click(PauseButton)),
        ("resumed", Click(Resume)),
        ("panel", Click(PanelButton, 20) + $"drag {PanelKnob.X} {PanelKnob.Y} 150 {PanelKnob.Y} 10\nwait 20\n"),
        ("menu-2", Click(PanelClose, 10) + Click(PauseButton) + Click(PauseMenu)),
        ("settings", Click(MenuSettings)),
        ("menu-3", Click(Back)),
        ("game-2", Click(Play)),
    ];

    private static readonly (string Screen, string Script)[] KeyRoute =
    [
        ("menu", "wait 70\n"),
        ("game", Keys("enter")),
        ("pause", Keys("escape")),
        ("resumed", Keys("enter")),
        // On the game screen Tab takes a piece: Shift+Tab reaches the buttons, pause first.
        ("panel", Keys("shift+tab", "shift+tab", "enter", "tab", "tab", "left", "left", "left", "left", "left", "left", "left", "left", "left", "left")),
        // The pause overlay opens with Resume focused; the menu's last control is the "?" button.
        ("menu-2", Keys("escape", "escape", "tab", "tab", "enter")),
        ("settings", Keys("shift+tab", "shift+tab", "enter")),
        ("menu-3", Keys("escape")),
        ("game-2", Keys("enter")),
    ];

    private static int Frames(string script)
    {
        int n = 0;
        foreach (var line in script.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var w = line.Split(' ');
            n += w[0] switch
            {
                "wait" => int.Parse(w[1], CultureInfo.InvariantCulture),
                "drag" => int.Parse(w[5], CultureInfo.InvariantCulture) + 2,
                "key" => 2,
                _ => 1,
            };
        }
        return n;
    }

    private string Data(string run) => Path.Combine(_dir, run);

    private (int Code, string Log) Run(string run, string script, int frames, params string[] extra)
    {
        string data = Data(run);
        if (!Directory.Exists(data))
        {
            // Past the tutorial, during which the settings panel stays shut.
            using var store = new PreferencesStore(data);
            store.SetInt("curGuideStep", 4);
        }
        string path = Path.Combine(_dir, run + ".txt");
        File.WriteAllText(path, script);
        string[] args = ["--fixed-step", "--seed", "5", "--window", "540x960", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--script", path, "--screenshot", Path.Combine(_dir, run + ".png"), "--data-dir", data, .. extra];
        var (prefix, _) = ProgramRunner.DisplayPrefix();
        return ProgramRunner.Run(prefix!, args, TimeSpan.FromSeconds(120));
    }

    private int MusicMute(string run)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Data(run), PreferencesStore.FileName)));
        return doc.RootElement.GetProperty("ints").TryGetProperty("musicMute", out var v) ? v.GetInt32() : 0;
    }

    private (byte R, byte G, byte B) Pixel(string run, (int X, int Y) p)
    {
        var png = PngImage.Load(Path.Combine(_dir, run + ".png"));
        var (r, g, b, _) = png[p.X, p.Y];
        return (r, g, b);
    }

    private static bool Green((byte R, byte G, byte B) c) => c.G > c.R + 40 && c.G > c.B + 40;

    private static bool Blue((byte R, byte G, byte B) c) => c.B > c.R + 60;

    private static bool Light((byte R, byte G, byte B) c) => c.R > 200 && c.G > 200 && c.B > 200;

    [SkippableTheory]
    [InlineData("mouse")]
    [InlineData("keys")]
    public void The_route_reaches_every_screen_and_the_muted_music_stays_muted_after_a_relaunch(string how)
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        var route = how == "mouse" ? MouseRoute : KeyRoute;

        // Each cut on its own data folder and virtual screen, so they run side by side.
        var cuts = new List<(string Run, string Script)>();
        var script = new StringBuilder();
        foreach (var (screen, step) in route) cuts.Add((how + "-" + screen, script.Append(step).ToString()));
        var codes = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
        Parallel.ForEach(cuts, cut =>
        {
            var (code, log) = Run(cut.Run, cut.Script, Frames(cut.Script));
            output.WriteLine(cut.Run + ": " + log);
            codes[cut.Run] = code;
        });
        foreach (var (run, _) in cuts) Assert.True(codes[run] == 0, $"{run} exited with {codes[run]}");

        // Off the labels, on each screen's own colour: the green play, resume and close-blue, the knob at 0.
        string r = how + "-";
        Assert.True(Green(Pixel(r + "menu", (Play.X - 120, Play.Y))), "menu");
        Assert.False(Green(Pixel(r + "game", (Play.X - 120, Play.Y))), "the game, not the menu");
        Assert.True(Green(Pixel(r + "pause", (Resume.X - 120, Resume.Y))), "pause overlay");
        Assert.False(Green(Pixel(r + "resumed", (Resume.X - 120, Resume.Y))), "pause overlay gone");
        Assert.True(Blue(Pixel(r + "panel", (PanelClose.X - 100, PanelClose.Y))), "settings panel");
        Assert.True(Green(Pixel(r + "menu-2", (Play.X - 120, Play.Y))), "menu again");
        Assert.True(Blue(Pixel(r + "settings", (Back.X - 120, Back.Y))), "settings screen");
        Assert.True(Light(Pixel(r + "settings", ScreenMusicKnobOff)), "the settings screen shows the music at 0");
        Assert.True(Green(Pixel(r + "menu-3", (Play.X - 120, Play.Y))), "menu once more");
        Assert.False(Green(Pixel(r + "game-2", (Play.X - 120, Play.Y))), "back in the game");
        Assert.Equal(1, MusicMute(r + "game-2"));

        var (relaunch, log2) = Run(r + "game-2", "wait 30\n", 30, "--open", "settings");
        output.WriteLine(log2);
        Assert.Equal(0, relaunch);
        Assert.Equal(1, MusicMute(r + "game-2"));
        Assert.True(Light(Pixel(r + "game-2", ScreenMusicKnobOff)), "after the relaunch the music is still at 0");
    }
}
