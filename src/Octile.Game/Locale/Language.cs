namespace Octile.Game.Locale;

/// <summary>
/// A language Octile speaks: its code (as <c>--lang</c> and the settings take it), its name in itself, its plural
/// rule, the culture its numbers and dates are written in, and, for a script the Latin font lacks, the fontconfig
/// language its font is looked up by.
/// </summary>
public sealed record Language(string Code, string Name, PluralRule Plural, string Culture, string? FontLanguage = null)
{
    /// <summary>Its texts need a font of their own (a CJK face), found by <see cref="FontLanguage"/>.</summary>
    public bool NeedsOwnFont => FontLanguage is not null;

    public override string ToString() => Code;
}
