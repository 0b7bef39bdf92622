namespace Octile.Game.Locale;

/// <summary>The characters the catalogues write: what a font must have for a language, and what the glyph atlas keeps room for.</summary>
public static class LocaleGlyphs
{
    // The languages' own names are on the settings row whatever the language.
    private static readonly Lazy<int[]> Every = new(() => [.. Languages.All.SelectMany(Of).Concat(Languages.All.SelectMany(l => l.Name.EnumerateRunes().Select(r => r.Value))).Distinct().Order()]);

    /// <summary>Every character of <paramref name="language"/>'s catalogue (its texts and date names), without duplicates.</summary>
    public static IReadOnlyCollection<int> Of(Language language)
    {
        var found = new HashSet<int>();
        var catalogue = language == Languages.English ? null : Catalogue.Shipped(language);
        if (catalogue is not null)
        {
            foreach (var entry in catalogue.Entries)
            {
                foreach (string s in entry.Strings) Add(found, s);
            }
        }
        var culture = Translator.CultureOf(language);
        foreach (string name in culture.DateTimeFormat.MonthNames) Add(found, name);
        foreach (string name in culture.DateTimeFormat.AbbreviatedMonthNames) Add(found, name);
        foreach (string name in culture.DateTimeFormat.MonthGenitiveNames) Add(found, name);
        foreach (string name in culture.DateTimeFormat.AbbreviatedDayNames) Add(found, name);
        Add(found, culture.NumberFormat.NumberGroupSeparator + culture.NumberFormat.NumberDecimalSeparator + "0123456789");
        return found;
    }

    /// <summary>Every character of every catalogue.</summary>
    public static IReadOnlyList<int> All => Every.Value;

    private static void Add(HashSet<int> found, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= ' ') found.Add(rune.Value);
        }
    }
}
