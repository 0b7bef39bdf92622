using Octile.Engine.Input;
using Octile.Engine.UI;
using Octile.Game.Platform;
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Monetisation;

/// <summary>From the revive offer's answer to what follows it: nothing of the board may be seen or pressed in between.</summary>
public sealed class ReviveToAdTests
{
    // fill: the kit fills (true), fills nothing (false), or there is no kit (null: advertisements off).
    [Theory]
    [InlineData(true, "no thanks", "interstitial")]
    [InlineData(false, "no thanks", "game over")]
    [InlineData(null, "no thanks", "game over")]
    [InlineData(true, "revive", "video")]
    [InlineData(false, "revive", "game over")]
    [InlineData(null, "revive", "revived")]
    public void The_dim_covers_the_board_and_takes_every_press_until_the_ad_the_revive_or_the_game_end_is_up(bool? fill, string answer, string next)
    {
        using var f = new AdsFixture(fill: fill);
        f.LoseIntoOffer();
        var scene = f.Play.Scene;
        var revive = scene.ReviveRoom;
        var button = answer == "revive" ? revive.MainControl! : (Button)revive.FocusOrder[1];
        Button[] underneath = [scene.GameRoom.pauseButton!, scene.GameRoom.settingsButton!, revive.MainControl!, (Button)revive.FocusOrder[1]];
        int clicks = f.Kits.Funnel().Count(e => e == "revival_rwdbtn_click");

        bool Up() => next switch
        {
            "interstitial" => f.Kit!.Overlay == AdOverlayKind.Interstitial,
            "video" => f.Kit!.Overlay == AdOverlayKind.RewardedVideo,
            "revived" => f.World.Prefs.GetInt(PrefKeys.FailState) == 0,
            _ => f.Game.gameOver,
        };

        var at = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        f.World.Input.PointerDown(at);
        f.Frame();
        f.World.Input.PointerUp(at);
        Key[] keys = [Key.Enter, Key.Escape, Key.Space, Key.D1];
        int frames = 0;
        for (; frames < 60; frames++)
        {
            f.Frame();
            if (Up()) break;
            foreach (var b in underneath)
            {
                var hit = f.World.Ui.Raycast(b.GetComponent<RectTransform>()!.GetScreenRect().Center);
                Assert.True(hit is not null && hit.GameObject.Name == "Dim", $"frame {frames}: {b.GameObject.Name} is open to a press ({hit?.GameObject.Name ?? "nothing"} on top)");
            }
            // A key in every frame between: none of them may reach a control or the board.
            var key = keys[frames % keys.Length];
            if (frames % 2 == 0) f.World.Input.KeyDown(key);
            else f.World.Input.KeyUp(keys[(frames - 1) % keys.Length]);
        }
        Assert.True(Up(), $"{next} is not up after {frames} frames");
        Assert.False(scene.PauseRoom.IsOpen);
        Assert.Equal(answer == "revive" ? clicks + 1 : clicks, f.Kits.Funnel().Count(e => e == "revival_rwdbtn_click"));
        // The dim goes with what follows: the game-end sweep or the revive, after an ad has closed.
        if (next == "interstitial")
        {
            f.Seconds(LocalAdKit.InterstitialCountdown + 0.5);
            f.Key(Key.Escape);
        }
        f.Seconds(next == "video" ? LocalAdKit.VideoSeconds + 0.5 : 0.5);
        Assert.False(revive.GameObject.ActiveSelf);
        Assert.Equal(next is "video" or "revived" ? 0 : 1, f.World.Prefs.GetInt(PrefKeys.FailState));
    }
}
