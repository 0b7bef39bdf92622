/*
 * Drives fullscreen and reduced motion through a launched game and compares what the player would
 * see with what the settings store keeps. The fullscreen test puts a store and a counting fake
 * window into the world's services, sends key chords, then opens a second store on the same
 * folder. The motion tests complete a row during a combo and sample the camera, the banners and
 * the pause window frame by frame. xUnit does not run this class in parallel with others in its
 * "World" collection.
 */
using Octile.Engine.Input;
using Octile.Game.Board;
using Octile.Game.Platform;
using Octile.Game.Progress;
using Octile.Game.Screens;
using Octile.Tests.Storage;
using Xunit;

namespace Octile.Tests.Progress;

/// <summary>F11, Alt+Enter and the settings row switch fullscreen and keep it; reduce motion stops the camera shake.</summary>
[Collection("World")]
public sealed class FullscreenAndMotionTests
{
    /// <summary>
    /// Counts the calls as well as keeping the last state, so a double toggle that ends in the
    /// right state still shows up in Switches.
    /// </summary>
    private sealed class FakeWindow : IWindowMode
    {
        public bool Fullscreen { get; private set; }

        public int Switches { get; private set; }

        public void SetFullscreen(bool on)
        {
            Fullscreen = on;
            Switches++;
        }
    }

    /// <summary>
    /// Holds the keys together for one frame, then releases them in reverse order and runs another
    /// frame, so no key is still down when the next chord begins.
    /// </summary>
    private static void Chord(GameLaunch g, params Key[] keys)
    {
        foreach (var k in keys) g.World.Input.KeyDown(k);
        g.Frame();
        foreach (var k in keys.Reverse()) g.World.Input.KeyUp(k);
        g.Frame();
    }

    [Fact]
    public void F11_and_alt_enter_toggle_the_window_and_the_kept_setting_and_alt_enter_presses_nothing_on_the_menu()
    {
        using var folder = new TempFolder();
        var window = new FakeWindow();
        using (var store = new SettingsStore(folder.Path))
        using (var g = new GameLaunch(open: Octile.Game.Screens.Scene.Menu, before: w =>
        {
            w.Services.Set(store);
            // Registered under the interface type, because the service is looked up by that type
            // and not by FakeWindow.
            w.Services.Set<IWindowMode>(window);
        }))
        {
            Assert.False(store.Current.Fullscreen);
            Chord(g, Key.F11);
            Assert.True(window.Fullscreen);
            Assert.True(store.Current.Fullscreen);
            Chord(g, Key.Alt, Key.Enter);
            Assert.False(window.Fullscreen);
            // One switch came from F11 and one from Alt+Enter; a higher count would mean that a
            // chord toggled more than once.
            Assert.Equal(2, window.Switches);
            // Still the menu: Alt+Enter did not press Play.
            Assert.Equal(Octile.Game.Screens.Scene.Menu, g.Scenes.currentScene);
            // Enter without Alt must leave the window alone, so the count stays at 2.
            Chord(g, Key.Enter);
            Assert.Equal(2, window.Switches);
            // The two toggles left fullscreen off, which is also the default. Turning it on gives
            // the second store a value it can only have read from the file.
            DisplaySettings.SetFullscreen(g.World, true);
            Assert.True(store.Flush(TimeSpan.FromSeconds(5)));
        }
        using (var store = new SettingsStore(folder.Path))
        {
            Assert.True(store.Current.Fullscreen);
            Assert.False(store.Current.ReduceMotion);
        }
    }

    [Fact]
    public void A_settings_file_from_before_has_fullscreen_and_reduce_motion_off()
    {
        using var folder = new TempFolder();
        // The two newer members are absent here, and each must read as false without disturbing
        // the values that are present.
        File.WriteAllText(Path.Combine(folder.Path, "settings.json"), "{\"format\": 1, \"ads\": false, \"tilePatterns\": true, \"interfaceScale\": 125}");
        using var store = new SettingsStore(folder.Path);
        Assert.False(store.Current.Fullscreen);
        Assert.False(store.Current.ReduceMotion);
        Assert.True(store.Current.TilePatterns);
        Assert.Equal(125, store.Current.InterfaceScale);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_combo_shakes_the_camera_unless_motion_is_reduced(bool reduce, bool shakes)
    {
        using var g = new GameLaunch();
        DisplaySettings.SetReduceMotion(g.World, reduce);
        // A combo already running at 3 is needed before the clear. Row 0 is filled except at x =
        // 7, so dropping the single tile on (7, 0) completes it.
        g.Board.comboCount = 3;
        g.Deal(BlockCatalogue.SingleTileId, BlockCatalogue.SingleTileId, BlockCatalogue.SingleTileId);
        g.Fill(GameLaunch.Rows(0, 1, exceptX: 7));
        var camera = g.World.MainCamera!.Transform;
        var rest = camera.LocalPosition;
        g.Drop(0, 7, 0);
        bool moved = false;
        for (int i = 0; i < 20; i++)
        {
            g.Frame();
            // A shake passes through and returns to the rest position, so one differing frame
            // among the 20 is enough to count as movement.
            moved |= camera.LocalPosition != rest;
        }
        Assert.Equal(shakes, moved);
    }

    /// <summary>A clear's banner and the pause overlay, with motion reduced or not: how they move, and when they come and go.</summary>
    private static (float BannerScale, int BannerFrames, float WindowTravel, int PauseFrames) Watch(bool reduce)
    {
        using var g = new GameLaunch();
        DisplaySettings.SetReduceMotion(g.World, reduce);
        g.Board.comboCount = 3;
        g.Deal(BlockCatalogue.SingleTileId, BlockCatalogue.SingleTileId, BlockCatalogue.SingleTileId);
        g.Fill(GameLaunch.Rows(0, 1, exceptX: 7));
        g.Drop(0, 7, 0);
        var banners = g.Game.showEncourage!.Transform;
        float scale = 0f;
        int bannerFrames = 0;
        // Four seconds at 60 frames a second. Each active banner adds one to the count in each
        // frame, so two banners showing together count twice, and the scale kept is the largest
        // seen.
        for (int i = 0; i < 240; i++)
        {
            g.Frame();
            for (int k = 0; k < banners.ChildCount; k++)
            {
                var b = banners.GetChild(k);
                if (!b.GameObject.ActiveSelf) continue;
                bannerFrames++;
                scale = MathF.Max(scale, b.LocalScale.X);
            }
        }
        g.Scenes.ShowPauseScreen();
        var overlay = g.Scenes.pauseScreen!;
        var window = overlay.mainRt!;
        float travel = 0f;
        // Travel is the greatest distance from y = 0 in either direction, gathered over the
        // opening here and over the closing below.
        for (int i = 0; i < 60; i++)
        {
            g.Frame();
            travel = MathF.Max(travel, MathF.Abs(window.AnchoredPosition.Y));
        }
        g.Scenes.HidePauseScreen(true);
        int pauseFrames = 0;
        // The overlay's alpha reaching zero marks the end of the closing; the limit of 200 frames
        // ends the loop if it never does.
        while (overlay.cg!.Alpha > 0f && pauseFrames < 200)
        {
            g.Frame();
            pauseFrames++;
            travel = MathF.Max(travel, MathF.Abs(window.AnchoredPosition.Y));
        }
        return (scale, bannerFrames, travel, pauseFrames);
    }

    [Fact]
    public void Reduced_motion_keeps_the_banner_at_its_size_and_the_pause_window_in_place_over_the_same_times()
    {
        var moving = Watch(reduce: false);
        var calm = Watch(reduce: true);
        Assert.True(moving.BannerScale > 1.05f, $"the banner pops to {moving.BannerScale}");
        Assert.True(moving.WindowTravel > 100f);
        Assert.True(calm.BannerScale <= 1f, $"the calm banner grows to {calm.BannerScale}");
        Assert.Equal(0f, calm.WindowTravel);
        Assert.True(moving.BannerFrames > 0);
        // Equal frame counts show that reduced motion removes the movement but keeps the timing,
        // so the banner and overlay stay readable for as long.
        Assert.Equal(moving.BannerFrames, calm.BannerFrames);
        Assert.Equal(moving.PauseFrames, calm.PauseFrames);
    }
}
