using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Screens;

/// <summary>The music and sound rows shared by the settings screen and the settings panel: a name, a mute button and a volume slider each.</summary>
public sealed class SoundControls
{
    // The display rows' width: labels start on one line down the screen.
    public const float RowWidth = SettingsScreen.DisplayControls.RowWidth;
    public const float RowGap = 190f;
    public const float ButtonSize = 130f;
    public const float LabelWidth = 240f;
    public const float LabelSize = 56f;

    private SoundControls(Button musicButton, Slider musicSlider, Button soundButton, Slider soundSlider)
    {
        MusicButton = musicButton;
        MusicSlider = musicSlider;
        SoundButton = soundButton;
        SoundSlider = soundSlider;
    }

    public Button MusicButton { get; }

    public Slider MusicSlider { get; }

    public Button SoundButton { get; }

    public Slider SoundSlider { get; }

    /// <summary>Two rows centred on <paramref name="centre"/> (music above sound), in the order the keyboard visits them.</summary>
    public IEnumerable<Component> FocusOrder => [MusicButton, MusicSlider, SoundButton, SoundSlider];

    public static SoundControls Build(ScreenBuilder b, GameObject parent, Vector2 centre)
    {
        var (musicButton, musicSlider) = Row(b, parent, "Music", centre + new Vector2(0, RowGap / 2), b.Art.Music, b.Art.MusicOff);
        var (soundButton, soundSlider) = Row(b, parent, "Sound", centre - new Vector2(0, RowGap / 2), b.Art.Speaker, b.Art.SpeakerOff);
        var controls = new SoundControls(musicButton, musicSlider, soundButton, soundSlider);
        musicButton.Transform.Parent!.GameObject.AddComponent<ScaleFit>().fit = controls.Fit;
        return controls;
    }

    /// <summary>
    /// Places each mute button after its label and the slider after the button, as the interface scale
    /// <paramref name="k"/> has grown the label and the button (the slider keeps its height and takes what is left).
    /// </summary>
    public void Fit(float k)
    {
        Fit(MusicButton, MusicSlider, k);
        Fit(SoundButton, SoundSlider, k);
    }

    private static void Fit(Button button, Slider slider, float k)
    {
        float left = -RowWidth / 2;
        var b = button.GetComponent<RectTransform>()!;
        b.AnchoredPosition = new Vector2(left + LabelWidth * k + ButtonSize * k / 2, 0);
        float sliderLeft = left + (LabelWidth + ButtonSize) * k + 50;
        float width = MathF.Max(120f, RowWidth / 2 - sliderLeft - 20);
        var s = slider.GetComponent<RectTransform>()!;
        s.AnchoredPosition = new Vector2(sliderLeft + width / 2, 0);
        s.SizeDelta = s.SizeDelta with { X = width };
        var track = s.Transform.Find("Track")?.GameObject.GetComponent<RectTransform>();
        if (track is not null) track.SizeDelta = track.SizeDelta with { X = width };
    }

    private static (Button, Slider) Row(ScreenBuilder b, GameObject parent, string name, Vector2 at, Engine.Rendering.Sprite on, Engine.Rendering.Sprite off)
    {
        var row = b.Rect(name + " row", parent, ScreenBuilder.Centre, at, new Vector2(RowWidth, ButtonSize));
        float left = -RowWidth / 2;
        b.Text(name + " label", row, name, ScreenBuilder.Centre, new Vector2(left + LabelWidth / 2, 0), new Vector2(LabelWidth, 80), LabelSize, TextAlignment.Left);
        var button = b.IconButton(name + " button", row, ScreenBuilder.Centre, new Vector2(left + LabelWidth + ButtonSize / 2, 0), ButtonSize, ScreenBuilder.Neutral, on, off);
        float sliderLeft = left + LabelWidth + ButtonSize + 50;
        float sliderWidth = RowWidth / 2 - sliderLeft - 20;
        var slider = b.Slider(name + " slider", row, ScreenBuilder.Centre, new Vector2(sliderLeft + sliderWidth / 2, 0), new Vector2(sliderWidth, 90));
        return (button, slider);
    }
}
