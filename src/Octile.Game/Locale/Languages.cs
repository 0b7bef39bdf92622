namespace Octile.Game.Locale;

/// <summary>
/// The languages shipped, each one a catalogue <c>Locale/CODE.po</c> and one line here. English is the source:
/// every other catalogue is checked against it, and what one lacks is shown in English.
/// </summary>
public static class Languages
{
    public static readonly Language English = new("en", "English", PluralRule.OneOther, "en-US");

    public static readonly IReadOnlyList<Language> All =
    [
        English,
        new("de", "Deutsch", PluralRule.OneOther, "de-DE"),
        new("es", "Español", PluralRule.OneOther, "es-ES"),
        new("fr", "Français", PluralRule.ZeroOneOther, "fr-FR"),
        new("it", "Italiano", PluralRule.OneOther, "it-IT"),
        new("pl", "Polski", PluralRule.Polish, "pl-PL"),
        new("pt-BR", "Português", PluralRule.ZeroOneOther, "pt-BR"),
        new("ru", "Русский", PluralRule.EastSlavic, "ru-RU"),
        new("tr", "Türkçe", PluralRule.Single, "tr-TR"),
        new("uk", "Українська", PluralRule.EastSlavic, "uk-UA"),
        new("ja", "日本語", PluralRule.Single, "ja-JP", FontLanguage: "ja"),
        new("ko", "한국어", PluralRule.Single, "ko-KR", FontLanguage: "ko"),
        new("zh-Hans", "简体中文", PluralRule.Single, "zh-CN", FontLanguage: "zh-cn"),
    ];

    /// <summary>The language of <paramref name="code"/> (any case, '_' or '-'), or null when none is shipped.</summary>
    public static Language? Find(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        string wanted = code.Trim().Replace('_', '-');
        foreach (var language in All)
        {
            if (string.Equals(language.Code, wanted, StringComparison.OrdinalIgnoreCase)) return language;
        }
        return null;
    }

    /// <summary>The codes, for messages: "en, de, ru, ja".</summary>
    public static string Codes => string.Join(", ", All.Select(l => l.Code));

    /// <summary>
    /// The shipped language a locale name asks for: a POSIX one (<c>de_AT.UTF-8</c>, <c>sr_RS@latin</c>) or a
    /// .NET one (<c>pt-BR</c>); the whole name first, then its language alone, then Chinese by its script or
    /// region. Null for one no catalogue speaks, and for "C" and "POSIX", which ask for none.
    /// </summary>
    public static Language? ForLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        string name = locale.Trim();
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        name = name.Replace('_', '-');
        if (name.Length == 0 || name is "C" or "POSIX") return null;
        if (Find(name) is { } whole) return whole;
        string[] parts = name.Split('-');
        if (parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            bool simplified = parts.Skip(1).Any(p => p.ToUpperInvariant() is "HANS" or "CN" or "SG" or "MY");
            return simplified ? Find("zh-Hans") : null;
        }
        if (Find(parts[0]) is { } language) return language;
        // Brazilian Portuguese also stands for Portuguese elsewhere until a catalogue of its own exists.
        return parts[0].Equals("pt", StringComparison.OrdinalIgnoreCase) ? Find("pt-BR") : null;
    }
}
