/*
 * Drives the play screen with simulated pointer, keys and dropped pieces and reads back what the
 * interface shows: tips, the best-score cup, the points label, the tutorial's lines and the debug
 * tools. Each test launches its own game, in the tutorial or past it, lets frames pass and then
 * compares texts, colours or screen rectangles. Rectangle checks are partly shared with
 * WindowFitTests, while Press and Contrast serve the tests here.
 */
using Octile.Engine.Animation;
using Octile.Engine.Input;
using Octile.Engine.Rendering;
using Octile.Engine.UI;
using Octile.Game.Art;
using Octile.Game.Board;
using Octile.Game.Platform;
using Octile.Game.Progress;
using Octile.Game.Scene;
using Xunit;

namespace Octile.Tests.Scene;

public sealed class PlayInterfaceTests
{
    private const int Single = BlockCatalogue.SingleTileId;

    [Theory]
    [InlineData("mouse over the settings", true)]
    [InlineData("press on the settings", false)]
    [InlineData("mouse over the hint", true)]
    public void During_the_tutorial_the_dimmed_settings_and_hint_buttons_say_in_the_tip_why_they_do_nothing(string how, bool hover)
    {
        using var g = new GameLaunch(guideStep: 0);
        g.Seconds(1);
        var room = g.Scene.GameRoom;
        // The end of the case's text picks the button, and the separate hover flag picks between
        // moving the mouse over it and tapping it.
        var button = how.EndsWith("hint", StringComparison.Ordinal) ? room.hintButton! : room.settingsButton!;
        Assert.False(button.Interactable);
        var tip = g.Scenes.tipTextObj!;
        // The tip has to start hidden, or the check after the pointer's action would pass without
        // it.
        Assert.False(tip.ActiveSelf);
        var at = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        if (hover)
        {
            g.World.Input.PointerMove(at, PointerKind.Mouse);
            g.Frames(2);
        }
        else g.Tap(at);
        Assert.True(tip.ActiveSelf);
        // The expected words depend on the button alone, so hovering over the settings and
        // pressing them must give the same line.
        string expected = ReferenceEquals(button, room.hintButton) ? Octile.Game.Screens.GameScreen.GameRoom.HintLater : Octile.Game.Screens.GameScreen.GameRoom.SettingsLater;
        Assert.Equal(expected, tip.GetComponentInChildren<Text>()!.Value);
        // Nothing opened and the game goes on.
        Assert.Same(room, g.Scenes.ActiveRoom());
        Assert.False(g.Game.paused);
    }

    [Fact]
    public void After_the_tutorial_the_settings_button_under_the_mouse_shows_no_tip()
    {
        using var g = new GameLaunch();
        g.Seconds(1);
        var at = g.Scene.GameRoom.settingsButton!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        g.World.Input.PointerMove(at, PointerKind.Mouse);
        // As many frames as the tutorial's hover case needs to show its tip, so a missing tip is
        // not just a late one.
        g.Frames(2);
        Assert.False(g.Scenes.tipTextObj!.ActiveSelf);
    }

    [Fact]
    public void The_cup_at_the_height_of_its_pulse_keeps_clear_of_the_best_scores_first_digit()
    {
        using var g = new GameLaunch();
        var cup = g.Game.bestScoreIconLayer!;
        float textLeft = g.Game.bestScoreText!.GetComponent<RectTransform>()!.GetScreenRect().X;
        // Play has to report success, so a clip that can't be found fails here and not as a pulse
        // that never shows.
        Assert.True(cup.GetComponent<Animator>()!.Play("Beaten score"));
        float widest = 0f;
        for (int i = 0; i < 40; i++)
        {
            g.Frame();
            Rect r = cup.GetComponent<RectTransform>()!.GetScreenRect();
            widest = MathF.Max(widest, r.Width);
            Assert.True(r.XMax < textLeft, $"cup reaches {r.XMax}, the score starts at {textLeft}");
        }
        // The widest frame must exceed 0.65 of CupSize; a cup that stayed at rest would keep clear
        // of the digits without proving anything.
        Assert.True(widest > GameScene.CupSize * 0.5f * 1.3f, "the pulse did not play");
    }

    [Theory]
    [InlineData(300, 700)]
    [InlineData(540, 960)]
    public void The_points_label_rising_from_the_right_edge_stays_inside_the_window(int w, int h)
    {
        using var g = new GameLaunch(width: w, height: h);
        g.Deal(Single, Single, Single);
        // Cells x 0 to 6 of row 7 are filled, so the single tile dropped at x 7 completes the row
        // and its points rise from the board's right edge, where the label has least room.
        g.Fill(GameLaunch.Rows(7, 1).Where(c => c.X != 7));
        g.Drop(0, 7, 7);
        var label = g.Game.addedPointsShell!.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;
        var window = new Rect(0, 0, w, h);
        for (int i = 0; i < 60; i++)
        {
            // Checked before the frame advances, so the label's starting place counts too.
            WindowFitTests.AssertInside(window, label.GetScreenRect(), margin: 0f);
            g.Frame();
        }
    }

    [Fact]
    public void The_points_label_has_a_ring_that_stands_out_from_every_tile_colour_and_from_the_gold_text()
    {
        using var g = new GameLaunch();
        var text = g.Game.addedPointsShell!.GetComponentInChildren<Text>()!;
        Assert.True(text.OutlineWidth >= 4f);
        // Contrast takes no account of alpha, so the ratios below hold only for a ring that is
        // practically opaque.
        Assert.True(text.OutlineColor.A >= 0.99f);
        foreach (var tile in GamePalette.Tiles) Assert.True(Contrast(text.OutlineColor, tile) >= 3f, $"ring against {tile}");
        Assert.True(Contrast(text.OutlineColor, text.Color) >= 3f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(300, 700)]
    [InlineData(1280, 720)]
    public void Each_tutorial_step_shows_one_short_line_clear_of_the_board_and_none_after(int w, int h)
    {
        using var g = new GameLaunch(width: w, height: h);
        var tip = g.World.FindComponent<TutorialTip>()!.text!;
        var seen = new HashSet<string>();
        Rect frame = WindowFitTests.SpriteBounds(g, g.Scene.BoardFrame.GetComponent<SpriteRenderer>()!);
        // The lines for the mouse, then step 1's for the keys, on two lines.
        for (int step = 1; step <= 4; step++)
        {
            // The fourth pass is not a fourth step: a key press turns the tip to its keyboard
            // wording, and the guide goes back to step 1, whose text is then two lines instead of
            // one.
            if (step == 4) g.Press(Octile.Engine.Input.Key.Shift);
            g.Progress.curGuideStep = step == 4 ? 1 : step;
            g.Frame();
            Assert.All(tip.Value.Split('\n'), line => Assert.InRange(line.Length, 8, 40));
            Assert.Equal(step == 4 ? 2 : 1, tip.Value.Split('\n').Length);
            // Add fails on a text already seen, so the four must all differ, the mouse and
            // keyboard wordings of step 1 included.
            Assert.True(seen.Add(tip.Value));
            Rect r = tip.GetComponent<RectTransform>()!.GetScreenRect();
            WindowFitTests.AssertInside(new Rect(0, 0, w, h), r, margin: 0f);
            // Screen Y grows upwards, so the line must start above the frame's top edge and,
            // unless the layout puts things at the side, end below the score.
            Assert.True(r.Y > frame.YMax, "the line overlaps the board");
            Assert.True(r.YMax < g.Game.scoreText!.GetComponent<RectTransform>()!.GetScreenRect().Y || g.Scene.PlayLayout.IsSideLayout,
                "the line overlaps the score");
        }
        g.Progress.curGuideStep = ProgressManager.TutorialDone;
        g.Frame();
        Assert.Equal("", tip.Value);
    }

    [Fact]
    public void The_frame_rate_and_the_tuning_slider_exist_only_in_a_debug_run_where_F3_and_F2_toggle_them()
    {
        using (var g = new GameLaunch())
        {
            Assert.Null(g.Game.fps);
            Assert.Null(g.Game.debugSlider);
            // With neither tool present the keys have nothing to toggle; the test is that the
            // frames run without throwing.
            Press(g, Key.F2);
            Press(g, Key.F3);
        }

        // The settings go into the services through before, so they are in place when the scene is
        // built and decides whether to make the tools.
        using var d = new GameLaunch(before: w => w.Services.Set(new LaunchSettings { Debug = true }));
        var fps = d.Game.fps!.GameObject;
        // The slider hides at scale 0, as its tap counter leaves it.
        var slider = d.Game.debugSlider!.GetComponent<Octile.Game.Screens.SliderOpt>()!;
        Assert.True(fps.ActiveInHierarchy);
        Assert.NotEqual("", d.Game.fps.Value);
        // Where it can be seen: no button over it, nor the board.
        Rect at = fps.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var b in new[] { d.Scene.GameRoom.pauseButton!, d.Scene.GameRoom.settingsButton! })
        {
            Rect r = b.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.False(at.X < r.XMax && r.X < at.XMax && at.Y < r.YMax && r.Y < at.YMax, $"{b.GameObject.Name} covers the frame rate");
        }
        Assert.True(at.Y > WindowFitTests.SpriteBounds(d, d.Scene.BoardFrame.GetComponent<SpriteRenderer>()!).YMax);
        WindowFitTests.AssertInside(new Rect(0, 0, 540, 960), at, margin: 0f);
        Assert.False(slider.IsRevealed);
        // The keys are pressed in turn with the slider checked in between, so a key that also
        // moved the slider or left it unchanged when it should act would show.
        Press(d, Key.F3);
        Assert.False(fps.ActiveSelf);
        Assert.False(slider.IsRevealed);
        Press(d, Key.F2);
        Assert.True(slider.IsRevealed);
        Press(d, Key.F3);
        Assert.True(fps.ActiveSelf);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees both, and a later press of
    /// the same key counts as a new one.
    /// </summary>
    private static void Press(GameLaunch g, Key key)
    {
        g.World.Input.KeyDown(key);
        g.Frame();
        g.World.Input.KeyUp(key);
        g.Frame();
    }

    // The contrast ratio of two colours (1 to 21) from their relative luminance.
    private static float Contrast(Color a, Color b)
    {
        // Undoes the display curve before the channels are weighted: small values are divided,
        // larger ones go through the power. The ends stay put, 0 giving 0 and 1 giving 1.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        float la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so the order of the arguments does not matter. The added
        // 0.05 keeps black from dividing by zero: white on black is 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
