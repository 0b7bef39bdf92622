using Octile.Game.Platform;
using Octile.Game.Progress;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Monetisation;

/// <summary>The first game's tutorial shows no advertisement of any kind; the banner comes once it is over.</summary>
public sealed class TutorialAdsTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(ProgressManager.TutorialDone, true)]
    public void Entering_the_game_from_the_menu_shows_ads_only_after_the_tutorial(int step, bool ads)
    {
        // Launched often and played long: every condition of the start placement holds.
        using var f = new AdsFixture(launch: 5, playSeconds: 500, open: ScreenId.Menu, guideStep: step);
        Assert.Equal(ads, f.Kit!.BannerVisible);
        f.Play.Scenes.LoadGame();
        f.Seconds(0.2);
        Assert.Equal(ads ? AdOverlayKind.Interstitial : AdOverlayKind.None, f.Kit.Overlay);
        Assert.Equal(ads, f.Kits.Events.Contains("openapp_itl_request"));
        // Back from the background during the tutorial: nothing either.
        if (!ads)
        {
            f.Ads.curCdTime = 100;
            f.Ads.showInterstitialForBgToFore();
            f.Seconds(0.2);
            Assert.Equal(AdOverlayKind.None, f.Kit.Overlay);
        }
    }

    [Fact]
    public void The_banner_loads_when_the_tutorial_ends()
    {
        using var f = new AdsFixture(guideStep: 1);
        var g = f.Play;
        g.Drop(0, 3, 3);
        g.Seconds(0.6);
        g.Drop(0, 2, 2);
        g.Seconds(0.6);
        Assert.False(f.Kit!.BannerVisible);
        g.Drop(0, 3, 3);
        Assert.Equal(ProgressManager.TutorialDone, g.Progress.curGuideStep);
        f.Seconds(1);
        Assert.True(f.Kit.BannerVisible);
    }
}
