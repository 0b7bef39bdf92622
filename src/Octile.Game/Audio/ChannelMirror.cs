using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Scene;

namespace Octile.Game.Audio;

/// <summary>
/// A second pair of channel controls (the settings panel over the game): they drive the same channel
/// operations as the settings screen's pair, and show the channels as they stand every frame.
/// </summary>
public sealed class ChannelMirror : Component
{

    // The collaborators it uses, given by the scene's builder.
    private AudioManager _audio = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(AudioManager audio)
    {
        _audio = Collaborators.Given(audio);
        _connected = true;
    }
    public Slider? musicSlider;
    public Slider? soundSlider;

    /// <summary>Child 0 is the icon of the channel on, child 1 of the channel off.</summary>
    public Button? musicButton;

    public Button? soundButton;

    protected override void Awake()
    {
        Collaborators.EnsureConnected(this, _connected);
        // A move here moves the settings screen's slider, which takes the channel's own path.
        if (musicSlider is not null) musicSlider.OnValueChanged += v => Audio?.OnMusicSliderChanged(v);
        if (soundSlider is not null) soundSlider.OnValueChanged += v => Audio?.OnSoundSliderChanged(v);
        if (musicButton is not null) musicButton.OnClick += () => Audio?.OnSliderButtonClick(0);
        if (soundButton is not null) soundButton.OnClick += () => Audio?.OnSliderButtonClick(1);
    }

    protected override void OnEnable() => Mirror();

    protected override void Update() => Mirror();

    private AudioManager? Audio => _audio.Exists() ? _audio : null;

    private void Mirror()
    {
        if (Audio is not { } am) return;
        musicSlider?.SetValueWithoutNotify(am.MusicSliderValue);
        soundSlider?.SetValueWithoutNotify(am.SoundSliderValue);
        ShowIcons(musicButton, am.MusicOnIconShown);
        ShowIcons(soundButton, am.SoundOnIconShown);
    }

    private static void ShowIcons(Button? button, bool on)
    {
        if (!button.Exists()) return;
        var t = button!.Transform;
        if (t.ChildCount > 0) t.GetChild(0).GameObject.SetActive(on);
        if (t.ChildCount > 1) t.GetChild(1).GameObject.SetActive(!on);
    }
}
