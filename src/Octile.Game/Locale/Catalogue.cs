using System.Text.RegularExpressions;

namespace Octile.Game.Locale;

/// <summary>
/// The translations of one language, found by source text (and context). Built into the program as
/// <c>Locale/CODE.po</c>; an entry whose format placeholders are not those of its source, or whose plural forms
/// are not the language's, is left out so that it shows in English instead of failing to format.
/// </summary>
public sealed partial class Catalogue
{
    // By context and source text: a lookup of a drawn text allocates nothing.
    private readonly Dictionary<(string? Context, string Id), PoEntry> _entries;

    private Catalogue(Language language, Dictionary<(string? Context, string Id), PoEntry> entries, IReadOnlyList<string> problems)
    {
        Language = language;
        _entries = entries;
        Problems = problems;
    }

    public Language Language { get; }

    /// <summary>What was wrong with the file, one line each; empty for a sound catalogue.</summary>
    public IReadOnlyList<string> Problems { get; }

    public IReadOnlyCollection<PoEntry> Entries => _entries.Values;

    public int Count => _entries.Count;

    public bool TryGet(string? context, string id, out PoEntry entry) => _entries.TryGetValue((context, id), out entry!);

    /// <summary>A catalogue of the given entries (as they stand, not checked).</summary>
    public static Catalogue Of(Language language, IEnumerable<PoEntry> entries) =>
        new(language, entries.ToDictionary(e => (e.Context, e.Id)), []);

    /// <summary>An empty catalogue: everything shows in English.</summary>
    public static Catalogue Empty(Language language, string? problem = null) => new(language, [], problem is null ? [] : [problem]);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Catalogue> ShippedCatalogues = new();

    /// <summary>The built-in catalogue of <paramref name="language"/>, read once per process (they never change).</summary>
    public static Catalogue Shipped(Language language) => ShippedCatalogues.GetOrAdd(language.Code, _ => Load(language));

    /// <summary>The catalogue built into the program for <paramref name="language"/>; an empty one, with the reason, when it is missing or damaged.</summary>
    public static Catalogue Load(Language language)
    {
        using var stream = typeof(Catalogue).Assembly.GetManifestResourceStream(ResourceName(language));
        if (stream is null) return Empty(language, $"no catalogue for {language.Code} is built in");
        using var reader = new StreamReader(stream);
        return Parse(language, reader.ReadToEnd());
    }

    public static string ResourceName(Language language) => "Octile.Game.Locale." + language.Code + ".po";

    /// <summary>A catalogue read from the text of a PO file.</summary>
    public static Catalogue Parse(Language language, string text)
    {
        if (!PoFile.TryRead(text, out var read, out string? error)) return Empty(language, $"{language.Code}.po is damaged ({error})");
        var entries = new Dictionary<(string? Context, string Id), PoEntry>(read.Count);
        var problems = new List<string>();
        int forms = PluralRules.Forms(language.Plural);
        foreach (var entry in read)
        {
            if (entry.Fuzzy) continue;
            if (entry.Strings.All(s => s.Length == 0)) continue; // untranslated
            string where = Describe(entry);
            if (entry.PluralId is not null && entry.Strings.Count != forms)
            {
                problems.Add($"{where} has {entry.Strings.Count} plural forms, {language.Code} needs {forms}");
                continue;
            }
            if (entry.PluralId is null && entry.Strings.Count != 1)
            {
                problems.Add($"{where} has plural forms but no msgid_plural");
                continue;
            }
            var wanted = Placeholders(entry.PluralId ?? entry.Id);
            wanted.UnionWith(Placeholders(entry.Id));
            if (entry.Strings.FirstOrDefault(s => !Placeholders(s).IsSubsetOf(wanted) || !IsWellFormed(s)) is { } bad)
            {
                problems.Add($"{where} has placeholders its source lacks: \"{bad}\"");
                continue;
            }
            if (!entries.TryAdd((entry.Context, entry.Id), entry)) problems.Add($"{where} is there twice");
        }
        return new Catalogue(language, entries, problems);
    }

    private static string Describe(PoEntry entry) => entry.Context is null ? $"\"{entry.Id}\"" : $"\"{entry.Id}\" ({entry.Context})";

    /// <summary>The format placeholders of a text: {0}, {1:N0} give 0 and 1.</summary>
    public static HashSet<int> Placeholders(string text)
    {
        var found = new HashSet<int>();
        foreach (Match m in PlaceholderPattern().Matches(text)) found.Add(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        return found;
    }

    /// <summary>Every brace is a placeholder or doubled: the text formats without an exception.</summary>
    private static bool IsWellFormed(string text)
    {
        try
        {
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, new object[10]);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"(?<!\{)\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex PlaceholderPattern();
}
