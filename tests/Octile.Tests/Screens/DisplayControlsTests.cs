/*
 * Works the settings screen through its controls and checks that a change reaches the label, the
 * running World and the stored settings alike. The settings tests keep their store in a temporary
 * folder and register it before the game starts, so the screen begins from defaults. The last test
 * measures the privacy card in a narrow window at several interface scales.
 */
using Octile.Engine.Input;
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
        // Disposal runs in reverse order: first the game, then the store, then the folder that the
        // store writes to.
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
        // Tapping the scale itself goes round: from 100 over 125 and 150 it wraps to 80, and the
        // fourth tap is back at 100.
        for (int i = 0; i < 4; i++)
        {
            f.Tap(display.ScaleButton);
            seen.Add(display.ScaleValue.Value);
        }
        Assert.Equal(["125 %", "150 %", "80 %", "100 %"], seen);
        Assert.Equal(100, store.Current.InterfaceScale);
        Assert.Equal(1f, f.World.Ui.InterfaceScale);
    }

    [Fact]
    public void The_scale_arrows_and_left_and_right_on_the_focused_scale_step_it_and_stop_at_the_ends()
    {
        using var folder = new TempFolder();
        using var store = new SettingsStore(folder.Path);
        using var f = new GameLaunch(open: ScreenId.Settings, before: w => w.Services.Set(store));
        var display = f.Scene.SettingsRoom.display!;
        var seen = new List<string>();
        // A frame passes between the action and the reading, so the label shows the new value when
        // it is recorded.
        void Step(Action act)
        {
            act();
            f.Frame();
            seen.Add(display.ScaleValue.Value);
        }
        Step(() => f.Tap(display.ScaleDown));
        Step(() => f.Tap(display.ScaleDown));
        // At the lowest step the down arrow is switched off, which is why the second tap left 80 %
        // unchanged.
        Assert.False(display.ScaleDown.Interactable);
        Step(() => f.Tap(display.ScaleUp));
        while (!ReferenceEquals(f.Scene.Keyboard.Focused, display.ScaleButton)) f.Press(Key.Tab);
        // Unlike a tap on the scale, the arrows do not wrap. From 100, right gives 125, 150 and
        // 150 again, then left gives 125.
        foreach (var key in new[] { Key.Right, Key.Right, Key.Right, Key.Left }) Step(() => f.Press(key));
        Assert.Equal(["80 %", "80 %", "100 %", "125 %", "150 %", "150 %", "125 %"], seen);
        Assert.Same(display.ScaleButton, f.Scene.Keyboard.Focused);
        Assert.Equal(125, store.Current.InterfaceScale);
    }

    [Fact]
    public void Each_volume_slider_shows_its_value_in_per_cent_however_it_was_set()
    {
        using var f = new GameLaunch(open: ScreenId.Settings);
        var am = f.Scene.AudioManager;
        // Finds a slider's label by name among its siblings, with "slider" replaced by "value".
        // Renaming one of the two breaks the lookup.
        Text ValueOf(Slider s) => s.Transform.Parent!.Find(s.GameObject.Name.Replace("slider", "value"))!.GameObject.GetComponent<Text>()!;
        am.musicSlider!.Value = 0.7f;
        // This way of setting raises no change event, so a label that waited for one would keep
        // its old text. The frame that follows must bring both labels up to date.
        am.soundSlider!.SetValueWithoutNotify(0.25f);
        f.Frame();
        Assert.Equal(("70 %", "25 %"), (ValueOf(am.musicSlider).Value, ValueOf(am.soundSlider).Value));
    }

    [Theory]
    [InlineData(0.8f)]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    public void The_privacy_note_and_its_close_button_stay_inside_their_card_at_every_interface_scale(float scale)
    {
        using var f = new GameLaunch(width: 400, height: 700, open: ScreenId.Settings);
        // The scale is set before the card opens, so the card is laid out at that scale from the
        // start.
        f.World.Ui.InterfaceScale = scale;
        f.Scene.PrivacyRoom.Show();
        f.Seconds(0.5);
        var card = f.Scene.PrivacyRoom.card!;
        Rect inside = card.GetComponent<RectTransform>()!.GetScreenRect();
        // The body and the close button may touch the card's edges but not cross them.
        foreach (var name in new[] { "Body", "Close button" })
        {
            Rect r = card.Transform.Find(name)!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(r.X >= inside.X && r.XMax <= inside.XMax && r.Y >= inside.Y && r.YMax <= inside.YMax, $"{name} {r} leaves the card {inside}");
        }
    }
}
