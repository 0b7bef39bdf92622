/*
 * Pins how the tutorial step is read from the store, advanced by a placement and turned into a
 * scripted piece. ProgressManager works out its step when it is added to the world, so each test
 * that needs stored values writes them before calling Add. Steps 1 to 3 are the tutorial and 4
 * means it is over.
 */
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Progress;

public sealed class TutorialStepTests
{
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(9, 9)]
    [InlineData(-3, 1)]
    public void Each_placement_advances_the_stored_step_up_to_four(int? stored, int after)
    {
        using var w = new PrefsWorld();
        // Null leaves the key absent, which must behave like a stored 0.
        if (stored is { } s) w.Prefs.SetInt("curGuideStep", s);
        var pm = w.Add<ProgressManager>("progress");

        // A step below 4 goes up by one, while 4 and 9 stay as they are, so a higher value is not
        // pulled down to 4. A negative step counts as 0: -3 becomes 1, not -2.
        pm.setCurGuideStep();

        Assert.Equal(after, pm.curGuideStep);
        Assert.Equal(after, w.Prefs.GetInt("curGuideStep"));
    }

    [Theory]
    [InlineData(104, 4)]
    [InlineData(5000, 4)]
    [InlineData(103, 0)]
    public void A_best_score_of_104_or_more_skips_the_tutorial_even_without_a_stored_step(int best, int step)
    {
        using var w = new PrefsWorld();
        w.Prefs.SetInt("bestScore", best);
        var pm = w.Add<ProgressManager>("progress");
        Assert.Equal(step, pm.curGuideStep);
        // The skip is saved, not just computed: 104 writes step 4 to the store, while 103 leaves
        // the key absent and the step at 0.
        Assert.Equal(step == 4, w.Prefs.HasKey("curGuideStep"));
    }

    [Fact]
    public void An_unknown_step_reads_as_no_step_and_is_logged_once()
    {
        using var w = new PrefsWorld();
        w.Prefs.SetInt("curGuideStep", -2);
        var pm = w.Add<ProgressManager>("progress");
        pm.initCurGuideStepInfo();
        // The second call meets the same bad value, so the single log line below shows that the
        // report is not repeated.
        pm.initCurGuideStepInfo();

        Assert.Equal(0, pm.curGuideStep);
        Assert.Single(w.Log.Lines, l => l.Contains("curGuideStep", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, 21, 0)]
    [InlineData(2, 18, 4)]
    [InlineData(3, 10, 3)]
    public void The_step_info_names_the_scripted_piece(int step, int piece, int sprite)
    {
        using var w = new PrefsWorld();
        w.Prefs.SetInt("curGuideStep", step);
        var pm = w.Add<ProgressManager>("progress");
        pm.initCurGuideStepInfo();
        Assert.Equal((piece, sprite), (pm.curBlockPrefabInx, pm.curBlockColorInx));
    }
}
