namespace Octile.Game.Locale;

/// <summary>
/// How a language picks the form of a counted word, from the CLDR plural rules for whole numbers. Written here
/// rather than read from a catalogue's Plural-Forms header, so a damaged or careless header cannot pick a form the
/// entry does not have.
/// </summary>
public enum PluralRule
{
    /// <summary>One form for every count (Japanese, Chinese, Korean).</summary>
    Single,

    /// <summary>one: 1; other: everything else (English, German, Spanish, Italian, Turkish).</summary>
    OneOther,

    /// <summary>one: 0 and 1; other: everything else (French, Brazilian Portuguese).</summary>
    ZeroOneOther,

    /// <summary>one: 1, 21, 31…; few: 2–4, 22–24…; many: the rest (Russian, Ukrainian).</summary>
    EastSlavic,

    /// <summary>one: 1; few: 2–4, 22–24…; many: the rest (Polish).</summary>
    Polish,
}

public static class PluralRules
{
    /// <summary>How many forms an entry of a language with <paramref name="rule"/> has.</summary>
    public static int Forms(PluralRule rule) => rule switch
    {
        PluralRule.Single => 1,
        PluralRule.OneOther or PluralRule.ZeroOneOther => 2,
        _ => 3,
    };

    /// <summary>The form (0-based, in the catalogue's msgstr[n] order) that <paramref name="count"/> takes.</summary>
    public static int Form(PluralRule rule, long count)
    {
        long n = Math.Abs(count), last = n % 10, lastTwo = n % 100;
        bool few = last is >= 2 and <= 4 && lastTwo is < 12 or > 14;
        return rule switch
        {
            PluralRule.Single => 0,
            PluralRule.OneOther => n == 1 ? 0 : 1,
            PluralRule.ZeroOneOther => n <= 1 ? 0 : 1,
            PluralRule.EastSlavic => last == 1 && lastTwo != 11 ? 0 : few ? 1 : 2,
            PluralRule.Polish => n == 1 ? 0 : few ? 1 : 2,
            _ => 0,
        };
    }
}
