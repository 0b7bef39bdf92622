using Octile.Engine.UI;
using Octile.Game.Platform;
using Octile.Tests.Storage;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Screens;

public sealed class DisplayControlsTests
{
    [Fact]
    public void The_settings_screen_switches_the_tile_patterns_and_steps_the_interface_scale_round()
    {
        using var folder = new TempFolder();
        using var store = new SettingsStore(folder.Path);
        using var f = new GameLaunch(open: ScreenId.Settings, before: w => w.Services.Set(store));
        var display = f.Scene.SettingsRoom.display!;
        Assert.Equal(("Off", "100 %"), (display.PatternsValue.Value, display.ScaleValue.Value));

        f.Tap(display.PatternsButton);
        Assert.True(f.World.UseAlternateSprites);
        Assert.True(store.Current.TilePatterns);
        Assert.Equal("On", display.PatternsValue.Value);

        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            f.Tap(display.ScaleButton);
            seen.Add(display.ScaleValue.Value);
        }
        Assert.Equal(["125 %", "150 %", "80 %", "100 %"], seen);
        Assert.Equal(100, store.Current.InterfaceScale);
        Assert.Equal(1f, f.World.Ui.InterfaceScale);
    }

    [Theory]
    [InlineData(0.8f)]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    public void The_privacy_note_and_its_close_button_stay_inside_their_card_at_every_interface_scale(float scale)
    {
        using var f = new GameLaunch(width: 400, height: 700, open: ScreenId.Settings);
        f.World.Ui.InterfaceScale = scale;
        f.Scene.PrivacyRoom.Show();
        f.Seconds(0.5);
        var card = f.Scene.PrivacyRoom.card!;
        Rect inside = card.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var name in new[] { "Body", "Close button" })
        {
            Rect r = card.Transform.Find(name)!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(r.X >= inside.X && r.XMax <= inside.XMax && r.Y >= inside.Y && r.YMax <= inside.YMax, $"{name} {r} leaves the card {inside}");
        }
    }
}
