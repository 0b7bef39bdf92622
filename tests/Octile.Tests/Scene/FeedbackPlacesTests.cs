/*
 * Takes rectangles of the play feedback from a running GameLaunch and compares them with those of
 * the fixed interface. One test checks the places the layout has computed for each window; the
 * others make a clearing move or raise a tip and check what is shown, frame by frame or at chosen
 * times. AssertApart does the pairwise comparison, and its rectangles must be in screen pixels,
 * which Screen and ToScreen see to.
 */
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Play;
using Octile.Game.Scene;
using Xunit;

namespace Octile.Tests.Scene;

/// <summary>
/// The play feedback never covers itself or the scores, the cup and the corner buttons: its places apart at every
/// window shape and interface scale, and what is drawn kept to them while it animates.
/// </summary>
public sealed class FeedbackPlacesTests
{
    /// <summary>
    /// A piece id for Deal, not a length: the tests fill a row from x 4 on, and this piece dropped
    /// at x 0 completes it.
    /// </summary>
    private const int FourInARow = 3;

    public static TheoryData<int, int, float> Windows() => new()
    {
        { 540, 960, 1f }, { 540, 960, 1.5f }, { 300, 700, 1.5f }, { 1280, 720, 1f }, { 1280, 720, 1.5f },
        { 1920, 1080, 1.25f }, { 800, 600, 1.5f }, { 360, 1200, 0.8f },
    };

    private static (string Name, Rect Rect)[] Fixed(GameLaunch g)
    {
        var room = g.Scene.GameRoom;
        return
        [
            ("score", Screen(g.Game.scoreText!)),
            ("best score", Screen(g.Game.bestScoreText!)),
            ("cup", g.Game.bestScoreIconLayer!.GetComponent<RectTransform>()!.GetScreenRect()),
            ("settings button", Screen(room.settingsButton!)),
            ("pause button", Screen(room.pauseButton!)),
        ];
    }

    private static Rect Screen(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// The layout gives its places in canvas units, while GetScreenRect gives pixels; at a scale
    /// factor of 1.5 a place 100 units wide becomes 150 pixels.
    /// </summary>
    private static Rect ToScreen(GameLaunch g, Rect r)
    {
        float f = g.Scene.PlayCanvas.ScaleFactor;
        return new Rect(r.X * f, r.Y * f, r.Width * f, r.Height * f);
    }

    /// <summary>
    /// The inner loop starts at i + 1, so each pair is compared once and nothing with itself. The
    /// fixed rectangles are not compared with each other. An empty shown list passes, so a caller
    /// has to prove separately that something was on screen.
    /// </summary>
    private static void AssertApart(IReadOnlyList<(string Name, Rect Rect)> shown, IReadOnlyList<(string Name, Rect Rect)> fixedOnes, string when)
    {
        for (int i = 0; i < shown.Count; i++)
        {
            for (int j = i + 1; j < shown.Count; j++)
            {
                Assert.False(FeedbackPlaces.Overlap(shown[i].Rect, shown[j].Rect),
                    $"{when}: {shown[i].Name} {shown[i].Rect} overlaps {shown[j].Name} {shown[j].Rect}");
            }
            foreach (var (name, rect) in fixedOnes)
            {
                Assert.False(FeedbackPlaces.Overlap(shown[i].Rect, rect), $"{when}: {shown[i].Name} {shown[i].Rect} covers the {name} {rect}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_places_are_apart_from_each_other_and_from_the_scores_and_buttons_and_inside_the_window(int w, int h, float scale)
    {
        using var g = new GameLaunch(width: w, height: h);
        g.World.Ui.InterfaceScale = scale;
        // The interface scale is set after the launch, so frames must run before the places are
        // read, or they could still be those of the old scale.
        g.Frames(2);
        var places = g.Scene.FeedbackLayout.Places;
        // Names runs parallel to All: index i has to mean the same place in both, or a failure
        // would name the wrong one.
        var named = places.All.Select((r, i) => (FeedbackPlaces.Names[i], ToScreen(g, r))).ToArray();
        AssertApart(named, Fixed(g), $"{w}x{h} at {scale}");
        var window = new Rect(0, 0, w, h);
        foreach (var (name, rect) in named)
        {
            Assert.True(rect.Width > 0 && rect.Height > 0, $"{name} has no room: {rect}");
            WindowFitTests.AssertInside(window, rect, margin: 0f);
        }
        // Room enough for the words laid out in them, at the least a half of their designed size.
        Assert.True(places.Banner.Height >= FeedbackLayout.BannerDesign.Y * 0.5f, $"banner {places.Banner}");
        Assert.True(places.NewBest.Height >= FeedbackLayout.NewBestDesign.Y * 0.5f, $"new best {places.NewBest}");
    }

    [Theory]
    [InlineData(540, 960, 1f, 6)]
    [InlineData(540, 960, 1.5f, 7)]
    [InlineData(1280, 720, 1f, 5)]
    [InlineData(300, 700, 1.5f, 0)]
    public void A_combo_clear_with_a_new_best_shows_its_points_the_combo_and_new_best_apart_while_they_animate(int w, int h, float scale, int row)
    {
        // A combo of 11, dropped in the banner's rows as well as in the bottom row, beating the best score.
        using var g = new GameLaunch(width: w, height: h, before: world =>
        {
            // A stored best of 5 is low enough for the single clear below to beat it, which brings
            // up the new-best banner.
            world.Prefs.SetInt("bestScore", 5);
            world.Prefs.SetInt("newScore", 5);
        });
        g.World.Ui.InterfaceScale = scale;
        // Set by hand so that the one clear made by the drop counts as the eleventh, without
        // playing ten others first.
        g.Board.comboCount = 10;
        g.Deal(FourInARow, FourInARow, FourInARow);
        g.Fill(GameLaunch.Rows(row, 1).Where(c => c.X >= 4));
        g.Drop(0, 0, row);

        var points = g.Game.addedPointsShell!.GetComponentInChildren<Text>()!;
        var banners = g.Game.showEncourage!.Transform;
        var words = new List<Text>();
        bool sawCombo = false, sawNewBest = false, sawPoints = false;
        for (int frame = 0; frame < 90; frame++)
        {
            g.Frame();
            var shown = new List<(string, Rect)>();
            // The label counts as shown only above 5 % opacity, so its place before and after the
            // animation, when it can't be seen, is not held against it.
            if (g.Game.addedPointsShell!.GetComponent<CanvasGroup>()!.Alpha > 0.05f)
            {
                shown.Add(("points " + points.Value, Screen(points)));
                sawPoints = true;
            }
            for (int i = 0; i < banners.ChildCount; i++)
            {
                var banner = banners.GetChild(i).GameObject;
                if (!banner.ActiveInHierarchy) continue;
                // Banners are recognised by their child index, so the order of the children under
                // showEncourage must agree with GameManager's constants.
                sawCombo |= i == GameManager.ComboBanner;
                sawNewBest |= i == GameManager.NewBestBanner;
                words.Clear();
                // The Aggregate below has no starting value, so an active banner without a Text
                // throws here instead of passing unchecked.
                banner.GetComponentsInChildren(words);
                // The words as drawn: within their banner, so one rectangle per banner stands for them.
                Rect all = words.Select(Screen).Aggregate(Union);
                shown.Add((banner.Name, all));
            }
            AssertApart(shown, Fixed(g), $"{w}x{h} at {scale}, frame {frame}");
        }
        // Without these flags the overlap checks would also pass on ninety frames in which nothing
        // appeared.
        Assert.True(sawCombo && sawNewBest && sawPoints, $"combo {sawCombo}, new best {sawNewBest}, points {sawPoints}");
        Assert.Equal("+114", points.Value);
    }

    [Fact]
    public void New_best_keeps_its_time_when_a_praise_takes_the_combos_place()
    {
        using var g = new GameLaunch(before: world =>
        {
            world.Prefs.SetInt("bestScore", 5);
            world.Prefs.SetInt("newScore", 5);
        });
        g.Board.comboCount = 3;
        g.Deal(FourInARow, FourInARow, FourInARow);
        // Rows 0 and 1 are filled from x 4 on, but the piece covers only row 0, so that row clears
        // and the cells of row 1 stay on the board.
        g.Fill(GameLaunch.Rows(0, 2).Where(c => c.X >= 4));
        g.Drop(0, 0, 0);
        // The checks fall 0.5 s, 1.2 s and 1.7 s after the drop: before the combo hides at 1 s,
        // between that and 1.5 s, and after both have gone.
        g.Seconds(0.5);
        var banners = g.Game.showEncourage!.Transform;
        GameObject Banner(int i) => banners.GetChild(i).GameObject;
        Assert.True(Banner(GameManager.ComboBanner).ActiveSelf);
        Assert.True(Banner(GameManager.NewBestBanner).ActiveSelf);
        // The combo's hiding at 1 s leaves "New best!", which goes at 1.5 s.
        g.Seconds(0.7);
        Assert.False(Banner(GameManager.ComboBanner).ActiveSelf);
        Assert.True(Banner(GameManager.NewBestBanner).ActiveSelf);
        g.Seconds(0.5);
        Assert.False(Banner(GameManager.NewBestBanner).ActiveSelf);
    }

    [Fact]
    public void The_tip_is_shown_clear_of_the_game_over_card_that_follows_a_missing_video()
    {
        using var g = new GameLaunch();
        // The tip is raised before the card loads, so both are up together when they are measured
        // a second later.
        g.Scenes.showTipText();
        g.Scenes.LoadGameOverScreen();
        g.Seconds(1);
        Rect tip = Screen(g.Scenes.tipTextObj!.GetComponent<RectTransform>()!);
        Rect card = g.Scene.GameOverPanel.Transform.Find("Card")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        // If the tip had gone by now, the overlap check after it would prove nothing.
        Assert.True(g.Scenes.tipTextObj!.ActiveSelf);
        Assert.False(FeedbackPlaces.Overlap(tip, card), $"tip {tip} over the card {card}");
    }

    /// <summary>
    /// The smallest rectangle around both. The width is the larger right edge less the smaller left
    /// one, not a sum: spans of 0 to 10 and 5 to 20 give x 0 and width 20.
    /// </summary>
    private static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }
}
