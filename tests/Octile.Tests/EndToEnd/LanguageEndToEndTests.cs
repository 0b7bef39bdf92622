using System.Globalization;
using System.Text.Json;
using Octile.Desktop.Window;
using Octile.Engine.Storage;
using Octile.Game.Platform;
using Octile.Game.Screens.MenuScreen;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary>
/// The real program in German, Russian and Japanese (where a CJK font is installed): the menu, the settings, the
/// game and the game-over screen, each a screenshot whose words are drawn (the Play label has its white letters,
/// unlike the English one), with the font of the language's letters.
/// </summary>
[Collection("World")]
public sealed class LanguageEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-lang-e2e-").FullName;

    // OCTILE_KEEP=1 keeps the screenshots for a look.
    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("OCTILE_KEEP") is null) Directory.Delete(_dir, recursive: true);
        else output.WriteLine("kept " + _dir);
    }

    private string Data(string run) => Path.Combine(_dir, run);

    /// <summary>Past the tutorial; tiles on every other cell and a tray of a single tile and two squares: one placement ends the game.</summary>
    private void Seed(string run)
    {
        using var store = new PreferencesStore(Data(run));
        store.SetInt("curGuideStep", 4);
        store.SetInt("bestScore", 4289);
        int[] tray = [7, 10, 10];
        for (int i = 0; i < 3; i++)
        {
            store.SetInt(i + "block", tray[i]);
            store.SetInt("Color" + i, i + 1);
        }
        store.SetInt("curOptBlockCount", 3);
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                if ((x + y) % 2 == 0) continue;
                string key = string.Create(CultureInfo.InvariantCulture, $"block[{x}, {y}");
                store.SetFloat(key, 0f);
                float[] rgba = [0.36f, 0.8f, 0.37f, 1f];
                for (int c = 0; c < 4; c++) store.SetFloat(c + key, rgba[c]);
                store.SetInt(key + "]", 0);
            }
        }
    }

    // The single tile into the free corner; with advertisements off the revive offer runs out, then the game is over.
    private const string LoseGame = "wait 20\ndown w:0.933 -1.75\nwait 16\nmove w:0 -2\nwait 2\nup w:0 -2\nwait 480\n";

    private (int Code, string Log) Run(string run, string open, string script, params string[] extra)
    {
        var (prefix, _) = ProgramRunner.DisplayPrefix();
        string path = Path.Combine(_dir, run + ".txt");
        File.WriteAllText(path, script);
        int frames = script.Split('\n').Sum(l => l.StartsWith("wait ", StringComparison.Ordinal) ? int.Parse(l[5..], CultureInfo.InvariantCulture) : l.Length > 0 ? 1 : 0);
        string[] args = ["--fixed-step", "--seed", "3", "--window", "540x960", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--script", path,
            "--screenshot", Path.Combine(_dir, run + ".png"), "--data-dir", Data(run), "--open", open, "--ads", "off", .. extra];
        var result = ProgramRunner.Run(prefix!, args, TimeSpan.FromSeconds(120));
        output.WriteLine(run + ": " + result.Output);
        return result;
    }

    /// <summary>Light pixels of the label on the menu's Play button: the letters drawn.</summary>
    private int PlayLetters(string run, out ulong hash)
    {
        var png = PngImage.Load(Path.Combine(_dir, run + ".png"));
        int cx = 270 + (int)(MenuLayout.PlayPosition.X / 2), cy = 480 - (int)(MenuLayout.PlayPosition.Y / 2);
        int n = 0;
        hash = 14695981039346656037;
        for (int y = cy - 25; y < cy + 25; y++)
        {
            for (int x = cx - 140; x < cx + 140; x++)
            {
                var (r, g, b, _) = png[x, y];
                bool light = r > 200 && g > 200 && b > 200;
                if (light) n++;
                hash = (hash ^ (light ? 1UL : 0UL) ^ (ulong)x << 8) * 1099511628211;
            }
        }
        return n;
    }

    [SkippableTheory]
    [InlineData("de")]
    [InlineData("ru")]
    [InlineData("ja")]
    public void Menu_settings_game_and_game_over_are_drawn_in_the_language(string code)
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        if (code == "ja") Skip.If(FontLocator.FindFor("ja") is null, "no font for Japanese is installed (fonts-noto-cjk)");

        Seed("en-menu");
        Assert.Equal(0, Run("en-menu", "menu", "wait 60\n", "--lang", "en").Code);
        int english = PlayLetters("en-menu", out ulong englishHash);

        foreach (string screen in (string[])["menu", "settings", "game", "over"])
        {
            string run = code + "-" + screen;
            Seed(run);
            var (exit, log) = Run(run, screen == "over" ? "game" : screen, screen == "over" ? LoseGame : "wait 60\n", "--lang", code);
            Assert.Equal(0, exit);
            Assert.True(File.Exists(Path.Combine(_dir, run + ".png")), run);
            string debug = File.ReadAllText(Path.Combine(Data(run), "debug.log"));
            Assert.DoesNotContain("has no font", debug);
            if (code == "ja") Assert.Contains("font for ja: ", debug);
        }
        using (var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Data(code + "-over"), PreferencesStore.FileName))))
            Assert.Equal(1, prefs.RootElement.GetProperty("ints").GetProperty("FailState").GetInt32());
        int letters = PlayLetters(code + "-menu", out ulong hash);
        Assert.True(letters > english / 3, $"the Play label of {code} has {letters} light pixels, English {english}");
        Assert.NotEqual(englishHash, hash);
        // --lang is for the run: nothing is kept.
        Assert.DoesNotContain("language", File.ReadAllText(Path.Combine(Data(code + "-settings"), SettingsStore.FileName)));
        if (Environment.GetEnvironmentVariable("OCTILE_KEEP") is not null)
        {
            foreach (var png in Directory.GetFiles(_dir, "*.png")) File.Copy(png, Path.Combine(Path.GetTempPath(), "octile-lang-" + Path.GetFileName(png)), true);
        }
    }

    /// <summary>A hash of the light pixels in the settings screen's title band.</summary>
    private ulong TitleBand(string run)
    {
        var png = PngImage.Load(Path.Combine(_dir, run + ".png"));
        ulong hash = 14695981039346656037;
        for (int y = 20; y < 110; y++)
        {
            for (int x = 60; x < 480; x++)
            {
                var (r, g, b, _) = png[x, y];
                hash = (hash ^ (r > 200 && g > 200 && b > 200 ? 1UL : 0UL) ^ (ulong)(x + 1000 * y) << 1) * 1099511628211;
            }
        }
        return hash;
    }

    [SkippableFact]
    public void A_press_on_the_language_row_redraws_the_window_in_the_next_language_and_keeps_it()
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        // The row is the last but two of the screen's keyboard order: Shift+Tab three times, then Right.
        const string Still = "wait 60\n";
        const string Switch = "wait 30\nkey shift+tab\nwait 4\nkey shift+tab\nwait 4\nkey shift+tab\nwait 4\nkey right\nwait 30\n";
        Seed("en-settings");
        Assert.Equal(0, Run("en-settings", "settings", Still, "--lang", "en").Code);
        Seed("de-settings");
        Assert.Equal(0, Run("de-settings", "settings", Still, "--lang", "de").Code);
        Seed("switch");
        Assert.Equal(0, Run("switch", "settings", Switch, "--lang", "en").Code);

        // The held picture of the screen is painted again: its title is the German one.
        Assert.NotEqual(TitleBand("en-settings"), TitleBand("switch"));
        Assert.Equal(TitleBand("de-settings"), TitleBand("switch"));
        Assert.Contains("\"language\": \"de\"", File.ReadAllText(Path.Combine(Data("switch"), SettingsStore.FileName)));
    }
}
