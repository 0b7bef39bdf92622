using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Board;
using Octile.Game.History;
using Octile.Game.Platform;
using Octile.Game.Screens;
using Octile.Tests.Storage;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Scene;

/// <summary>
/// Every screen and overlay, at the window sizes people use and at the smallest and largest interface scales:
/// what it draws stays in the window, apart, off the cards' edges and readable.
/// </summary>
public sealed class ScreenLayoutTests
{
    public enum Shown { Menu, QuitQuestion, HowToPlay, Settings, Privacy, Statistics, StatsPlot, StatsReset, Calendar, Game, PracticeGame, Pause, RestartQuestion, SettingsPanel, Revive, GameOver, Replay, StatsReplays, ReplayExported }

    private static readonly (int W, int H)[] Windows = [(320, 480), (400, 700), (540, 960), (1280, 720), (1920, 1080), (3840, 2160)];

    public static TheoryData<Shown, int, int, float, bool> Cases()
    {
        var cases = new TheoryData<Shown, int, int, float, bool>();
        foreach (var shown in Enum.GetValues<Shown>())
        {
            foreach (var (w, h) in Windows)
            {
                foreach (bool ads in (bool[])[false, true])
                {
                    cases.Add(shown, w, h, 0.8f, ads);
                    cases.Add(shown, w, h, 1f, ads);
                    cases.Add(shown, w, h, 1.5f, ads);
                }
            }
        }
        return cases;
    }

    /// <summary>Pixels a text or button keeps from a card's edge, and texts and buttons from each other.</summary>
    private const float Clearance = 2f;

    /// <summary>
    /// The smallest line of text at 100 % (and at larger scales), in window pixels: the sans face's letters then
    /// read as a 14 px interface font's. A canvas that keeps its texts' laid-out size is held to 14 px lines.
    /// </summary>
    internal const float LeastText = Octile.Game.Progress.DisplaySettings.LeastTextPixels, LeastKeptText = 14f;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Everything_shown_is_inside_the_window_apart_clear_of_card_edges_and_readable(Shown shown, int w, int h, float scale, bool ads)
    {
        using var data = new TempFolder();
        using var g = Open(shown, w, h, scale, ads, data);
        var faults = Faults(g, shown, w, h, scale, ads);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>What is out of place on the screen <paramref name="g"/> shows: leaving the window, running into another, too small, under the banner.</summary>
    /// <param name="leastText">The least line height at 100 %: a translation wider than its place may give way down to the 14 px floor.</param>
    internal static List<string> Faults(GameLaunch g, Shown shown, int w, int h, float scale, bool ads, float leastText = LeastText)
    {
        var items = Collect(g);
        var faults = new List<string>();
        var window = new Rect(0, 0, w, h);
        foreach (var i in items)
        {
            if (!Inside(window, i.Box, 0.5f)) faults.Add($"{i.Name} {Show(i.Box)} leaves the window");
            if (i.Kind == Kind.Text && i.FontPx < (i.KeptSize ? LeastKeptText : leastText) * MathF.Min(1f, scale) - 0.01f) faults.Add($"{i.Name} is {i.FontPx:0.#} px");
            if (i.Card is { } card && !Inside(card, i.Box, Clearance)) faults.Add($"{i.Name} {Show(i.Box)} touches its card's edge {Show(card)}");
        }
        // A button's words keep off its ends (the calendar's day cells, which keep their laid-out text size, are not held to it yet).
        var plates = items.Where(i => i.Kind == Kind.Button).GroupBy(i => i.Owner!).ToDictionary(p => p.Key, p => p.First().Box);
        foreach (var i in items)
        {
            if (i.Kind == Kind.Text && !i.KeptSize && i.Owner is { } button && plates.TryGetValue(button, out var plate) && !Inside(plate, i.Box, Clearance))
                faults.Add($"{i.Name} {Show(i.Box)} touches its button's ends {Show(plate)}");
        }
        for (int a = 0; a < items.Count; a++)
        {
            for (int b = a + 1; b < items.Count; b++)
            {
                var (x, y) = (items[a], items[b]);
                if (x.Kind == Kind.Card || y.Kind == Kind.Card) continue;
                // A button's own words are on it; two texts of one button still keep apart.
                if (x.Owner is not null && ReferenceEquals(x.Owner, y.Owner) && (x.Kind == Kind.Button || y.Kind == Kind.Button)) continue;
                if (Overlap(Grow(x.Box, Clearance * 0.5f), Grow(y.Box, Clearance * 0.5f)))
                    faults.Add($"{x.Name} {Show(x.Box)} runs into {y.Name} {Show(y.Box)}");
            }
        }
        // With ads on, the banner along the bottom is in the way of every screen that shows it.
        bool banner = g.World.Services.Get<IAdKit>() is LocalAdKit { BannerVisible: true };
        if (shown == Shown.Statistics && banner != ads) faults.Add($"the banner is {(banner ? "up" : "down")} under the statistics");
        if (banner)
        {
            foreach (var i in items)
            {
                if (Overlap(i.Box, AdOverlayLayout.For(w, h).Banner)) faults.Add($"{i.Name} {Show(i.Box)} is under the banner {Show(AdOverlayLayout.For(w, h).Banner)}");
            }
        }
        if (shown is Shown.Game or Shown.PracticeGame or Shown.Replay)
        {
            Rect frame = WindowFitTests.SpriteBounds(g, g.Scene.BoardFrame.GetComponent<SpriteRenderer>()!);
            Rect tray = WindowFitTests.SpriteBounds(g, g.Scene.TrayBackdrop.GetComponent<SpriteRenderer>()!);
            foreach (var i in items)
            {
                if (Overlap(i.Box, frame) || Overlap(i.Box, tray)) faults.Add($"{i.Name} {Show(i.Box)} covers the board or the tray");
            }
            // A landscape window gives the board most of its height above the banner's room.
            float room = h - GameScaler.GetBannerHeight(g.World);
            if (w > h && (frame.Height < 0.85f * room || frame.Height > 0.9f * room)) faults.Add($"the board takes {frame.Height / room:P0} of the height");
        }
        return faults;
    }

    public static TheoryData<int, int, float> WindowsAndScales()
    {
        var cases = new TheoryData<int, int, float>();
        foreach (var (w, h) in Windows)
        {
            cases.Add(w, h, 0.8f);
            cases.Add(w, h, 1.5f);
        }
        return cases;
    }

    private static Rect DrawOf(GameLaunch g, Component source)
    {
        var draws = new List<UiDraw>();
        g.World.Ui.CollectDraws(draws);
        var d = draws.Single(d => ReferenceEquals(d.Source, source));
        return d.Kind == UiDrawKind.Text ? WordsBox(d) : d.Rect;
    }

    [Theory]
    [MemberData(nameof(WindowsAndScales))]
    public void The_revive_card_leaves_the_score_and_the_cup_in_view(int w, int h, float scale)
    {
        using var data = new TempFolder();
        using var g = Open(Shown.Revive, w, h, scale, ads: true, data);
        var card = DrawOf(g, g.Scene.ReviveRoom.Transform.Find("Room")!.Find("Card")!.GameObject.GetComponent<Image>()!);
        var score = DrawOf(g, g.Game.scoreText!);
        var cup = DrawOf(g, g.Game.bestScoreIconLayer!.GetComponent<Image>()!);
        Assert.False(Overlap(card, score), $"the card {Show(card)} covers the score {Show(score)}");
        Assert.False(Overlap(card, cup), $"the card {Show(card)} covers the cup {Show(cup)}");
    }

    [Theory]
    [MemberData(nameof(WindowsAndScales))]
    public void The_settings_panel_keeps_its_rows_a_cards_margin_from_its_sides(int w, int h, float scale)
    {
        using var g = Open(Shown.SettingsPanel, w, h, scale);
        var items = Collect(g);
        var card = items.Single(i => i.Kind == Kind.Card).Box;
        // About the inner margin of the other cards (the questions', the privacy note's): a twentieth of the width.
        float margin = card.Width * 0.04f;
        foreach (var i in items.Where(i => i.Kind != Kind.Card))
            Assert.True(i.Box.X >= card.X + margin && i.Box.XMax <= card.XMax - margin, $"{i.Name} {Show(i.Box)} within {margin:0} px of the card's side {Show(card)}");
    }

    [Theory]
    [MemberData(nameof(WindowsAndScales))]
    public void The_privacy_note_keeps_off_the_windows_top_and_keeps_its_command_on_one_line(int w, int h, float scale)
    {
        using var g = Open(Shown.Privacy, w, h, scale);
        var items = Collect(g);
        var card = items.Single(i => i.Kind == Kind.Card).Box;
        // The window's y grows downwards: the card's top is its Y.
        Assert.True(card.Y >= 8f, $"the card {Show(card)} is {card.Y:0} px from the window's top");
        var note = string.Join("\n", g.Scene.PrivacyRoom.card!.Transform.Children.Select(c => c.GameObject.GetComponent<Text>()?.Value ?? ""));
        Assert.Contains("octile --help", note.Replace('\u00A0', ' '));
    }

    internal static GameLaunch Open(Shown shown, int w, int h, float scale, bool ads = false, TempFolder? data = null, Action<World>? language = null)
    {
        if (shown == Shown.StatsPlot)
        {
            // Fifty games, the widest figures and axis labels the plot is likely to show.
            var noon = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
            File.WriteAllLines(data!.File(HistoryFile.FileName), Enumerable.Range(1, 50).Select(n => HistoryJson.Format(new GameRecord
            {
                EndUtc = noon.AddMinutes(n),
                Game = n,
                Score = 1000 + n * 1777 % 88000,
                Lines = 300,
                BestCombo = 12,
                Seconds = 4000,
            })));
        }
        ScreenId open = shown switch
        {
            Shown.Menu or Shown.Calendar or Shown.QuitQuestion or Shown.HowToPlay => ScreenId.Menu,
            Shown.Settings or Shown.Privacy => ScreenId.Settings,
            Shown.Statistics or Shown.StatsPlot or Shown.StatsReset or Shown.StatsReplays or Shown.ReplayExported => ScreenId.Statistics,
            _ => ScreenId.Game,
        };
        var g = new GameLaunch(width: w, height: h, open: open, before: world =>
        {
            language?.Invoke(world);
            world.Ui.InterfaceScale = scale;
            if (data is not null) world.Services.Set(new LaunchSettings { DataFolder = data.Path });
            // The widest date the daily results name.
            if (shown == Shown.StatsPlot) world.LocalClock = () => new DateTime(2026, 5, 28, 12, 0, 0);
            if (!ads) return;
            var kit = new LocalAdKit(fill: true);
            kit.Attach(world);
            world.Services.Set<IAdKit>(kit);
        });
        g.World.Ui.InterfaceScale = scale;
        g.Seconds(1);
        if (open == ScreenId.Game)
        {
            // The widest scores the game is likely to show.
            g.Game.bestScoreText!.Value = Octile.Game.Play.PlayUi.Number(88888);
            g.Game.scoreText!.Value = Octile.Game.Play.PlayUi.Number(88888);
        }
        switch (shown)
        {
            case Shown.StatsPlot:
            {
                // The widest daily results too: a long streak of the highest scores shown whole.
                var progress = Octile.Game.Daily.DailyGame.Progress(g.World);
                var today = Octile.Game.Daily.DailyGame.Today(g.World);
                for (int d = 0; d < 150; d++) progress.Finish(today.AddDays(-d), 888_888);
                g.Scene.StatsRoom.Fill();
                Assert.Equal("150", g.Scene.StatsRoom.dailyStreakText!.Value);
                Assert.True(g.Scene.HistoryManager.store!.Flush(TimeSpan.FromSeconds(10)));
                g.Frames(2);
                Assert.False(g.Scene.StatsRoom.plot!.emptyText!.GameObject.ActiveSelf);
                break;
            }
            case Shown.Privacy:
                g.Scenes.Push(RoomId.Privacy);
                break;
            case Shown.StatsReset:
                g.Scenes.Push(RoomId.StatsReset);
                break;
            case Shown.StatsReplays:
                g.Scenes.Push(RoomId.StatsReplays);
                break;
            case Shown.ReplayExported:
                g.Scenes.Push(RoomId.ReplayExported, "The replay of game 8888\nis saved in the data\nfolder, in exports/, as\ngame-8888.octile-replay");
                break;
            case Shown.Replay:
                // The widest title and position a replay is likely to show.
                var replay = Replays.PlayedGames.Played(seed: 17, game: 8888);
                g.Scenes.WatchReplay(new Octile.Game.Screens.ReplayScreen.ReplayShow(replay, ScreenId.Game, Octile.Game.Screens.ReplayScreen.ReplayShow.TitleOf(replay, "Best")));
                g.Seconds(1);
                g.Scene.ReplayRoom.Seek(replay.Record.Count);
                break;
            case Shown.Calendar:
            {
                // The widest marks a month is likely to show: every day played, a score of each width.
                var today = Octile.Game.Daily.DailyGame.Today(g.World);
                var progress = Octile.Game.Daily.DailyGame.Progress(g.World);
                for (int d = 1; d <= DateTime.DaysInMonth(today.Year, today.Month); d++)
                    progress.Finish(new DateOnly(today.Year, today.Month, d), d % 3 == 0 ? 888_888 : d % 3 == 1 ? 8_888 : 888);
                g.Scenes.Push(RoomId.Calendar);
                break;
            }
            case Shown.PracticeGame:
                // The undo button joins the corner's buttons.
                g.Scenes.SwitchMode(Octile.Game.Model.GameMode.Practice);
                g.Seconds(1);
                g.Game.bestScoreText!.Value = "88888";
                g.Game.scoreText!.Value = "88888";
                break;
            case Shown.Pause:
                g.Scenes.ShowPauseScreen();
                break;
            case Shown.QuitQuestion:
                g.Scenes.Push(RoomId.QuitQuestion);
                break;
            case Shown.HowToPlay:
                g.Scenes.Push(RoomId.HowToPlay);
                break;
            case Shown.RestartQuestion:
                g.Game.score = 88888;
                g.Scenes.ShowPauseScreen();
                g.Seconds(1);
                g.Scenes.Push(RoomId.RestartQuestion);
                break;
            case Shown.SettingsPanel:
                g.Scenes.showSetUI();
                break;
            case Shown.Revive or Shown.GameOver:
                // A single that fills the last free cell but one, with two 3 × 3 squares left: nothing fits.
                g.Deal(BlockCatalogue.SingleTileId, 11, 11);
                g.FillAllButDiagonal();
                g.Drop(0, 0, 0);
                g.Seconds(1.6);
                Assert.True(g.Scenes.IsReviveOfferShown);
                if (shown == Shown.GameOver)
                {
                    g.Scenes.DeclineRevive();
                    g.Seconds(4);
                    Assert.Equal(ScreenId.GameOverScreen, g.Scenes.currentScene);
                }
                break;
        }
        g.Seconds(1.5);
        return g;
    }

    internal enum Kind { Text, Button, Card }

    /// <summary>A visible text (its words' box), button or card, in window pixels; the card it sits on, and the button it belongs to.</summary>
    internal sealed record Item(string Name, Kind Kind, Rect Box, float FontPx, Rect? Card, GameObject? Owner, bool KeptSize = false);

    internal static List<Item> Collect(GameLaunch g)
    {
        var draws = new List<UiDraw>();
        g.World.Ui.CollectDraws(draws);
        var cardSprite = ScreensArt.Shared.Card;
        var cards = new Dictionary<GameObject, Rect>();
        foreach (var d in draws)
        {
            if (d.Kind != UiDrawKind.Text && d.Source is Image { Sprite: var s } img && ReferenceEquals(s, cardSprite) && Visible(d))
                cards[img.GameObject] = d.Rect;
        }
        var items = new List<Item>();
        var window = new Rect(0, 0, g.World.Screen.Width, g.World.Screen.Height);
        foreach (var d in draws)
        {
            if (!Visible(d) || d.Source is not Component c) continue;
            // An overlay's dim over the whole window: what lies under it is out of play.
            if (d.Kind != UiDrawKind.Text && d.Color.A >= 0.5f && Inside(d.Rect, window, -0.5f)) items.Clear();
            var obj = c.GameObject;
            Rect? card = CardOf(obj, cards);
            GameObject? owner = ButtonOf(obj);
            if (d.Kind == UiDrawKind.Text)
            {
                if (string.IsNullOrWhiteSpace(d.Text)) continue;
                items.Add(new Item(Path(obj), Kind.Text, WordsBox(d), d.FontSize, card, owner, CanvasOf(obj)?.KeepsTextSize == true));
            }
            else if (cards.ContainsKey(obj)) items.Add(new Item(Path(obj), Kind.Card, d.Rect, 0f, CardOf(obj.Transform.Parent?.GameObject, cards), null));
            else if (obj.GetComponent<Button>() is not null) items.Add(new Item(Path(obj), Kind.Button, d.Rect, 0f, card, obj));
        }
        return items;
    }

    private static bool Visible(in UiDraw d) => d.Color.A > 0.05f && d.Rect.Width > 0f && d.Rect.Height > 0f;

    private static Rect? CardOf(GameObject? obj, Dictionary<GameObject, Rect> cards)
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            if (!ReferenceEquals(t.GameObject, obj) && cards.TryGetValue(t.GameObject, out var r)) return r;
        }
        return null;
    }

    private static Canvas? CanvasOf(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas;
        }
        return null;
    }

    private static GameObject? ButtonOf(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Button>() is not null) return t.GameObject;
        }
        return null;
    }

    private static string Path(GameObject obj)
    {
        var parts = new List<string>();
        for (var t = obj.Transform; t is not null && parts.Count < 3; t = t.Parent) parts.Insert(0, t.GameObject.Name);
        return string.Join("/", parts);
    }

    /// <summary>
    /// The words' box as the window's painter places it in the text's rectangle: the width from the bold sans face's
    /// advances, a line of ink about 0.8 of the font size high.
    /// </summary>
    internal static Rect WordsBox(in UiDraw d)
    {
        var lines = d.Text!.Split('\n');
        float size = d.FontSize;
        float width = lines.Max(l => l.Sum(ch => Advance(ch) + 0.02f) * size);
        float height = d.FontSize * (1.15f * (lines.Length - 1) + 0.8f);
        float ax = d.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0f,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => 1f,
            _ => 0.5f,
        };
        float ay = d.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 1f,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => 0f,
            _ => 0.5f,
        };
        var r = d.Rect;
        float lead = (1.15f - 0.8f) * 0.5f * d.FontSize;
        float y = ay switch
        {
            1f => r.YMax - lead - height,
            0f => r.Y + lead,
            _ => r.Y + (r.Height - height) * 0.5f,
        };
        return new Rect(r.X + (r.Width - width) * ax, y, width, height);
    }

    /// <summary>The width of the widest line of <paramref name="text"/> at <paramref name="size"/> pixels, as <see cref="WordsBox"/> measures it.</summary>
    internal static float TextWidth(string text, float size) => text.Split('\n').Max(l => l.Sum(ch => Advance(ch) + 0.02f) * size);

    // Advances of the bold sans face, in ems.
    private static float Advance(char ch) => ch switch
    {
        // The CJK face's ideographs, kana and full-width signs take a whole em; its half-width letters about half.
        >= '\u3000' and <= '\u9FFF' or >= '\uFF01' and <= '\uFF60' or >= '\uAC00' and <= '\uD7AF' => 1f,
        'ж' or 'ш' or 'щ' or 'ы' or 'ю' or 'м' or 'ф' => 0.93f,
        'Ж' or 'Ш' or 'Щ' or 'Ы' or 'Ю' or 'М' or 'Ф' => 1.05f,
        >= 'а' and <= 'я' or 'ё' or 'є' or 'і' or 'ї' or 'ґ' => 0.7f,
        >= 'А' and <= 'Я' or 'Ё' or 'Є' or 'І' or 'Ї' or 'Ґ' => 0.8f,
        // Accented Latin letters are as wide as their base letter.
        > '\u00BF' and < '\u0250' when char.IsLetter(ch) => Advance(BaseLetter(ch)),
        ' ' => 0.348f,
        >= '0' and <= '9' => 0.696f,
        'i' or 'j' or 'l' or 'I' or 'J' => 0.343f,
        '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.4f,
        'f' or 't' or 'r' => 0.49f,
        'm' => 1.042f,
        'w' => 0.921f,
        'M' => 0.995f,
        'W' => 1.075f,
        >= 'A' and <= 'Z' => 0.774f,
        >= 'a' and <= 'z' => 0.687f,
        '-' or '(' or ')' or '/' => 0.457f,
        _ => 0.774f,
    };

    private static char BaseLetter(char ch)
    {
        string plain = ch.ToString().Normalize(System.Text.NormalizationForm.FormD);
        return plain[0] == ch ? (char.IsUpper(ch) ? 'A' : 'a') : plain[0];
    }

    private static bool Inside(Rect outer, Rect inner, float margin) =>
        inner.X >= outer.X + margin && inner.Y >= outer.Y + margin && inner.XMax <= outer.XMax - margin && inner.YMax <= outer.YMax - margin;

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static string Show(Rect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
