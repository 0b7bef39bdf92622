/*
 * Checks that SaveNotice.Reason looks up the text before a bracket and the reason inside it
 * separately, so one can be translated while the other stays as it was.
 */
using Octile.Desktop.Window;
using Octile.Game.Locale;
using Xunit;

namespace Octile.Tests.Desktop;

public sealed class SaveNoticeTests
{
    [Theory]
    [InlineData("the disk is full", "der Datenträger ist voll")]
    [InlineData("the game history (the data folder is read-only)", "der Spielverlauf (der Datenordner ist schreibgeschützt)")]
    [InlineData("the game history (history.jsonl cannot be used)", "der Spielverlauf (history.jsonl ist nicht nutzbar)")]
    // A reason made up around a file's name stays as it was made.
    [InlineData("prefs.json.tmp in the data folder is a folder", "prefs.json.tmp in the data folder is a folder")]
    [InlineData("the game history (permission denied on history.jsonl)", "der Spielverlauf (permission denied on history.jsonl)")]
    public void The_reason_after_cant_save_is_in_the_language_where_the_catalogue_has_it(string problem, string german)
    {
        var de = Languages.Find("de")!;
        // In the last row only "the game history" is in the catalogue, so the bracketed part comes
        // through in English.
        Assert.Equal(german, SaveNotice.Reason(problem, new Translator(de, Catalogue.Load(de))));
        // With the English translator the problem must come back unchanged.
        Assert.Equal(problem, SaveNotice.Reason(problem, Translator.English));
    }
}
