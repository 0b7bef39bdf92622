/*
 * Checks the game-over card: its contents keep within the rim, its buttons close up when one is
 * hidden, and it opens over the lost board and takes the board with it when left. The two layout
 * tests read rectangles or positions straight from a launched scene, while the last opens the card
 * through ScreenLayoutTests and taps its menu button. The helpers at the end turn transforms into
 * canvas rectangles and compare them.
 */
using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Engine.UI;
using Octile.Game.Scene;
using Xunit;

namespace Octile.Tests.Scene;

public sealed class GameOverCardTests
{
    // The card's rounded rim takes about this much of each edge.
    private const float Rim = 40f;

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void Every_text_and_button_of_both_variants_stays_inside_the_rim_and_clear_of_the_others(int w, int h)
    {
        using var g = new GameLaunch(width: w, height: h);
        var scene = g.Scene;

        var card = scene.GameOverPanel.Transform.Find("Card")!;
        card.LocalScale = Vector3.One; // its resting size after the pop
        Rect cardRect = RectOf(card);
        // Inset takes the margin off both sides, so this area is 80 units narrower and 80 lower
        // than the card.
        Rect inner = Inset(cardRect, Rim, Rim);
        // A text's box is wider than its words: it only has to keep off the rim at the top and bottom.
        Rect textArea = Inset(cardRect, 0f, Rim);

        var buttons = new List<(string, Rect)>();
        foreach (var b in new[] { scene.ContinueButton, scene.RestartButton, scene.MenuButton })
            buttons.Add((b.GameObject.Name, RectOf(b.Transform)));
        var texts = new List<(string, Rect)>();
        foreach (var variant in new[] { "Score variant", "New best variant" })
        {
            var v = card.Find(variant)!;
            for (int i = 0; i < v.ChildCount; i++) texts.Add((variant + "/" + v.GetChild(i).GameObject.Name, RectOf(v.GetChild(i))));
        }
        texts.Add(("Title", RectOf(card.Find("Title")!)));

        foreach (var (name, r) in buttons)
            Assert.True(Within(r, inner), $"{name} {r} leaves the card's inner area {inner}");
        foreach (var (name, r) in texts)
            Assert.True(Within(r, textArea), $"{name} {r} leaves the card's text area {textArea}");
        for (int i = 0; i < buttons.Count; i++)
        {
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.False(Overlap(buttons[i].Item2, buttons[j].Item2), $"{buttons[i].Item1} overlaps {buttons[j].Item1}");
            // Texts are checked against the buttons but not against one another, so boxes of the
            // two variants may share the same space.
            foreach (var (name, r) in texts)
                Assert.False(Overlap(buttons[i].Item2, r), $"{buttons[i].Item1} overlaps {name}");
        }
    }

    [Fact]
    public void Without_continue_the_two_buttons_left_close_up_around_the_middle_of_the_button_area()
    {
        using var g = new GameLaunch();
        var scene = g.Scene;
        float Y(Button b) => b.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        var (c, r, m) = (Y(scene.ContinueButton), Y(scene.RestartButton), Y(scene.MenuButton));
        Assert.True(c > r && r > m);

        scene.ContinueButton.GameObject.SetActive(false);
        // Positions are read only after a frame, which gives the layout its turn to react to the
        // hidden button.
        g.Frame();
        // Two buttons sit half a spacing either side of the old middle: with the three at 100, 0
        // and -100, the two left go to 50 and -50 and keep their distance of 100.
        float spacing = c - r;
        Assert.Equal(r + spacing * 0.5f, Y(scene.RestartButton), 3);
        Assert.Equal(r - spacing * 0.5f, Y(scene.MenuButton), 3);

        scene.ContinueButton.GameObject.SetActive(true);
        g.Frame();
        // Compared exactly, without a tolerance: bringing the button back must restore the first
        // positions, so that hiding and showing it can't make them drift.
        Assert.Equal((c, r, m), (Y(scene.ContinueButton), Y(scene.RestartButton), Y(scene.MenuButton)));
    }

    [Fact]
    public void The_card_opens_over_the_dimmed_lost_board_with_Play_again_focused_and_the_board_goes_with_it()
    {
        // Declared before g, so it is disposed after the game that uses it.
        using var data = new Storage.TempFolder();
        using var g = ScreenLayoutTests.Open(ScreenLayoutTests.Shown.GameOver, 540, 960, 1f, data: data);
        Assert.Same(g.Scene.RestartButton, g.Scene.Keyboard.Focused);
        Assert.True(g.Scene.GameRoom.world!.ActiveInHierarchy, "the board under the card");
        var backdrop = g.Scene.GameOverPanel.Transform.Find("Backdrop")!.GameObject.GetComponent<Image>()!;
        // Opaque enough to dim the board, yet below 1 so that the board still shows through.
        Assert.InRange(backdrop.Color.A, 0.5f, 0.9f);

        g.Tap(g.Scene.MenuButton);
        g.Seconds(1.5);
        Assert.Equal(Octile.Game.Screens.Scene.Menu, g.Scenes.currentScene);
        Assert.False(g.Scene.GameRoom.world!.ActiveInHierarchy, "the board left with the card");
    }

    /// <summary>
    /// Canvas units rather than pixels, so the one Rim value serves both window sizes.
    /// </summary>
    private static Rect RectOf(Transform t) => t.GameObject.GetComponent<RectTransform>()!.GetCanvasRect();

    private static Rect Inset(Rect r, float dx, float dy) => new(r.X + dx, r.Y + dy, r.Width - 2 * dx, r.Height - 2 * dy);

    /// <summary>
    /// The slack of 0.01 on each edge absorbs float rounding when a rectangle sits exactly on the
    /// border.
    /// </summary>
    private static bool Within(Rect r, Rect outer) =>
        r.X >= outer.X - 0.01f && r.Y >= outer.Y - 0.01f && r.XMax <= outer.XMax + 0.01f && r.YMax <= outer.YMax + 0.01f;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge are apart: 0 to 10 and 10
    /// to 20 do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
