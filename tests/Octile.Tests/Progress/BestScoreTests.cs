/*
 * Checks when a score replaces the stored best and when that counts as a new best worth a banner.
 * The scores are handed straight to ProgressManager.SetBestScore, and the results are read from
 * GameManager's fields, the stored preferences and the banner object.
 */
using Octile.Game.Play;
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Progress;

public sealed class BestScoreTests
{
    /// <summary>
    /// The stored values are written before the managers are added. The caller owns the returned
    /// world and must dispose it. The default step, 4, is one at which best scores count.
    /// </summary>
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
        // newScore keeps the 60 that first beat the old best; the later 75 raises bestScore alone.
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

    [Fact]
    public void The_new_best_banner_stays_off_for_the_first_best_on_a_device_and_shows_once_in_each_later_game()
    {
        var prefs = new Octile.Engine.Storage.MemoryPreferencesStore();
        prefs.SetInt("curGuideStep", 4);
        using var w = new GameWorld(prefs);
        var banners = w.World.CreateObject("banners");
        // Seven banners are needed because the new best banner is looked up as child 6.
        for (int i = 0; i < 7; i++) w.World.CreateObject("banner " + i, banners).SetActive(false);
        w.Game.showEncourage = banners;
        var newBest = banners.Transform.GetChild(6).GameObject;
        int shown = 0;
        void Offer(int s)
        {
            w.Progress.SetBestScore(s);
            if (newBest.ActiveSelf) shown++;
            // Two seconds let a banner go down again, so the next offer does not count it twice.
            w.Seconds(2);
        }

        Offer(10);
        Offer(20);
        Assert.Equal(0, shown);
        Assert.Equal(10, prefs.GetInt("newScore"));

        // A restart allows one more banner. The best is 20 by now, so 15 shows nothing, 25 shows
        // it and 40 does not repeat it.
        w.Game.RestartGame();
        Offer(15);
        Offer(25);
        Offer(40);
        Assert.Equal(1, shown);

        w.Game.RestartGame();
        Offer(41);
        Assert.Equal(2, shown);
        Assert.Equal(41, prefs.GetInt("bestScore"));
    }
}
