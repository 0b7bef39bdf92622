using Octile.Game.Play;
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Progress;

[Collection("World")]
public sealed class BestScoreTests
{
    private static (PrefsWorld W, GameManager Gm, ProgressManager Pm) Build(int best, int step = 4)
    {
        var w = new PrefsWorld();
        w.Prefs.SetInt("bestScore", best);
        w.Prefs.SetInt("curGuideStep", step);
        var gm = w.Add<GameManager>("game");
        gm.bestScore = best;
        var pm = w.Add<ProgressManager>("progress");
        return (w, gm, pm);
    }

    [Fact]
    public void Only_the_first_improvement_of_a_game_records_the_new_best_and_a_tie_changes_nothing()
    {
        var (w, gm, pm) = Build(best: 50);
        using var _ = w;

        pm.SetBestScore(50);
        Assert.True(gm.firstBeatenScore);
        Assert.False(w.Prefs.HasKey("newScore"));

        pm.SetBestScore(60);
        pm.SetBestScore(75);
        Assert.Equal(75, gm.bestScore);
        Assert.Equal(75, w.Prefs.GetInt("bestScore"));
        Assert.False(gm.firstBeatenScore);
        Assert.Equal(60, w.Prefs.GetInt("newScore"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void Tutorial_steps_one_and_two_leave_the_best_score_alone(int step, bool counts)
    {
        var (w, gm, pm) = Build(best: 0, step);
        using var _ = w;
        pm.SetBestScore(30);
        Assert.Equal(counts ? 30 : 0, gm.bestScore);
        Assert.Equal(counts ? 30 : 0, w.Prefs.GetInt("bestScore"));
    }
}
