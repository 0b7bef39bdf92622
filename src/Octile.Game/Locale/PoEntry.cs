namespace Octile.Game.Locale;

/// <summary>One entry of a catalogue: its context (or null), its source text and plural source, and its translations (one, or one per plural form).</summary>
public sealed record PoEntry(string? Context, string Id, string? PluralId, IReadOnlyList<string> Strings, bool Fuzzy)
{
    /// <summary>The key an entry is found by: the context and the source text, as gettext joins them.</summary>
    public static string Key(string? context, string id) => context is null ? id : context + "\u0004" + id;

    public string Key() => Key(Context, Id);
}
