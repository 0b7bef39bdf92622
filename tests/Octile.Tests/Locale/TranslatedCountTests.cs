using Octile.Game.Locale;
using Xunit;

namespace Octile.Tests.Locale;

/// <summary>The counted text of each translation takes the word its language uses for the number.</summary>
public sealed class TranslatedCountTests
{
    private const string One = "This game and its {0} point\nwill be lost.";
    private const string Other = "This game and its {0} points\nwill be lost.";

    public static TheoryData<string, long, string> Words() => new()
    {
        // French and Brazilian Portuguese count 0 as one; Spanish and Italian do not.
        { "fr", 0, "0 point\n" }, { "fr", 1, "1 point\n" }, { "fr", 2, "2 points\n" },
        { "pt-BR", 0, "0 ponto\n" }, { "pt-BR", 1, "1 ponto\n" }, { "pt-BR", 2, "2 pontos\n" },
        { "es", 0, "0 puntos." }, { "es", 1, "1 punto." }, { "es", 2, "2 puntos." },
        { "it", 0, "0 punti\n" }, { "it", 1, "1 punto\n" }, { "it", 2, "2 punti\n" },
        // Polish: 2–4 and 22–24 take one form, 5–21 and 25 another; unlike Russian, 21 is not one.
        { "pl", 1, "1 punkt\n" }, { "pl", 21, "21 punktów\n" }, { "pl", 3, "3 punkty\n" }, { "pl", 5, "5 punktów\n" }, { "pl", 12, "12 punktów\n" },
        { "pl", 22, "22 punkty\n" }, { "pl", 25, "25 punktów\n" },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void A_counted_text_takes_the_form_of_its_number(string code, long count, string expected)
    {
        var language = Languages.Find(code)!;
        var catalogue = Catalogue.Load(language);
        Assert.Empty(catalogue.Problems);
        var words = new Translator(language, catalogue);
        Assert.Contains(expected, words.Plural(One, Other, count));
        Assert.Empty(words.Missing);
    }
}
