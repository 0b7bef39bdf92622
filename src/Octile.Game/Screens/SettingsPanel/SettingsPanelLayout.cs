using System.Numerics;
using Octile.Engine.Scene;
using Octile.Game.Audio;

namespace Octile.Game.Screens.SettingsPanel;

/// <summary>Builds the settings panel over the game: the same sound controls as the settings screen, and a close button.</summary>
public static class SettingsPanelLayout
{
    public static readonly Vector2 CardSize = new(1040, 820);

    /// <summary>
    /// Units taken off the left of the grid's name column (music and sound are short names), so the rows keep about
    /// the other cards' inner margin from the card's sides.
    /// </summary>
    public const float NameTrim = 40f;
    public const float TitleY = 300f;
    public const float TitleSize = 90f;
    /// <summary>The centre of the first row of a full-width grid on the card (the rows stand <see cref="NameTrim"/> / 2 left of it).</summary>
    public static readonly Vector2 RowsTop = new(0, 40 + SettingsGrid.Pitch / 2);
    public static readonly Vector2 ClosePosition = new(0, -290);
    public static readonly Vector2 CloseSize = new(520, 130);

    public static SettingsPanelRoom Build(ScreenBuilder builder)
    {
        var (canvas, _) = builder.Canvas("Settings panel canvas", ScreenOrders.SettingsPanel);
        var panel = builder.Stretch("Settings panel", canvas);
        builder.Backdrop("Dim", panel, ScreenBuilder.Dim.WithAlpha(0.6f));
        var card = builder.Card("Card", builder.AboveBanner("Room", panel), Vector2.Zero, CardSize).GameObject;
        builder.Text("Title", card, "Settings", ScreenBuilder.Centre, new Vector2(0, TitleY), new Vector2(800, 120), TitleSize);
        var sound = SoundControls.Build(builder, card, RowsTop, NameTrim);
        var close = builder.Button("Close button", card, "Close", ScreenBuilder.Centre, ClosePosition, CloseSize, ScreenBuilder.Primary);
        close.OnClick += () => builder.Scenes.hideSetUI();

        var mirror = panel.AddComponent<ChannelMirror>();
        mirror.musicSlider = sound.MusicSlider;
        mirror.soundSlider = sound.SoundSlider;
        mirror.musicButton = sound.MusicButton;
        mirror.soundButton = sound.SoundButton;

        var room = panel.AddComponent<SettingsPanelRoom>();
        room.AddFocus(sound.FocusOrder.ToArray());
        room.AddFocus(close);
        room.MainControl = close;
        panel.SetActive(false);
        return room;
    }
}
