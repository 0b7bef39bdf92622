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

    // As tall as its note comes to, short of the room's height in a wide window; wider where the window allows, so
    // the note keeps its lines in the smallest window.
    public static readonly Vector2 CardSize = new(1020, 1640);
    public const float CardMaxWidth = 1220f;
    public const float ParagraphGap = 30f;
    public const float CardTitleY = 720f;
    public const float BodySize = 56f;
    public static readonly Vector2 BodyPosition = new(0, 20);
    public static readonly Vector2 ClosePosition = new(0, -710);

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
        "Octile's folders\n" +
        // The command stays on one line wherever the note wraps.
        "(octile\u00A0--help shows where).\n\n" +
        "Files: prefs.json,\n" +
        "settings.json, debug.log,\n" +
        "history.jsonl,\n" +
        "analytics.jsonl,\n" +
        "attribution.jsonl.";

    public static SettingsRoom Build(ScreenBuilder builder, AudioManager audio)
    {
        var (root, group) = builder.Canvas("Settings canvas", ScreenOrders.Settings);
        var room = root.AddComponent<SettingsRoom>();
        room.Group = group;
        var canvasRoot = root;
        root = builder.Column("Column", builder.AboveBanner("Room", canvasRoot), ColumnSize);

        builder.Text("Title", root, "Settings", ScreenBuilder.Centre, new Vector2(0, TitleY), new Vector2(900, 140), TitleSize);
        var sound = new SoundControls();
        var display = new DisplayControls();
        var focus = SettingsGrid.Build(builder, root, RowsTop, [.. sound.Rows(builder.Art), .. display.Rows(builder.World)], pitch: RowPitch);
        room.display = display;
        audio.musicSlider = sound.MusicSlider;
        audio.soundSlider = sound.SoundSlider;
        audio.musicButton = sound.MusicButton;
        audio.soundButton = sound.SoundButton;
        var privacyButton = builder.Button("Privacy button", root, "Privacy", ScreenBuilder.Centre, PrivacyPosition, ButtonSize, ScreenBuilder.Neutral);
        var back = builder.Button("Back button", root, "Back", ScreenBuilder.Centre, BackPosition, ButtonSize, ScreenBuilder.Primary);

        privacyButton.OnClick += () =>
        {
            builder.Scenes.playBtnSound();
            builder.Scenes.Push(RoomId.Privacy);
        };
        back.OnClick += () => builder.Scenes.LoadMenu();

        room.AddFocus([.. focus]);
        room.AddFocus(privacyButton, back);
        return room;
    }

    /// <summary>The privacy panel, over the settings screen and drawn with it.</summary>
    public static PrivacyRoom BuildPrivacy(ScreenBuilder builder, SettingsRoom settings, Menu menu)
    {
        var panel = builder.Stretch("Privacy panel", settings.GameObject);
        panel.AddComponent<CanvasGroup>();
        builder.Backdrop("Dim", panel, ScreenBuilder.Dim.WithAlpha(0.7f));
        var card = builder.Card("Card", builder.AboveBanner("Room", panel), Vector2.Zero, CardSize);
        var pop = card.GameObject.AddComponent<AnimationShow>();
        pop.animationCurve = AnimationCurve.Smooth((0, 0.85f), (0.6f, 1.03f), (1, 1f));
        var title = builder.Text("Title", card.GameObject, "Privacy", ScreenBuilder.Centre, new Vector2(0, CardTitleY), new Vector2(800, 120), 80);
        // The note wraps to the card in a small window instead of shrinking, and the card takes its height: its
        // paragraphs a little apart, less than a line, so that it fits the smallest window.
        var stack = card.GameObject.AddComponent<Cards.CardStack>();
        stack.MaxWidth = CardMaxWidth;
        stack.Margin = 40f;
        stack.card = card.GetComponent<RectTransform>();
        stack.parts.Add(new Cards.CardStack.Part(title.GetComponent<RectTransform>()!, 40f, 120f));
        var paragraphs = PrivacyText.Split("\n\n");
        for (int i = 0; i < paragraphs.Length; i++)
        {
            var body = builder.Text(i == 0 ? "Body" : "Body " + (i + 1), card.GameObject, paragraphs[i], ScreenBuilder.Centre, BodyPosition, new Vector2(940, 200), BodySize, TextAlignment.Left);
            stack.parts.Add(new Cards.CardStack.Part(body.GetComponent<RectTransform>()!, i == 0 ? 20f : ParagraphGap, Words: body, Source: paragraphs[i]));
        }
        var close = builder.Button("Close button", card.GameObject, "Close", ScreenBuilder.Centre, ClosePosition, new Vector2(520, 120), ScreenBuilder.Primary);
        stack.parts.Add(new Cards.CardStack.Part(close.GetComponent<RectTransform>()!, 40f, 120f));
        stack.Apply();

        var room = panel.AddComponent<PrivacyRoom>();
        room.card = card.GameObject;
        // The settings' rows would show their ends beside the card.
        room.under = settings.GameObject.Transform.GetChild(0).GameObject;
        room.Group = panel.GetComponent<CanvasGroup>();
        room.AddFocus(close);
        room.MainControl = close;
        close.OnClick += () =>
        {
            builder.Scenes.playBtnSound();
            builder.Scenes.Pop(room.Id);
        };
        // Created hidden; creating it starts the menu's intro.
        var policy = panel.AddComponent<PrivacyPolicy>();
        policy.menu = menu;
        card.GameObject.SetActive(false);
        return room;
    }
}
