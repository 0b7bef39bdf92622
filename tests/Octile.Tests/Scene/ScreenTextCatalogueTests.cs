using Octile.Engine.Scene;
using Octile.Game.Locale;
using Octile.Tests.Storage;
using Xunit;
using Shown = Octile.Tests.Scene.ScreenLayoutTests.Shown;

namespace Octile.Tests.Scene;

/// <summary>
/// Every text each screen shows is in the English catalogue, and in each language's: a text missing from one would
/// be shown in English there. The failure names the texts and the screen.
/// </summary>
public sealed class ScreenTextCatalogueTests
{
    public static TheoryData<Shown, string> Cases()
    {
        var cases = new TheoryData<Shown, string>();
        foreach (var shown in Enum.GetValues<Shown>())
        {
            foreach (var language in Languages.All) cases.Add(shown, language.Code);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_a_screen_shows_has_its_entry(Shown shown, string code)
    {
        // English is checked as a language of its own whose catalogue is the English file.
        var language = Languages.Find(code)!;
        var checkedAs = language == Languages.English ? new Language("en-x-check", "English", PluralRule.OneOther, "en-US") : language;
        var translator = new Translator(checkedAs, Catalogue.Load(language));
        using var data = new TempFolder();
        using var g = ScreenLayoutTests.Open(shown, 540, 960, 1f, data: data, language: world => world.Services.Set(translator));
        // The words are looked up as the texts are drawn.
        g.World.Ui.CollectDraws([]);
        Assert.True(translator.Missing.Count == 0, $"{code} lacks, on {shown}:\n" + string.Join("\n", translator.Missing));
    }
}

/// <summary>
/// The texts no screen walk meets (cards, banners, the tutorial's lines, tips): every localized text the scene
/// holds, shown or not, and the words the code puts into them later, are English entries.
/// </summary>
public sealed class HeldTextCatalogueTests
{
    [Fact]
    public void Every_localized_text_the_scene_builds_and_every_line_it_shows_later_is_an_english_entry()
    {
        var english = Catalogue.Load(Languages.English);
        using var g = new GameLaunch(open: Octile.Game.Screens.Scene.Menu);
        foreach (var id in (Octile.Game.Screens.RoomId[])[Octile.Game.Screens.RoomId.HowToPlay, Octile.Game.Screens.RoomId.QuitQuestion, Octile.Game.Screens.RoomId.RestartQuestion])
            g.Scenes.Rooms.Get(id);
        var texts = new List<Octile.Engine.UI.Text>();
        g.World.FindComponents(texts);
        IEnumerable<(string? Context, string Source)> sources = texts.Where(t => t.Localized && t.Value.Any(char.IsLetter)).Select(t => (t.Context, t.Value));
        string[] later =
        [
            Octile.Game.Screens.TipText.TipLayout.Words, Octile.Game.Play.HintGhost.NoMoveWords, Octile.Game.Scene.GameScene.NoVideoLine,
            .. Enumerable.Range(1, 3).SelectMany(step => Enum.GetValues<Octile.Engine.Input.InputDevice>().Select(d => Octile.Game.Progress.TutorialBoards.Tip(step, d))),
            "On", "Off", "Pause", "Play", "Again",
        ];
        var missing = sources.Concat(later.Select(s => ((string?)null, s))).Where(s => !english.TryGet(s.Item1, s.Item2, out _)).Select(s => s.Item2).Distinct().ToList();
        Assert.True(texts.Count > 100, $"{texts.Count} texts");
        Assert.True(missing.Count == 0, "not in the English catalogue:\n" + string.Join("\n", missing));
    }
}
