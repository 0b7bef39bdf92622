using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Audio;

namespace Octile.Game.Screens.SettingsScreen;

/// <summary>
/// Builds the settings screen and its privacy panel; the sound controls become the audio manager's own, the
/// display rows (tile patterns, interface scale) the screen's.
/// </summary>
public static class SettingsLayout
{
    public const float TitleY = 760f;
    public const float TitleSize = 100f;
    public static readonly Vector2 SoundCentre = new(0, 420);
    public static readonly Vector2 PatternsPosition = new(0, 170);
    public const float DisplayRowSpacing = 125f;
    public static readonly Vector2 ScalePosition = PatternsPosition - new Vector2(0, DisplayRowSpacing);
    public static readonly Vector2 PrivacyPosition = new(0, -390);
    public static readonly Vector2 BackPosition = new(0, -550);
    public static readonly Vector2 ButtonSize = new(600, 130);

    public static readonly Vector2 CardSize = new(940, 1180);
    public const float CardTitleY = 460f;
    public const float BodySize = 40f;
    public static readonly Vector2 BodyPosition = new(0, 40);
    public static readonly Vector2 ClosePosition = new(0, -450);

    /// <summary>What Octile keeps and logs, in its own words.</summary>
    public const string PrivacyText =
        "Octile keeps everything on this computer,\n" +
        "in its data folder:\n\n" +
        "- your game in progress, your best score,\n" +
        "  the sound settings, and how often and\n" +
        "  how long you played (prefs.json);\n" +
        "- the score, lines and time of every\n" +
        "  finished game (history.jsonl);\n" +
        "- a log of game events: game starts,\n" +
        "  placements, revives and ads\n" +
        "  (analytics.jsonl, attribution.jsonl).\n\n" +
        "Nothing is sent anywhere.";

    public static SettingsRoom Build(ScreenBuilder b, AudioManager audio)
    {
        var (root, group) = b.Canvas("Settings canvas", ScreenOrders.Settings);
        var room = root.AddComponent<SettingsRoom>();
        room.Group = group;

        b.Text("Title", root, "Settings", ScreenBuilder.Centre, new Vector2(0, TitleY), new Vector2(900, 140), TitleSize);
        var sound = SoundControls.Build(b, root, SoundCentre);
        audio.musicSlider = sound.MusicSlider;
        audio.soundSlider = sound.SoundSlider;
        audio.musicButton = sound.MusicButton;
        audio.soundButton = sound.SoundButton;
        room.display = DisplayControls.Build(b, root, PatternsPosition, DisplayRowSpacing);
        var privacyButton = b.Button("Privacy button", root, "Privacy", ScreenBuilder.Centre, PrivacyPosition, ButtonSize, ScreenBuilder.Neutral);
        var back = b.Button("Back button", root, "Back", ScreenBuilder.Centre, BackPosition, ButtonSize, ScreenBuilder.Primary);

        privacyButton.OnClick += () =>
        {
            ScenesManager.ins?.playBtnSound();
            ScenesManager.ins?.Push(RoomId.Privacy);
        };
        back.OnClick += () => ScenesManager.ins?.LoadMenu();

        room.AddFocus(sound.FocusOrder.ToArray());
        room.AddFocus(room.display.FocusOrder.ToArray());
        room.AddFocus(privacyButton, back);
        return room;
    }

    /// <summary>The privacy panel, over the settings screen and drawn with it.</summary>
    public static PrivacyRoom BuildPrivacy(ScreenBuilder b, SettingsRoom settings, Menu menu)
    {
        var panel = b.Stretch("Privacy panel", settings.GameObject);
        panel.AddComponent<CanvasGroup>();
        b.Backdrop("Dim", panel, ScreenBuilder.Dim.WithAlpha(0.7f));
        var card = b.Card("Card", panel, Vector2.Zero, CardSize);
        var pop = card.GameObject.AddComponent<AnimationShow>();
        pop.animationCurve = AnimationCurve.Smooth((0, 0.85f), (0.6f, 1.03f), (1, 1f));
        b.Text("Title", card.GameObject, "Privacy", ScreenBuilder.Centre, new Vector2(0, CardTitleY), new Vector2(800, 120), 80);
        var body = b.Text("Body", card.GameObject, PrivacyText, ScreenBuilder.Centre, BodyPosition, new Vector2(860, 700), BodySize, TextAlignment.Left);
        // Its lines already fill the card: grown, they would run out of it and off the window.
        body.GetComponent<RectTransform>()!.IgnoresInterfaceScale = true;
        var close = b.Button("Close button", card.GameObject, "Close", ScreenBuilder.Centre, ClosePosition, new Vector2(520, 120), ScreenBuilder.Primary);

        var room = panel.AddComponent<PrivacyRoom>();
        room.card = card.GameObject;
        room.Group = panel.GetComponent<CanvasGroup>();
        room.AddFocus(close);
        room.MainControl = close;
        close.OnClick += () =>
        {
            ScenesManager.ins?.playBtnSound();
            ScenesManager.ins?.Pop(room.Id);
        };
        // Created hidden; creating it starts the menu's intro.
        var policy = panel.AddComponent<PrivacyPolicy>();
        policy.menu = menu;
        card.GameObject.SetActive(false);
        return room;
    }
}
