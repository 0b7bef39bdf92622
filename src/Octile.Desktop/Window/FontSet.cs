using Octile.Game.Locale;

namespace Octile.Desktop.Window;

/// <summary>
/// The fonts this machine has for Octile's languages: the Latin face (which also writes the Cyrillic and other
/// alphabets where it has their letters) and, for a script it lacks, a face of its own found through fontconfig.
/// A language is offered only when a face writes every letter of its catalogue.
/// </summary>
internal sealed class FontSet
{
    private readonly Dictionary<string, (string Path, int Index)> _own;

    private FontSet(string? main, Dictionary<string, (string Path, int Index)> own, IReadOnlyList<Language> offered)
    {
        Main = main;
        _own = own;
        Offered = offered;
    }

    /// <summary>The Latin face; null when none was found (the built-in font stands in, which has ASCII only).</summary>
    public string? Main { get; }

    public IReadOnlyList<Language> Offered { get; }

    /// <summary>Looks the faces up (fontconfig) and checks each language's letters against them.</summary>
    public static FontSet Find()
    {
        // Each question to fontconfig is a process of its own: the scripts' are asked at once, beside the main face's.
        var lookups = new Dictionary<string, Task<(string Path, int Index)?>>();
        foreach (var language in Languages.All)
        {
            if (language.FontLanguage is { } script && !lookups.ContainsKey(script)) lookups[script] = Task.Run(() => FontLocator.FindFor(script));
        }
        string? main = FontLocator.Find();
        var mainFile = main is null ? null : FontFile.Read(main);
        var own = new Dictionary<string, (string Path, int Index)>();
        var offered = new List<Language>();
        foreach (var language in Languages.All)
        {
            var letters = LocaleGlyphs.Of(language);
            if (language.FontLanguage is { } script)
            {
                if (!own.ContainsKey(script) && lookups[script].GetAwaiter().GetResult() is { } found) own[script] = found;
                if (own.ContainsKey(script)) offered.Add(language);
            }
            else if (language == Languages.English || mainFile is not null && mainFile.Covers(letters)) offered.Add(language);
        }
        return new FontSet(main, own, offered);
    }

    /// <summary>A face for CJK letters shown outside their language (the language row names every language in itself): the first found.</summary>
    public FontFile? AnyOwnFace()
    {
        foreach (var language in Offered)
        {
            if (FaceFor(language) is { } face) return face;
        }
        return null;
    }

    /// <summary>The file of <paramref name="language"/>'s own face, without reading it.</summary>
    public string? PathFor(Language language) =>
        language.FontLanguage is { } script && _own.TryGetValue(script, out var where) ? where.Path : null;

    /// <summary>
    /// The own face of <paramref name="language"/>'s script, read from its file (not kept: the painter copies what it
    /// draws from); null for a language the Latin face writes, or when none was found.
    /// </summary>
    public FontFile? FaceFor(Language language) =>
        language.FontLanguage is { } script && _own.TryGetValue(script, out var where) ? FontFile.Read(where.Path, where.Index) : null;
}
