using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Locale;
using Octile.Game.Screens;
using Octile.Tests.Storage;
using Xunit;
using Shown = Octile.Tests.Scene.ScreenLayoutTests.Shown;

namespace Octile.Tests.Scene;

/// <summary>
/// Every screen in a made-up language that has, for each text, the widest of all the shipped translations: in the
/// smallest window at the largest interface scale (and a wide one) each text stays in its own rectangle and the
/// screen's layout holds as it does in English.
/// </summary>
public sealed class LongestTextLayoutTests
{
    /// <summary>Three plural forms, so every language's forms have a place.</summary>
    private static readonly Language Longest = new("xx", "Longest", PluralRule.EastSlavic, "en-US");

    public static TheoryData<Shown, int, int, float> Cases()
    {
        var cases = new TheoryData<Shown, int, int, float>();
        foreach (var shown in Enum.GetValues<Shown>())
        {
            cases.Add(shown, 320, 480, 1.5f);
            cases.Add(shown, 1280, 720, 1.5f);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_widest_translation_of_every_text_keeps_to_its_place(Shown shown, int w, int h, float scale)
    {
        using var data = new TempFolder();
        using var g = ScreenLayoutTests.Open(shown, w, h, scale, data: data, language: Use);
        var faults = ScreenLayoutTests.Faults(g, shown, w, h, scale, ads: false, leastText: ScreenLayoutTests.LeastKeptText);
        faults.AddRange(OutsideOwnRectangle(g));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Use(World world)
    {
        var translator = new Translator(Longest, Widest());
        world.Services.Set(translator);
        // As the window's painter measures: a translation too wide for its place is drawn smaller, to a limit.
        world.Ui.MeasureWidth = ScreenLayoutTests.TextWidth;
    }

    /// <summary>Labels whose words reach beyond the button they are on.</summary>
    internal static IEnumerable<string> OutsideOwnRectangle(GameLaunch g)
    {
        var draws = new List<UiDraw>();
        g.World.Ui.CollectDraws(draws);
        var plates = new Dictionary<GameObject, Octile.Engine.UI.Rect>();
        foreach (var d in draws)
        {
            if (d.Kind != UiDrawKind.Text && d.Source is Image image && image.GetComponent<Button>() is not null) plates[image.GameObject] = d.Rect;
        }
        foreach (var d in draws)
        {
            if (d.Kind != UiDrawKind.Text || string.IsNullOrWhiteSpace(d.Text) || d.Color.A <= 0.05f || d.Source is not Component c) continue;
            if (c.Transform.Parent?.GameObject is not { } button || !plates.TryGetValue(button, out var plate)) continue;
            var box = ScreenLayoutTests.WordsBox(d);
            if (box.X < plate.X - 1f || box.XMax > plate.XMax + 1f || box.Y < plate.Y - 1f || box.YMax > plate.YMax + 1f)
                yield return $"\"{d.Text}\" ({button.Name}) is {box.Width:0}x{box.Height:0} px on its {plate.Width:0}x{plate.Height:0} px button";
        }
    }

    /// <summary>For each source text the translation whose widest line is widest, and the same for each plural form.</summary>
    internal static Catalogue Widest()
    {
        var shipped = Languages.All.Where(l => l != Languages.English).Select(Catalogue.Shipped).ToList();
        var entries = new Dictionary<string, PoEntry>();
        foreach (var catalogue in shipped)
        {
            foreach (var entry in catalogue.Entries)
            {
                int forms = PluralRules.Forms(Longest.Plural);
                string[] strings = [.. Enumerable.Range(0, entry.PluralId is null ? 1 : forms).Select(i => entry.Strings[Math.Min(i, entry.Strings.Count - 1)])];
                if (entries.TryGetValue(entry.Key(), out var kept))
                    strings = [.. strings.Select((s, i) => Width(kept.Strings[i]) >= Width(s) ? kept.Strings[i] : s)];
                entries[entry.Key()] = entry with { Strings = strings };
            }
        }
        return Catalogue.Of(Longest, entries.Values);
    }

    private static float Width(string text) => ScreenLayoutTests.TextWidth(text, 1f) + text.Count(ch => ch == '\n') * 0.001f;
}
