using Octile.Engine.Storage;
using Octile.Tests.Storage;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Screens;

[Collection("World")]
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
}
