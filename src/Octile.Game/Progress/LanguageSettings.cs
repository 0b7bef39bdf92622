using System.Collections.Concurrent;
using Octile.Engine.Scene;
using Octile.Game.Locale;
using Octile.Game.Platform;

namespace Octile.Game.Progress;

/// <summary>
/// The interface's language: given for the run (<c>--lang</c>), else as the player chose it in the settings, else
/// the system's locale (LC_ALL, LC_MESSAGES, LANG, then the UI culture), else English; only among the languages
/// offered (those a font on this machine can write). A change acts at once and is kept in the settings file.
/// </summary>
public static class LanguageSettings
{
    // A damaged catalogue is reported once per process.
    private static readonly ConcurrentDictionary<string, bool> Reported = new();

    /// <summary>Chooses the language at start and puts its translator in <paramref name="world"/>.</summary>
    public static Translator Apply(World world)
    {
        // A host (or a test) may have put its own in place.
        if (world.Services.Get<Translator>() is { } given)
        {
            world.Ui.Texts = given;
            return given;
        }
        var language = Choose(world);
        var translator = new Translator(language, CatalogueOf(world, language));
        world.Services.Set(translator);
        world.Ui.Texts = translator;
        return translator;
    }

    /// <summary>The languages a player may choose, in the table's order.</summary>
    public static IReadOnlyList<Language> Offered(World world) => world.Services.Get<LanguageOffer>()?.Languages ?? Languages.All;

    public static Language Current(World world) => Translator.Of(world).Language;

    /// <summary>Switches to <paramref name="language"/> (when offered) and keeps the choice.</summary>
    public static void Set(World world, Language language)
    {
        if (!Offered(world).Contains(language)) return;
        var translator = world.Services.Get<Translator>() ?? Apply(world);
        if (world.Services.Get<SettingsStore>() is { } store) store.Set(store.Current with { Language = language.Code });
        if (translator.Language == language) return;
        translator.Use(language, CatalogueOf(world, language));
        world.Log.Info($"language: {language.Code}");
        // What the rooms composed from formats is composed again; localized texts follow by themselves.
        world.FindComponent<Screens.ScenesManager>()?.Relabel();
    }

    /// <summary>The offered language after <paramref name="language"/> (<paramref name="step"/> +1 or −1), round the list.</summary>
    public static Language Step(World world, Language language, int step)
    {
        var offered = Offered(world);
        int i = Math.Max(0, IndexOf(offered, language));
        return offered[((i + Math.Sign(step)) % offered.Count + offered.Count) % offered.Count];
    }

    private static int IndexOf(IReadOnlyList<Language> list, Language language)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == language) return i;
        }
        return -1;
    }

    private static Language Choose(World world)
    {
        var offered = Offered(world);
        Language? Usable(Language? language) => language is not null && offered.Contains(language) ? language : null;
        string given = world.Services.Get<LaunchSettings>()?.Language ?? "";
        if (Languages.Find(given) is { } asked && Usable(asked) is null)
            world.Log.Warn($"language: {asked.Code} has no font on this machine that writes it; the interface stays in another language");
        string chosen = world.Services.Get<SettingsStore>()?.Current.Language ?? "";
        return Usable(Languages.Find(given)) ?? Usable(Languages.Find(chosen))
            ?? Usable(FromSystem(world.Services.Get<SystemLocale>() ?? SystemLocale.OfProcess())) ?? Languages.English;
    }

    /// <summary>
    /// The language the system's locale asks for: the first of LC_ALL, LC_MESSAGES and LANG that is set decides
    /// (C and POSIX, or a language not shipped, give none); with none set, the UI culture.
    /// </summary>
    public static Language? FromSystem(SystemLocale locale)
    {
        foreach (string name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            if (locale.Variable(name) is { Length: > 0 } value) return Languages.ForLocale(value);
        }
        return Languages.ForLocale(locale.UiCulture.Name);
    }

    private static Catalogue CatalogueOf(World world, Language language)
    {
        if (language == Languages.English) return Catalogue.Empty(language);
        var catalogue = Catalogue.Shipped(language);
        if (catalogue.Problems.Count > 0 && Reported.TryAdd(language.Code, true))
            world.Log.Warn($"language: {catalogue.Problems.Count} entr{(catalogue.Problems.Count == 1 ? "y" : "ies")} of {language.Code} left out, shown in English; the first: {catalogue.Problems[0]}");
        return catalogue;
    }
}
