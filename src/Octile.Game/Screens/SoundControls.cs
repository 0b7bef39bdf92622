using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Art;

namespace Octile.Game.Screens;

/// <summary>
/// The music and sound rows shared by the settings screen and the settings panel: the volume in per cent, a mute
/// button and a volume slider each.
/// </summary>
public sealed class SoundControls
{
    public const float ButtonSize = 130f;
    public const float ValueSize = SettingsGrid.LabelSize;

    /// <summary>The slider's track, in units past the grid's controls edge, to the grid's right edge less the knob's half.</summary>
    public const float SliderFrom = ButtonSize + 40f;
    public const float SliderWidth = SettingsGrid.ControlRight - SettingsGrid.ControlLeft - SliderFrom - 40f;

    /// <summary>The volume stands at the end of the name's column, just before the mute button.</summary>
    public const float ValueWidth = 200f;

    /// <summary>Between the volume and the mute button: close, so a short name column keeps room for both.</summary>
    public const float ValueGap = 10f;

    /// <summary>The end of the name column the volume takes: a long name is drawn smaller before it runs into it.</summary>
    public const float NameKept = ValueWidth + ValueGap;

    public Button MusicButton { get; private set; } = null!;

    public Slider MusicSlider { get; private set; } = null!;

    public Button SoundButton { get; private set; } = null!;

    public Slider SoundSlider { get; private set; } = null!;

    /// <summary>Music above sound; the rows set the controls above as the grid builds them.</summary>
    public IEnumerable<SettingsGrid.Row> Rows(GameArt art) =>
    [
        new("Music", (b, row) =>
        {
            (MusicButton, MusicSlider) = Row(b, row, "Music", art.Music, art.MusicOff);
            return [MusicButton, MusicSlider];
        }, NameKept),
        new("Sound", (b, row) =>
        {
            (SoundButton, SoundSlider) = Row(b, row, "Sound", art.Speaker, art.SpeakerOff);
            return [SoundButton, SoundSlider];
        }, NameKept),
    ];

    /// <summary>The two rows on a grid of their own with its first row at <paramref name="top"/>, its name column <paramref name="trim"/> units shorter.</summary>
    public static SoundControls Build(ScreenBuilder builder, GameObject parent, Vector2 top, float trim = 0f)
    {
        var controls = new SoundControls();
        SettingsGrid.Build(builder, parent, top, controls.Rows(builder.Art), trim);
        return controls;
    }

    /// <summary>In the keyboard's order.</summary>
    public IEnumerable<Component> FocusOrder => [MusicButton, MusicSlider, SoundButton, SoundSlider];

    private static (Button, Slider) Row(ScreenBuilder builder, GameObject row, string name, Engine.Rendering.Sprite on, Engine.Rendering.Sprite off)
    {
        var button = builder.IconButton(name + " button", row, ScreenBuilder.Centre, SettingsGrid.At(0, ButtonSize), ButtonSize, ScreenBuilder.Neutral, on, off);
        var slider = builder.Slider(name + " slider", row, ScreenBuilder.Centre, SettingsGrid.At(SliderFrom, SliderWidth), new Vector2(SliderWidth, 90));
        var value = builder.Text(name + " value", row, "", ScreenBuilder.Centre, new Vector2(SettingsGrid.ControlLeft - ValueGap - ValueWidth / 2, 0),
            new Vector2(ValueWidth, 80), ValueSize, TextAlignment.Right);
        var percent = row.AddComponent<SliderPercent>();
        (percent.slider, percent.text) = (slider, value);
        return (button, slider);
    }
}
