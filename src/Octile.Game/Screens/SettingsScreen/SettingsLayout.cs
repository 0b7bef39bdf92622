using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Audio;

namespace Octile.Game.Screens.SettingsScreen;

/// <summary>
/// Builds the settings screen and its privacy panel; the settings rows on one grid: the sound controls become
/// the audio manager's own, the display rows (tile patterns, interface scale,
/// fullscreen, reduce motion, language) the screen's.
/// </summary>
public static class SettingsLayout
{
    /// <summary>All the screen holds, grown as one by the interface scale.</summary>
    public static readonly Vector2 ColumnSize = new(990, 1700);

    public const float TitleY = 760f;
    public const float TitleSize = 100f;

    /// <summary>The first settings row; the others follow under it, with room down to the privacy button for seven.</summary>
    public static readonly Vector2 RowsTop = new(0, 560);
    public const float RowPitch = 165f;
    public static readonly Vector2 PrivacyPosition = new(0, -580);
    public static readonly Vector2 BackPosition = new(0, -740);
    public static readonly Vector2 ButtonSize = new(600, 130);

    public static readonly Vector2 CardSize = new(940, 1740);
    public const float CardTitleY = 770f;
    public const float BodySize = 56f;
    public static readonly Vector2 BodyPosition = new(0, 30);
    public static readonly Vector2 ClosePosition = new(0, -760);

    /// <summary>What Octile keeps, why, and how to remove it, in plain words; the file names last.</summary>
    public const string PrivacyText =
        "Octile keeps, on this\n" +
        "computer only:\n\n" +
        "- your game, best score\n" +
        "  and settings, to go on;\n" +
        "- each game's score and\n" +
        "  time, for statistics;\n" +
        "- a log of game events,\n" +
        "  to find faults.\n\n" +
        "Nothing is sent anywhere.\n" +
        "To remove it all, delete\n" +
        "Octile's folders (octile\n" +
        "--help shows where).\n\n" +
        "Files: prefs.json,\n" +
        "settings.json, debug.log,\n" +
        "history.jsonl,\n" +
        "analytics.jsonl,\n" +
        "attribution.jsonl.";

    public static SettingsRoom Build(ScreenBuilder b, AudioManager audio)
    {
        var (root, group) = b.Canvas("Settings canvas", ScreenOrders.Settings);
        var room = root.AddComponent<SettingsRoom>();
        room.Group = group;
        var canvasRoot = root;
        root = b.Column("Column", b.AboveBanner("Room", canvasRoot), ColumnSize);

        b.Text("Title", root, "Settings", ScreenBuilder.Centre, new Vector2(0, TitleY), new Vector2(900, 140), TitleSize);
        var sound = new SoundControls();
        var display = new DisplayControls();
        var focus = SettingsGrid.Build(b, root, RowsTop, [.. sound.Rows(b.Art), .. display.Rows(b.World)], RowPitch);
        room.display = display;
        audio.musicSlider = sound.MusicSlider;
        audio.soundSlider = sound.SoundSlider;
        audio.musicButton = sound.MusicButton;
        audio.soundButton = sound.SoundButton;
        var privacyButton = b.Button("Privacy button", root, "Privacy", ScreenBuilder.Centre, PrivacyPosition, ButtonSize, ScreenBuilder.Neutral);
        var back = b.Button("Back button", root, "Back", ScreenBuilder.Centre, BackPosition, ButtonSize, ScreenBuilder.Primary);

        privacyButton.OnClick += () =>
        {
            b.Scenes.playBtnSound();
            b.Scenes.Push(RoomId.Privacy);
        };
        back.OnClick += () => b.Scenes.LoadMenu();

        room.AddFocus([.. focus]);
        room.AddFocus(privacyButton, back);
        return room;
    }

    /// <summary>The privacy panel, over the settings screen and drawn with it.</summary>
    public static PrivacyRoom BuildPrivacy(ScreenBuilder b, SettingsRoom settings, Menu menu)
    {
        var panel = b.Stretch("Privacy panel", settings.GameObject);
        panel.AddComponent<CanvasGroup>();
        b.Backdrop("Dim", panel, ScreenBuilder.Dim.WithAlpha(0.7f));
        var card = b.Card("Card", b.AboveBanner("Room", panel), Vector2.Zero, CardSize);
        var pop = card.GameObject.AddComponent<AnimationShow>();
        pop.animationCurve = AnimationCurve.Smooth((0, 0.85f), (0.6f, 1.03f), (1, 1f));
        b.Text("Title", card.GameObject, "Privacy", ScreenBuilder.Centre, new Vector2(0, CardTitleY), new Vector2(800, 120), 80);
        b.Text("Body", card.GameObject, PrivacyText, ScreenBuilder.Centre, BodyPosition, new Vector2(860, 1320), BodySize, TextAlignment.Left);
        var close = b.Button("Close button", card.GameObject, "Close", ScreenBuilder.Centre, ClosePosition, new Vector2(520, 120), ScreenBuilder.Primary);

        var room = panel.AddComponent<PrivacyRoom>();
        room.card = card.GameObject;
        room.Group = panel.GetComponent<CanvasGroup>();
        room.AddFocus(close);
        room.MainControl = close;
        close.OnClick += () =>
        {
            b.Scenes.playBtnSound();
            b.Scenes.Pop(room.Id);
        };
        // Created hidden; creating it starts the menu's intro.
        var policy = panel.AddComponent<PrivacyPolicy>();
        policy.menu = menu;
        card.GameObject.SetActive(false);
        return room;
    }
}
