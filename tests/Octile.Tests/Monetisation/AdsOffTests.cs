using Octile.Game.Platform;
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Monetisation;

public sealed class AdsOffTests
{
    // Off in the settings, or no ad kit at all (the program's --ads off).
    [Theory]
    [InlineData("setting")]
    [InlineData("no kit")]
    public void With_advertisements_off_nothing_is_shown_or_logged_and_the_revive_needs_no_video(string how)
    {
        using var f = new AdsFixture(fill: how == "setting" ? true : null, adsSetting: how != "setting");
        Assert.False(f.Ads.AdsOn);
        f.Ads.showInterstitialForStartGame();
        f.LeaveAndReturn();
        f.LoseIntoOffer();
        f.PressRevive();

        // At once, in the press itself.
        Assert.False(f.Game.gameOver);
        Assert.Equal(0, f.World.Prefs.GetInt(PrefKeys.FailState));
        Assert.All(f.Board.blocks, b => Assert.True(b!.IsInTray && b.structure.Length <= 2));
        f.Seconds(2);
        Assert.Equal(["revival_view", "revival_rwdbtn_click"], f.Kits.Funnel());
        Assert.Empty(f.Kits.ImpressionTokens);
        Assert.Equal(Octile.Game.Scene.GameScene.NoVideoLine, f.Play.Scene.ReviveRoom.GameObject.Transform.Find("Room")?.Find("Card")?.Find("Line")?.GameObject.GetComponent<Octile.Engine.UI.Text>()?.Value);
        if (f.Kit is { } kit)
        {
            Assert.False(kit.BannerVisible);
            Assert.Equal(AdOverlayKind.None, kit.Overlay);
        }

        // The next loss, with the offer spent, goes straight to the game-over screen.
        f.Lose();
        f.UntilGameOverScreen();
        Assert.True(f.Game.gameOver);
        Assert.Equal(2, f.Kits.Funnel().Count);
    }
}
