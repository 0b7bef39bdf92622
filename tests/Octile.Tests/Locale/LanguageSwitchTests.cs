/*
 * Drives a launched game with taps and keys to change its language, and reads the result from the
 * texts the UI draws. A SettingsStore registered before the launch receives the choice, so a step
 * can be checked both on screen and in store.Current. The steps build on one another: English,
 * German, on to Russian, out to the menu, and back to English.
 */
using Octile.Engine.Input;
using Octile.Engine.Storage;
using Octile.Engine.UI;
using Octile.Game.Locale;
using Octile.Game.Platform;
using Octile.Game.Progress;
using Octile.Tests.Storage;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Locale;

/// <summary>The Language row of the settings: a press changes every text at once, with no relaunch, and the choice is kept.</summary>
public sealed class LanguageSwitchTests
{
    /// <summary>
    /// Only text that can be seen counts: a draw with an alpha of 0.05 or less is dropped, so a
    /// nearly transparent label does not pass for a shown one.
    /// </summary>
    private static List<string> Shown(GameLaunch g)
    {
        var draws = new List<UiDraw>();
        g.World.Ui.CollectDraws(draws);
        return [.. draws.Where(d => d.Kind == UiDrawKind.Text && d.Color.A > 0.05f && !string.IsNullOrEmpty(d.Text)).Select(d => d.Text!)];
    }

    [Fact]
    public void The_language_row_switches_every_screen_at_once_and_the_choice_is_kept()
    {
        using var folder = new TempFolder();
        using var store = new SettingsStore(folder.Path);
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt(PrefKeys.BestScore, 4289);
        using var g = new GameLaunch(open: ScreenId.Settings, prefs: prefs, before: w => w.Services.Set(store));
        var display = g.Scene.SettingsRoom.display!;
        Assert.Contains("Settings", Shown(g));
        Assert.Equal("English", display.LanguageValue.Value);

        g.Tap(display.LanguageButton);
        g.Frame();
        Assert.Equal("de", store.Current.Language);
        var german = Shown(g);
        Assert.Contains("Einstellungen", german);
        Assert.Contains("Deutsch", german);
        Assert.Contains("Aus", german);
        Assert.DoesNotContain("Settings", german);

        // Right on the focused row steps on; the menu behind it composes its words anew.
        while (!ReferenceEquals(g.Scene.Keyboard.Focused, display.LanguageButton)) g.Press(Key.Tab);
        g.Press(Key.Right);
        g.Frame();
        // The tap went from entry 0, English, to entry 1, German, so one more step lands on index
        // 2.
        Assert.Equal(LanguageSettings.Offered(g.World)[2].Code, store.Current.Language);
        // Bounded by the number of languages: if ru is never reached, the loop ends and the
        // assertion after it fails instead of the test hanging.
        for (int i = 0; i < Languages.All.Count && store.Current.Language != "ru"; i++)
        {
            g.Press(Key.Right);
            g.Frame();
        }
        Assert.Equal(("ru", "Русский"), (store.Current.Language, display.LanguageValue.Value));
        g.Press(Key.Escape);
        g.Seconds(1.5);
        var menu = Shown(g);
        Assert.Contains("Играть", menu);
        Assert.Contains("Рекорд 4,289", menu);
        Assert.Empty(Translator.Of(g.World).Missing);

        // Round the list and back to English.
        var offered = LanguageSettings.Offered(g.World);
        int at = offered.ToList().IndexOf(LanguageSettings.Current(g.World));
        Assert.Equal(offered[(at + 1) % offered.Count], LanguageSettings.Step(g.World, LanguageSettings.Current(g.World), 1));
        // One step past the last offered language wraps round to the first.
        Assert.Equal("en", LanguageSettings.Step(g.World, offered[^1], 1).Code);
        LanguageSettings.Set(g.World, Languages.English);
        g.Frame();
        Assert.Contains("Play", Shown(g));
        Assert.Contains("Best 4,289", Shown(g));
    }
}
