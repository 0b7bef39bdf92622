/*
 * Follows the choice of the starting language from a locale name up to a launched game. The first
 * test maps one name to a language, the second picks which system setting supplies the name, and
 * the third weighs the result against the command line, the saved settings and the languages on
 * offer. Null stands for no shipped language, and a run with nothing else to go by then starts in
 * English.
 */
using System.Globalization;
using Octile.Game.Locale;
using Octile.Game.Platform;
using Octile.Game.Progress;
using Octile.Tests.Storage;
using Xunit;

namespace Octile.Tests.Locale;

/// <summary>Which language a start takes: the run's, the player's, the system's, among those a font can show.</summary>
public sealed class LocaleChoiceTests
{
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("de_AT@euro", "de")]
    [InlineData("ru_UA.KOI8-U", "ru")]
    [InlineData("ja_JP.eucJP", "ja")]
    [InlineData("en_GB", "en")]
    [InlineData("DE", "de")]
    [InlineData("ru-RU", "ru")]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData("C.UTF-8", null)]
    [InlineData("sv_SE.UTF-8", null)]
    [InlineData("zh_TW.UTF-8", null)]
    [InlineData("", null)]
    public void A_locale_name_asks_for_the_shipped_language_of_its_language_part(string locale, string? code) =>
        Assert.Equal(code, Languages.ForLocale(locale)?.Code);

    /// <summary>
    /// An empty variable counts as unset, but C counts as set: with LC_ALL=C the German LC_MESSAGES
    /// is not consulted and the answer is null.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "de_DE.UTF-8", "ja_JP.UTF-8", "ru")]
    [InlineData("", "de_DE.UTF-8", "ja_JP.UTF-8", "de")]
    [InlineData(null, null, "ja_JP.UTF-8", "ja")]
    // The first one set decides, even when it asks for no shipped language.
    [InlineData("C", "de_DE.UTF-8", null, null)]
    [InlineData(null, null, null, "de")]
    public void The_first_of_lc_all_lc_messages_and_lang_decides_else_the_ui_culture(string? all, string? messages, string? lang, string? code)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        var locale = new SystemLocale(name => variables.GetValueOrDefault(name), CultureInfo.GetCultureInfo("de-CH"));
        Assert.Equal(code, LanguageSettings.FromSystem(locale)?.Code);
    }

    /// <summary>
    /// A language that is not on offer is passed over: with ja given, de chosen and only en, de and
    /// ru offered, the run starts in de.
    /// </summary>
    [Theory]
    // given on the command line, chosen in the settings, the system's, languages a font can show → the start's
    [InlineData("", "", "ru_RU.UTF-8", "en de ru ja", "ru")]
    [InlineData("", "de", "ru_RU.UTF-8", "en de ru ja", "de")]
    [InlineData("ja", "de", "ru_RU.UTF-8", "en de ru ja", "ja")]
    [InlineData("ja", "de", "ru_RU.UTF-8", "en de ru", "de")]
    [InlineData("", "", "ja_JP.UTF-8", "en de ru", "en")]
    [InlineData("", "", "C", "en de ru ja", "en")]
    public void The_run_takes_the_given_language_else_the_chosen_else_the_systems_if_a_font_shows_it(string given, string chosen, string lang, string offered, string code)
    {
        using var data = new TempFolder();
        // The choice reaches the run through the settings file, written before the store is built
        // on its folder; with nothing chosen there is no file.
        if (chosen.Length > 0) File.WriteAllText(data.File(SettingsStore.FileName), $$"""{"language": "{{chosen}}"}""");
        using var store = new SettingsStore(data.Path);
        using var g = new GameLaunch(open: Octile.Game.Screens.Scene.Menu, before: world =>
        {
            // Only LANG answers and the culture is invariant, so the locale of the machine running
            // the test cannot sway the result.
            world.Services.Set(new SystemLocale(name => name == "LANG" ? lang : null, CultureInfo.InvariantCulture));
            world.Services.Set(new LanguageOffer([.. offered.Split(' ').Select(c => Languages.Find(c)!)]));
            world.Services.Set(new LaunchSettings { Language = given });
            world.Services.Set(store);
        });
        Assert.Equal(code, Translator.Of(g.World).Language.Code);
    }
}
