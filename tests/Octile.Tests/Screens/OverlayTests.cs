/*
 * Checks the pause overlay and the in-game settings panel: how they open and close, what they do
 * to the game's pause and time scale, and when they are refused. It also covers the panel's audio
 * sliders, which mirror those of the audio manager, and a debug slider revealed by repeated taps.
 * Each test drives a fresh launch and lets frames or seconds pass where a state settles over time.
 */
using Octile.Engine.Input;
using Octile.Engine.UI;
using Octile.Game.Platform;
using Octile.Game.Progress;
using Octile.Game.Screens;
using Xunit;

namespace Octile.Tests.Screens;

public sealed class OverlayTests
{
    [Fact]
    public void The_pause_overlay_opened_and_closed_at_once_ends_hidden_with_the_game_running()
    {
        using var g = new GameLaunch();
        var pause = g.Scenes.pauseScreen!;
        g.Scenes.ShowPauseScreen();
        Assert.True(g.Game.paused);
        Assert.True(g.Scene.PauseRoom.IsOpen);
        // No time passes between opening and closing, so the closing move starts while the opening
        // one has barely begun. The end state must be that of the close.
        g.Scenes.HidePauseScreen(true);
        g.Seconds(0.6);
        Assert.Equal(0f, pause.cg!.Alpha);
        // A group left interactable or blocking raycasts would swallow taps meant for the game
        // although nothing is visible.
        Assert.False(pause.cg.Interactable || pause.cg.BlocksRaycasts);
        Assert.Equal(PauseScreen.HiddenY, pause.mainRt!.AnchoredPosition.Y, 1);
        Assert.False(g.Game.paused);
        Assert.Equal(1f, g.World.Time.TimeScale);
    }

    [Fact]
    public void The_instant_close_takes_about_a_sixth_of_a_second_of_real_time()
    {
        using var g = new GameLaunch();
        var pause = g.Scenes.pauseScreen!;
        g.Scenes.ShowPauseScreen();
        g.Seconds(0.5);
        // The overlay has to be fully in, at Y 0, before the close is timed.
        Assert.Equal(0f, pause.mainRt!.AnchoredPosition.Y, 1);
        pause.Out(true);
        // The two waits bracket a sixth of a second, about 0.167 s: still interactable at 0.13 s,
        // closed at 0.18 s.
        g.Seconds(0.13);
        Assert.True(pause.cg!.Interactable);
        g.Seconds(0.05);
        Assert.False(pause.cg.Interactable);
        Assert.False(g.Game.paused);
    }

    [Theory]
    [InlineData(2, false, false)] // during the tutorial
    [InlineData(4, true, false)] // the game is over
    [InlineData(4, false, true)] // the game has ended and waits for its outcome
    public void The_settings_panel_is_refused_during_the_tutorial_and_once_the_game_has_ended(int step, bool over, bool ended)
    {
        // The last two cases start at step 4, past the tutorial, so only the flag set below can be
        // what refuses the panel.
        using var g = new GameLaunch(guideStep: step);
        g.Game.gameOver = over;
        g.Board.isEndGame = ended;
        g.Scenes.showSetUI();
        Assert.False(g.Scenes.setUI!.ActiveSelf);
        // A refused panel must not leave the game paused either, as there would be nothing on
        // screen to close.
        Assert.False(g.Game.paused);
    }

    [Fact]
    public void The_gear_shows_it_is_unavailable_during_the_tutorial_the_keys_pass_it_by_and_it_comes_back_after()
    {
        using var g = new GameLaunch(guideStep: 3);
        g.Frame();
        var gear = g.Scene.GameRoom.settingsButton!;
        Assert.False(gear.IsInteractableInHierarchy);
        // Walks the focus backwards with Shift held; it comes to rest on the pause button because
        // the disabled gear is not a stop.
        g.World.Input.KeyDown(Key.Shift);
        g.Press(Key.Tab);
        g.Press(Key.Tab);
        g.World.Input.KeyUp(Key.Shift);
        Assert.Same(g.Scene.GameRoom.pauseButton, g.Scene.Keyboard.Focused);

        // Step 4 is the first at which the gear is usable. A frame passes before its state is read
        // again.
        g.Progress.curGuideStep = 4;
        g.Frame();
        Assert.True(gear.IsInteractableInHierarchy);
        g.Tap(gear);
        Assert.True(g.Scene.SettingsPanelRoom.IsOpen);
    }

    [Fact]
    public void The_settings_panel_pauses_the_game_and_its_sliders_follow_the_same_channel_rules()
    {
        using var g = new GameLaunch();
        var am = g.Scene.AudioManager;
        g.Tap(g.Scene.GameRoom.settingsButton!);
        Assert.True(g.Scene.SettingsPanelRoom.IsOpen);
        // The open panel stops the game through the time scale, which is why the audio changes
        // below are followed by frames and not by waits for game time.
        Assert.Equal(0f, g.World.Time.TimeScale);
        // The panel has its own sliders and buttons beside those of the audio manager; the mirror
        // keeps the two sets in step, so both are checked below.
        var mirror = g.Scene.SettingsPanelRoom.GetComponent<Octile.Game.Audio.ChannelMirror>()!;

        // Music slider to 0 mutes the music and swaps the icons on both pairs.
        mirror.musicSlider!.Value = 0f;
        g.Frame();
        Assert.True(am.MusicMuted);
        // Only the panel's slider was moved, so a 0 here was carried over by the mirror.
        Assert.Equal(0f, am.musicSlider!.Value);
        Assert.False(mirror.musicButton!.Transform.GetChild(0).GameObject.ActiveSelf);
        // Up again: unmuted at full volume, the slider jumps to 1.
        mirror.musicSlider.Value = 0.3f;
        g.Frame();
        Assert.False(am.MusicMuted);
        Assert.Equal(1f, mirror.musicSlider.Value);
        Assert.Equal(1f, am.MusicVolume);
        // A step down moves both sliders and the volume.
        mirror.musicSlider.Value = 0.9f;
        g.Frame();
        Assert.Equal(0.9f, am.musicSlider.Value, 3);
        Assert.Equal(0.9f, mirror.musicSlider.Value, 3);
        Assert.Equal(0.9f, am.MusicVolume, 3);
        // Sound slider to 0 mutes; up again unmutes at the slider's value.
        mirror.soundSlider!.Value = 0f;
        Assert.True(am.SoundMuted);
        // This is where the channels differ: music raised from 0 to 0.3 jumped to 1, while sound
        // raised to 0.4 stays at 0.4.
        mirror.soundSlider.Value = 0.4f;
        Assert.False(am.SoundMuted);
        Assert.Equal(0.4f, am.SoundVolume, 3);
        // The sound button mutes and keeps volume 1.
        mirror.soundButton!.Click();
        Assert.True(am.SoundMuted);
        Assert.Equal(1f, am.GetAudioVolumes()[1]);
        g.Frame();
        Assert.False(mirror.soundButton.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(am.soundButton!.Transform.GetChild(0).GameObject.ActiveSelf);

        g.Scenes.hideSetUI();
        // Closing hides the panel and sets time going again, whatever was muted meanwhile.
        Assert.False(g.Scenes.setUI!.ActiveSelf);
        Assert.Equal(1f, g.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(false, 10, 0f)] // not allowed: ten taps reveal nothing
    [InlineData(true, 10, 1f)] // allowed: the tenth tap reveals it
    [InlineData(true, 20, 0f)] // the twentieth hides it again
    public void The_hidden_slider_counts_taps_and_wraps_on_the_twentieth(bool debug, int taps, float scale)
    {
        using var g = new GameLaunch(before: w => w.Services.Set(new LaunchSettings { Debug = true }));
        // The slider is hidden by a scale of 0 and not by being inactive, so its component can
        // still be found and count taps.
        var opt = g.Game.debugSlider!.GetComponent<SliderOpt>()!;
        Assert.Equal(0f, opt.Transform.LocalScale.X);
        // The launch has debug on in every case; this flag then decides whether the taps may
        // reveal the slider.
        opt.isDebug = debug;
        for (int i = 0; i < taps; i++) opt.showColorEgg();
        Assert.Equal(scale, opt.Transform.LocalScale.X);
        // Taps are counted even when nothing may be revealed: ten leave 10 in both ten-tap cases,
        // and the twentieth sets the count back to 0.
        Assert.Equal(taps % 20, opt.colorEggClickCount);
    }
}
