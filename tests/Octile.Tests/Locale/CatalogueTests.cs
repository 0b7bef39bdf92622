/*
 * Holds the translation catalogues to the English one, whose entries are the reference for ids,
 * contexts, plural forms and placeholders. The shipped ones come through Catalogue.Load and must
 * have no fault; made-up texts go through Catalogue.Parse to show what is lost when one is
 * damaged. A Translator over the catalogue then gives what a player would read: a text without a
 * usable entry comes out in English and its id is noted in Missing.
 */
using Octile.Game.Locale;
using Xunit;

namespace Octile.Tests.Locale;

/// <summary>The shipped catalogues against the English one, and how a catalogue is read when it is not sound.</summary>
public sealed class CatalogueTests
{
    private static readonly Catalogue English = Catalogue.Load(Languages.English);

    public static TheoryData<string> Translations() => [.. Languages.All.Where(l => l != Languages.English).Select(l => l.Code)];

    [Fact]
    public void The_english_catalogue_is_sound_and_gives_every_source_text_as_it_stands()
    {
        Assert.Empty(English.Problems);
        // An empty catalogue would pass the loop below without comparing anything, so the count is
        // checked first.
        Assert.True(English.Count > 100, $"{English.Count} entries");
        foreach (var entry in English.Entries)
        {
            // English is its own translation: the id alone, or for a counted entry the singular
            // and then the plural id.
            string[] expected = entry.PluralId is null ? [entry.Id] : [entry.Id, entry.PluralId];
            Assert.Equal(expected, entry.Strings);
        }
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void Each_catalogue_has_every_entry_with_its_plural_forms_and_placeholders(string code)
    {
        var language = Languages.Find(code)!;
        var catalogue = Catalogue.Load(language);
        // Faults are gathered instead of asserted one by one, so a failed run lists everything
        // wrong with the language, the loader's own problems first.
        var faults = new List<string>(catalogue.Problems);
        foreach (var source in English.Entries)
        {
            string where = source.Context is null ? $"\"{source.Id}\"" : $"\"{source.Id}\" ({source.Context})";
            if (!catalogue.TryGet(source.Context, source.Id, out var entry))
            {
                faults.Add(where + " is missing");
                continue;
            }
            if (source.PluralId is not null != entry.PluralId is not null) faults.Add(where + " differs in being counted");
            int forms = source.PluralId is null ? 1 : PluralRules.Forms(language.Plural);
            if (entry.Strings.Count != forms) faults.Add($"{where} has {entry.Strings.Count} forms, not {forms}");
            // The plural id sets the placeholders for all the forms, so a form for 1 that spells
            // the number out and drops {0} is a fault too.
            var wanted = Catalogue.Placeholders(source.PluralId ?? source.Id);
            foreach (string s in entry.Strings)
            {
                if (!Catalogue.Placeholders(s).SetEquals(wanted)) faults.Add($"{where}: \"{s}\" has other placeholders");
                if (s.Trim().Length == 0) faults.Add(where + " is empty");
            }
        }
        // The loop above starts from English and cannot see a translation whose source text does
        // not exist; this one looks the other way.
        foreach (var entry in catalogue.Entries)
        {
            if (!English.TryGet(entry.Context, entry.Id, out _)) faults.Add($"\"{entry.Id}\" is not an English text");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    public static TheoryData<string, string> Damaged() => new()
    {
        { "msgid \"Play\"\nmsgstr \"Spielen", "line 2" },
        { "msgstr \"Spielen\"", "line 1" },
        { "msgid \"Play\"\n\"stray\"\nmsgid \"Menu\"", "line 3" },
        { "msgid \"A\"\nmsgid_plural \"As\"\nmsgstr[1] \"x\"", "line 3" },
        { "msgid \"Tab\\q\"\nmsgstr \"x\"", "line 1" },
        { "msgid \"Play\"\nmsgstr \"x\"\nmsgctxt \"c\"\nmsgctxt \"d\"", "line 4" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_whole_with_the_line_of_its_fault_and_shows_english(string text, string line)
    {
        var german = Languages.Find("de")!;
        var catalogue = Catalogue.Parse(german, text);
        Assert.Equal(0, catalogue.Count);
        Assert.Contains(line, Assert.Single(catalogue.Problems));
        Assert.Equal("Play", new Translator(german, catalogue).Get("Play"));
    }

    [Fact]
    public void Entries_that_would_not_format_or_have_the_wrong_forms_are_left_out_and_the_rest_is_kept()
    {
        var russian = Languages.Find("ru")!;
        const string Text = """
            # translator's note
            #, fuzzy
            msgid "Play"
            msgstr "Поиграть"

            msgid "Best {0}"
            msgstr "Рекорд {1}"

            msgid "Average {0}"
            msgstr "Среднее {0"

            msgid "{0} point"
            msgid_plural "{0} points"
            msgstr[0] "{0} очко"
            msgstr[1] "{0} очка"

            msgctxt "Monday"
            msgid "M"
            msgstr "Пн"

            msgid ""
            "Two\n"
            "lines \"quoted\""
            msgstr "Две\nстроки"

            msgid "Menu"
            msgstr ""
            """;
        var catalogue = Catalogue.Parse(russian, Text);
        // The three are Best with {1} for {0}, Average with its unclosed brace, and the counted
        // entry with only two of the Russian forms. The fuzzy Play and the empty Menu are passed
        // over without a problem.
        Assert.Equal(3, catalogue.Problems.Count);
        var words = new Translator(russian, catalogue);
        // The fuzzy, the broken and the untranslated ones show in English, and are noted as missing.
        Assert.Equal(("Play", "Best 7", "Average 7", "1 point", "Menu"), (words.Get("Play"), words.Format("Best {0}", 7), words.Format("Average {0}", 7),
            words.Plural("{0} point", "{0} points", 1), words.Get("Menu")));
        Assert.Equal(("Пн", "M", "Две\nстроки"), (words.Get("Monday", "M"), words.Get("M"), words.Get("Two\nlines \"quoted\"")));
        // Lookups fill Missing, so it is read last. M is there because of the lookup without its
        // context, and the counted entry goes by its singular id.
        Assert.Equal(["Average {0}", "Best {0}", "M", "Menu", "Play", "{0} point"], words.Missing.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Counted_texts_take_the_form_of_the_number_in_the_language()
    {
        var russian = Languages.Find("ru")!;
        var words = new Translator(russian, Catalogue.Load(russian));
        // Cuts the counted word out of the Russian sentence: the sixth piece between spaces, up to
        // the line break. Rewording the shipped translation can move it.
        string Lost(long n) => words.Plural("This game and its {0} point\nwill be lost.", "This game and its {0} points\nwill be lost.", n).Split(' ')[5].Split('\n')[0];
        // 11 goes with 5 although it ends in 1, while 21 goes with 1 and 1024 with 3.
        Assert.Equal(["очко", "очка", "очков", "очков", "очко", "очка"], new long[] { 1, 3, 5, 11, 21, 1024 }.Select(Lost));
        Assert.Empty(words.Missing);
        Assert.Equal("This game and its 1 point\nwill be lost.", Translator.English.Plural("This game and its {0} point\nwill be lost.", "This game and its {0} points\nwill be lost.", 1));
    }
}
