using System.Numerics;
using Octile.Engine.Scene;
using Octile.Game.Audio;

namespace Octile.Game.Screens.SettingsPanel;

/// <summary>Builds the settings panel over the game: the same sound controls as the settings screen, and a close button.</summary>
public static class SettingsPanelLayout
{
    public static readonly Vector2 CardSize = new(1040, 820);
    public const float TitleY = 300f;
    public const float TitleSize = 90f;
    /// <summary>The centre of the first row on the card.</summary>
    public static readonly Vector2 RowsTop = new(0, 40 + SettingsGrid.Pitch / 2);
    public static readonly Vector2 ClosePosition = new(0, -290);
    public static readonly Vector2 CloseSize = new(520, 130);

    /// <summary>The card's inner margin, as on the other cards: the grid is drawn this much smaller to keep it.</summary>
    public const float Margin = 60f;
    public static readonly float RowsScale = (CardSize.X - 2f * Margin) / SettingsGrid.Width;

    public static SettingsPanelRoom Build(ScreenBuilder b)
    {
        var (canvas, _) = b.Canvas("Settings panel canvas", ScreenOrders.SettingsPanel);
        var panel = b.Stretch("Settings panel", canvas);
        b.Backdrop("Dim", panel, ScreenBuilder.Dim.WithAlpha(0.6f));
        var card = b.Card("Card", b.AboveBanner("Room", panel), Vector2.Zero, CardSize).GameObject;
        b.Text("Title", card, "Settings", ScreenBuilder.Centre, new Vector2(0, TitleY), new Vector2(800, 120), TitleSize);
        // The settings screen's grid, drawn smaller so that its names and knobs keep off the card's edges.
        var rows = b.Rect("Rows", card, ScreenBuilder.Centre, Vector2.Zero, new Vector2(SettingsGrid.Width, CardSize.Y));
        rows.Transform.LocalScale = new Vector3(RowsScale, RowsScale, 1f);
        var sound = SoundControls.Build(b, rows, RowsTop / RowsScale);
        var close = b.Button("Close button", card, "Close", ScreenBuilder.Centre, ClosePosition, CloseSize, ScreenBuilder.Primary);
        close.OnClick += () => b.Scenes.hideSetUI();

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
