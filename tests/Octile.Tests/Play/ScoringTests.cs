/*
 * Checks what a move earns and which banners, counters and effects follow it. Some tests drop real
 * pieces on a prepared board, so clearing, combo counting and scoring run together; others set the
 * combo count and call ChangePoints directly to control lines and timing. Banners are children of
 * one object and are looked up by index. Several of them compete for the screen, so many checks
 * depend on how much virtual time has passed since the move.
 */
using Octile.Engine.Scene;
using Octile.Game.Board;
using Octile.Game.Play;
using Xunit;

namespace Octile.Tests.Play;

public sealed class ScoringTests
{
    private const int Single = BlockCatalogue.SingleTileId;

    /// <summary>
    /// For three lines the sum is 5 * 3 + 5 * 9 + 3 tiles = 63. The piece is as long as the number
    /// of rows, so its tile count equals the line count.
    /// </summary>
    public static TheoryData<int, int, int> FirstClears => new()
    {
        // lines, the vertical piece of that length dropped at (7, 0), points
        { 1, Single, 11 },
        { 2, 14, 32 },
        { 3, 15, 63 },
        { 4, 16, 104 },
        { 5, 17, 155 },
    };

    [Theory]
    [MemberData(nameof(FirstClears))]
    public void A_first_clear_earns_five_per_line_plus_five_per_line_squared_plus_the_tiles(int lines, int id, int points)
    {
        using var f = new GameLaunch();
        f.Deal(id, Single, Single);
        // The rows lack only column 7, which the vertical piece fills from y = 0 up. At most five
        // of that column's eight cells get filled, so the column does not add a line of its own.
        f.Fill(GameLaunch.Rows(0, lines, exceptX: 7));
        f.Drop(0, 7, 0);

        Assert.Equal(lines, f.Destroyer.destroyedLines);
        Assert.Equal(1, f.Board.comboCount);
        Assert.Equal(points, f.Game.score);
    }

    [Fact]
    public void Six_lines_at_once_earn_219_with_the_square_and_show_the_five_line_praise()
    {
        // Piece 11 is the three by three square. Its nine tiles give 5 * 6 + 5 * 36 + 9 = 219.
        using var f = new GameLaunch();
        f.Deal(11, Single, Single);
        // Rows 0..2 and columns 0..2 lack only the square's cells; no other line is full.
        f.Fill(GameLaunch.AllCells().Where(c => (c.X <= 2) != (c.Y <= 2)));
        f.Fill([(5, 5)]); // the board is not emptied
        f.Drop(0, 0, 0);

        Assert.Equal(6, f.Destroyer.destroyedLines);
        Assert.Equal(219, f.Game.score);
        f.Seconds(0.05);
        Assert.True(Banner(f, 3).ActiveSelf);
    }

    [Fact]
    public void A_second_clear_in_a_row_is_a_combo_worth_44_with_its_banner_number_shake_and_delayed_praise()
    {
        using var f = new GameLaunch();
        f.Deal(2, 10, Single);
        // Piece 2 is three tiles wide and fills x = 5 to 7 of row 0. The two by two piece 10 then
        // fills x = 6 and 7 of rows 2 and 3.
        f.Fill(GameLaunch.Rows(0, 1).Where(c => c.X < 5));
        f.Fill(GameLaunch.Rows(2, 2).Where(c => c.X < 6));
        f.Fill([(7, 7)]); // the board is not emptied
        f.Drop(0, 5, 0);
        // One line with three tiles: 5 + 5 + 3.
        Assert.Equal(13, f.Game.score);
        f.Frames(10);

        f.Drop(1, 6, 2);
        Assert.Equal(2, f.Board.comboCount);
        // Two lines with four tiles earn 10 + 20 + 4 = 34 outside a combo. The second clear in a
        // row adds 10, so 13 + 44 = 57.
        Assert.Equal(57, f.Game.score);
        Assert.True(f.Game.isShowCombo);
        Assert.True(Banner(f, GameManager.ComboBanner).ActiveSelf);
        Assert.Equal("1", f.Game.comboCountText!.GetComponentInChildren<Octile.Engine.UI.Text>()!.Value);
        Assert.Equal("+44", f.Game.addedPointsShell!.Transform.GetChild(0).GameObject.GetComponentInChildren<Octile.Engine.UI.Text>()!.Value);

        // The camera shakes and comes back to rest.
        f.Frame();
        Assert.NotEqual(f.Game.originPos, f.World.MainCamera!.Transform.LocalPosition);
        f.Seconds(0.5);
        Assert.Equal(f.Game.originPos, f.World.MainCamera!.Transform.LocalPosition);

        // The two-line praise waits for the combo banner: it appears 1.001 s after the drop.
        Assert.False(Banner(f, GameManager.GoodBanner).ActiveSelf);
        f.Seconds(0.52);
        Assert.True(Banner(f, GameManager.GoodBanner).ActiveSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void A_praise_after_a_combo_banner_stays_up_its_full_second_when_its_start_and_the_combo_banners_end_share_a_frame(int lines)
    {
        using var f = new GameLaunch();
        // Frames 0.3 s apart: the combo banner's end (1 s) and the praise (1.001 s) fall due in the same frame.
        f.FrameTime = 0.3;
        f.Board.comboCount = 3;
        // Eight lines stand for the move that empties the board: its banner comes from a separate
        // coroutine, and the flag is set before ChangePoints as well.
        if (lines == 8) f.Game.isUnbelievable = true;
        f.Game.ChangePoints(30, lines);
        if (lines == 8) f.Game.StartCoroutine(f.Game.showUnbelievable());
        int praise = lines == 8 ? GameManager.FullBoardBanner : GameManager.GoodBanner;
        Assert.True(Banner(f, GameManager.ComboBanner).ActiveSelf);
        f.Frames(4); // 1.2 s
        Assert.True(Banner(f, praise).ActiveSelf);
        Assert.False(Banner(f, GameManager.ComboBanner).ActiveSelf);
        // The praise came up in the frame at 1.2 s, so its second runs to 2.2 s. It is still up at
        // 2.1 s and gone in the next frame, at 2.4 s.
        f.Frames(3); // 2.1 s: still within the praise's second
        Assert.True(Banner(f, praise).ActiveSelf);
        f.Frame();
        Assert.False(Banner(f, praise).ActiveSelf);
    }

    [Fact]
    public void A_combo_banner_takes_the_place_of_a_praise_still_on_screen_and_stays_its_full_second()
    {
        using var f = new GameLaunch();
        f.Board.comboCount = 1;
        f.Game.ChangePoints(30, 2); // a two-line clear without a combo: the praise comes at once
        f.Seconds(0.05);
        Assert.True(Banner(f, GameManager.GoodBanner).ActiveSelf);

        f.Seconds(0.5);
        // Raising the count to 2 is what makes the next clear a combo; at 1 the praise was shown
        // without a combo banner.
        f.Board.comboCount = 2;
        f.Game.ChangePoints(30, 1); // the next move is a combo while the praise is still up
        Assert.True(Banner(f, GameManager.ComboBanner).ActiveSelf);
        Assert.False(Banner(f, GameManager.GoodBanner).ActiveSelf);

        // The praise's own hiding (due 1 s after it) no longer takes the combo banner down early.
        f.Seconds(0.7);
        Assert.True(Banner(f, GameManager.ComboBanner).ActiveSelf);
        f.Seconds(0.4);
        Assert.False(Banner(f, GameManager.ComboBanner).ActiveSelf);
    }

    [Theory]
    [InlineData(2, "1", 360f)]
    [InlineData(10, "9", 360f)]
    [InlineData(11, "10", 407f)]
    public void The_combo_number_shows_the_count_minus_one_and_its_sparks_move_over_for_two_digits(int combo, string shown, float sparksX)
    {
        using var f = new GameLaunch();
        f.Board.comboCount = combo;
        f.Game.ChangePoints(30, 1);
        Assert.Equal(shown, f.Game.comboCountText!.GetComponentInChildren<Octile.Engine.UI.Text>()!.Value);
        Assert.Equal(sparksX, f.Game.comboNumberPs!.Transform.LocalPosition.X);
        Assert.True(Banner(f, GameManager.ComboBanner).ActiveSelf);
        Assert.True(f.Game.comboNumberPs.ActiveSelf);
        // One line is worth 10 and each count above the first adds 10, so 2 gives 20 and 11 gives
        // 110. No piece is dropped, so no tile points are included.
        Assert.Equal(combo * 10, f.Game.score);
    }

    /// <summary>
    /// A count of 1 is not yet a combo and falls to 0 at the first miss. From 2 on, two misses are
    /// forgiven.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(2, 2, 2)]
    [InlineData(2, 3, 0)]
    [InlineData(5, 2, 5)]
    public void A_combo_survives_two_moves_without_a_line_and_ends_at_the_third(int combo, int misses, int comboAfter)
    {
        using var f = new GameLaunch();
        f.Board.comboCount = combo;
        for (int i = 0; i < misses; i++)
        {
            // Slot 0 is refilled for each pass. The tiles land side by side in row 4, at most
            // three of them, so no line is completed.
            f.Deal(Single, Single, Single);
            f.Drop(0, i, 4);
            f.Frames(10);
        }
        Assert.Equal(comboAfter, f.Board.comboCount);
        Assert.Equal(misses, f.Game.score); // a move without a line earns its tile count only
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_tutorial_steps_award_nothing(int step)
    {
        using var f = new GameLaunch();
        f.Progress.curGuideStep = step;
        // Outside the tutorial this count and two lines would bring a combo banner followed by a
        // praise, so the frames below leave time for the delayed one too.
        f.Board.comboCount = 3;
        f.Game.ChangePoints(40, 2);
        f.Frames(80);
        Assert.Equal(0, f.Game.score);
        Assert.False(Banner(f, GameManager.GoodBanner).ActiveSelf);
        Assert.False(Banner(f, GameManager.ComboBanner).ActiveSelf);
    }

    [Fact]
    public void A_clear_that_empties_the_board_shows_only_the_full_board_banner()
    {
        using var f = new GameLaunch();
        // Piece 15 is the vertical three. It completes rows 0 to 2, and nothing else is on the
        // board, so the clear empties it.
        f.Deal(15, Single, Single);
        f.Fill(GameLaunch.Rows(0, 3, exceptX: 7));
        f.Drop(0, 7, 0);
        f.Seconds(0.05);
        Assert.True(Banner(f, GameManager.FullBoardBanner).ActiveSelf);
        Assert.False(Banner(f, 1).ActiveSelf);
        f.Seconds(1.1);
        Assert.False(Banner(f, GameManager.FullBoardBanner).ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1)]  // the order a clearing move starts them in
    [InlineData(false, 1)]
    [InlineData(true, 3)]  // with a combo banner first
    [InlineData(false, 3)]
    public void The_two_praises_of_a_move_that_empties_the_board_leave_only_the_full_board_banner_in_either_order(bool linesFirst, int combo)
    {
        using var f = new GameLaunch();
        f.Board.comboCount = combo;
        f.Game.isUnbelievable = true;
        void Lines() => f.Game.ChangePoints(30, 8);
        void WholeBoard() => f.Game.StartCoroutine(f.Game.showUnbelievable());
        if (linesFirst)
        {
            Lines();
            WholeBoard();
        }
        else
        {
            WholeBoard();
            Lines();
        }
        // Index of the praise that a clear of five or more lines would otherwise show.
        const int Amazing = 3;
        bool fullShown = false;
        for (int i = 0; i < 150; i++)
        {
            f.Frame();
            fullShown |= Banner(f, GameManager.FullBoardBanner).ActiveSelf;
            // Checked in every frame, because a banner that flashed up and was replaced would not
            // be seen at the end.
            Assert.False(Banner(f, Amazing).ActiveSelf);
        }
        Assert.True(fullShown);
    }

    [Fact]
    public void The_points_label_animates_only_for_clearing_moves()
    {
        using var f = new GameLaunch();
        f.Deal(Single, 2, Single);
        f.Drop(0, 0, 7);
        var label = f.Game.addedPointsShell!;
        Assert.Equal("+1", label.Transform.GetChild(0).GameObject.GetComponentInChildren<Octile.Engine.UI.Text>()!.Value);
        Assert.False(PointsLabelPlaying(f));
        // The first tile lies at (0, 7), so it plays no part in row 0. The three-wide piece
        // completes that row for 5 + 5 + 3 = 13 on top of the earlier 1.
        f.Fill(GameLaunch.Rows(0, 1).Where(c => c.X < 5));
        f.Drop(1, 5, 0);
        Assert.True(PointsLabelPlaying(f));
        Assert.Equal(1 + 13, f.Game.score);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)] // the first best on a device: no banner, the counters still go together
    public void The_best_counter_goes_with_the_score_counter_and_new_best_shows_when_the_shown_score_passes_it(int best, bool banner)
    {
        using var f = new GameLaunch(before: w =>
        {
            w.Prefs.SetInt("bestScore", best);
            // A stored newScore marks that a best was already beaten on this device; without it
            // the banner is held back.
            if (banner) w.Prefs.SetInt("newScore", best);
        });
        f.Deal(Single, Single, Single);
        f.Fill(GameLaunch.Rows(0, 1, exceptX: 7));
        var newBest = Banner(f, GameManager.NewBestBanner);
        bool shown = false;
        // The drop is made step by step rather than with Drop, which would run the release frame
        // before the counters could be read.
        f.Down(f.Board.blocks[0]!);
        f.Frames(13);
        f.MoveAnchorTo(f.Board.blocks[0]!, 7, 0);
        f.World.Input.PointerUp(f.World.Input.PointerPosition);
        // From the release frame on, until the count has ended, frame by frame.
        for (int i = 0; i < 30; i++)
        {
            f.Frame();
            int score = Shown(f.Game.scoreText!), bestShown = Shown(f.Game.bestScoreText!);
            // With a best of 5, a shown score of 3 leaves the best counter at 5, and a shown score
            // of 8 takes it to 8.
            Assert.Equal(Math.Max(best, score), bestShown);
            if (score <= best) Assert.False(newBest.ActiveSelf, $"new best shown at a score of {score}");
            shown |= newBest.ActiveSelf;
        }
        Assert.Equal(11, Shown(f.Game.scoreText!));
        Assert.Equal(11, Shown(f.Game.bestScoreText!));
        Assert.Equal(banner, shown);
    }

    /// <summary>
    /// Throws if the label holds anything but a whole number, which fails the test.
    /// </summary>
    private static int Shown(Octile.Engine.UI.Text text) => int.Parse(text.Value, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// False too when the label has no animator.
    /// </summary>
    private static bool PointsLabelPlaying(GameLaunch f) =>
        f.Game.addedPointsShell!.GetComponent<Octile.Engine.Animation.Animator>() is { } a && a.CurrentState == "Fade in";

    /// <summary>
    /// The index is the child's position, so reordering the banners in the scene changes what these
    /// tests look at.
    /// </summary>
    private static GameObject Banner(GameLaunch f, int index) => f.Game.showEncourage!.Transform.GetChild(index).GameObject;
}
