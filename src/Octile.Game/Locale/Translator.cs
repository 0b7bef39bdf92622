using System.Globalization;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Locale;

/// <summary>
/// The interface's language for one World: the words of its catalogue, English where the catalogue lacks an entry
/// (each such text is noted in <see cref="Missing"/>), and the culture numbers and dates are written in. Localized
/// texts ask it for their words every frame, so a change of language shows at once; what rooms compose from
/// formats is composed again by them on <see cref="Changed"/>.
/// </summary>
public sealed class Translator : ITextCatalogue
{
    private static readonly Translator EnglishOnly = new(Languages.English);

    private Catalogue _catalogue;

    // The culture of the process when the translator was made: the host may set the process's to the language's.
    private readonly CultureInfo _system = CultureInfo.CurrentCulture;
    private readonly HashSet<(string? Context, string Source)> _missing = [];

    public Translator(Language language, Catalogue? catalogue = null)
    {
        _catalogue = catalogue ?? Catalogue.Empty(language);
        Language = language;
        Culture = CultureOf(language, _system);
    }

    public Language Language { get; private set; }

    /// <summary>How numbers and dates are written: the system's own culture when it speaks the same language, else the language's.</summary>
    public CultureInfo Culture { get; private set; }

    /// <summary>The catalogue in use (empty for English, whose source texts are shown as they stand).</summary>
    public Catalogue Catalogue => _catalogue;

    /// <summary>Source texts asked for that the language's catalogue does not have ("context: text" for one with a context): they were shown in English.</summary>
    public IReadOnlyCollection<string> Missing => [.. _missing.Select(m => m.Context is null ? m.Source : m.Context + ": " + m.Source)];

    /// <summary>Raised after the language has changed.</summary>
    public event Action? Changed;

    /// <summary>Source texts as they stand.</summary>
    public static Translator English => EnglishOnly;

    /// <summary>The translator of <paramref name="world"/>; English without one (a World built without the game's scene).</summary>
    public static Translator Of(World world) => world.Services.Get<Translator>() ?? EnglishOnly;

    /// <summary>Switches to <paramref name="language"/> with <paramref name="catalogue"/>.</summary>
    public void Use(Language language, Catalogue catalogue)
    {
        Language = language;
        _catalogue = catalogue;
        Culture = CultureOf(language, _system);
        _missing.Clear();
        Changed?.Invoke();
    }

    /// <summary>The words of <paramref name="source"/>.</summary>
    public string Get(string source) => Get(null, source);

    /// <summary>The words of <paramref name="source"/> in <paramref name="context"/> (a source text that means different things in different places).</summary>
    public string Get(string? context, string source)
    {
        if (IsEnglish || source.Length == 0) return source;
        if (_catalogue.TryGet(context, source, out var entry)) return entry.Strings[0];
        Miss(context, source);
        return source;
    }

    /// <summary><paramref name="source"/> formatted with <paramref name="args"/> in the language's culture.</summary>
    public string Format(string source, params object?[] args) => string.Format(Culture, Get(source), args);

    /// <summary>The form of <paramref name="one"/> / <paramref name="other"/> that <paramref name="count"/> takes, formatted with the count as {0} and <paramref name="args"/> after it.</summary>
    public string Plural(string one, string other, long count, params object?[] args)
    {
        object?[] all = [Whole(count), .. args];
        if (!IsEnglish && _catalogue.TryGet(null, one, out var entry) && entry.PluralId is not null)
            return string.Format(Culture, entry.Strings[PluralRules.Form(Language.Plural, count)], all);
        if (!IsEnglish) Miss(null, one);
        return string.Format(Culture, PluralRules.Form(PluralRule.OneOther, count) == 0 ? one : other, all);
    }

    /// <summary>A whole number, its thousands grouped as the language groups them (4,289; 4.289; 4 289).</summary>
    public string Whole(long value) => value.ToString("#,0", Culture);

    string ITextCatalogue.Shown(string? context, string source) => IsEnglish || !HasLetters(source) ? source : Get(context, source);

    bool ITextCatalogue.IsSource => IsEnglish;

    private bool IsEnglish => ReferenceEquals(Language, Languages.English) || Language.Code == Languages.English.Code;

    private void Miss(string? context, string source)
    {
        if (HasLetters(source)) _missing.Add((context, source));
    }

    private static bool HasLetters(string text)
    {
        foreach (char c in text)
        {
            if (char.IsLetter(c)) return true;
        }
        return false;
    }

    /// <summary>The system's culture where it speaks <paramref name="language"/> (its own grouping kept), else the language's own.</summary>
    public static CultureInfo CultureOf(Language language, CultureInfo? system = null)
    {
        system ??= CultureInfo.CurrentCulture;
        if (system.TwoLetterISOLanguageName == language.Code[..2] && !ReferenceEquals(system, CultureInfo.InvariantCulture)) return system;
        // The invariant culture writes numbers as English does.
        if (language.Code == Languages.English.Code && system.Name.Length == 0) return system;
        try
        {
            return CultureInfo.GetCultureInfo(language.Culture);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }
}
