using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Art;

namespace Octile.Game.Screens.Cards;

/// <summary>Builds the two questions (restart, quit) and the how-to-play card, each on a canvas of its own over everything but the revive offer.</summary>
public static class CardLayout
{
    public static readonly Vector2 QuestionSize = new(880, 640);
    public const float QuestionTitleY = 190f;
    public const float QuestionTitleSize = 80f;
    public static readonly Vector2 QuestionBodyPosition = new(0, 30);
    public const float QuestionBodySize = 46f;
    public static readonly Vector2 QuestionButtonSize = new(360, 120);
    public static readonly Vector2 LeftButtonPosition = new(-200, -190);
    public static readonly Vector2 RightButtonPosition = new(200, -190);

    public static readonly Vector2 HelpSize = new(960, 1340);
    public const float HelpTitleY = 570f;
    public const float HelpHeadingSize = 50f;
    public const float HelpBodySize = 40f;
    public static readonly Vector2 HelpClosePosition = new(0, -550);

    /// <summary>The rules, then the controls for the mouse and for the keyboard: heading and lines.</summary>
    public static readonly (string Heading, string Lines)[] HelpSections =
    [
        ("Rules",
            "Put the pieces on the 8 × 8 board.\n" +
            "A full row or column clears and scores.\n" +
            "Clears one after another build a combo.\n" +
            "The game ends when no piece fits."),
        ("Mouse",
            "Drag a piece onto the board and let it go.\n" +
            "Click a button to press it."),
        ("Keyboard",
            "1, 2, 3: take a piece. Arrows: move it.\n" +
            "Enter: put it down. Esc: put it back.\n" +
            "Esc: pause, or back. Tab: the buttons.\n" +
            "H: a hint. F1: this card."),
    ];

    /// <summary>The keyboard's section, which shows the controller's buttons (<see cref="PadPrompts"/>) while it is used.</summary>
    public const int KeysSection = 2;

    public const float HelpTop = 450f;
    public const float HeadingHeight = 80f;
    public const float LineHeight = 52f;
    public const float SectionGap = 50f;

    public static RestartQuestionRoom BuildRestart(ScreenBuilder builder)
    {
        var (room, card) = Panel<RestartQuestionRoom>(builder, "Restart question", QuestionSize);
        Title(builder, card, "Restart?", QuestionTitleY);
        room.body = builder.Text("Body", card, "", ScreenBuilder.Centre, QuestionBodyPosition, new Vector2(820, 160), QuestionBodySize, colour: ScreenBuilder.Muted);
        var restart = builder.Button("Restart button", card, "Restart", ScreenBuilder.Centre, LeftButtonPosition, QuestionButtonSize, ScreenBuilder.Neutral, 52);
        var keep = builder.Button("Keep playing button", card, "Keep playing", ScreenBuilder.Centre, RightButtonPosition, QuestionButtonSize, ScreenBuilder.Go, 48);
        restart.OnClick += room.Restart;
        keep.OnClick += room.Close;
        room.AddFocus(restart, keep);
        // Enter alone never loses a game.
        room.MainControl = keep;
        return room;
    }

    public static QuitQuestionRoom BuildQuit(ScreenBuilder builder)
    {
        var (room, card) = Panel<QuitQuestionRoom>(builder, "Quit question", QuestionSize);
        Title(builder, card, "Quit Octile?", QuestionTitleY);
        builder.Text("Body", card, "Your game is kept for next time.", ScreenBuilder.Centre, QuestionBodyPosition, new Vector2(820, 160), QuestionBodySize, colour: ScreenBuilder.Muted);
        var quit = builder.Button("Quit button", card, "Quit", ScreenBuilder.Centre, LeftButtonPosition, QuestionButtonSize, ScreenBuilder.Neutral, 52);
        var stay = builder.Button("Stay button", card, "Stay", ScreenBuilder.Centre, RightButtonPosition, QuestionButtonSize, ScreenBuilder.Primary, 52);
        quit.OnClick += room.Quit;
        stay.OnClick += room.Close;
        room.AddFocus(quit, stay);
        // A second Esc stays, a deliberate Enter quits.
        room.MainControl = quit;
        return room;
    }

    public static HowToPlayRoom BuildHowToPlay(ScreenBuilder builder)
    {
        var (room, card) = Panel<HowToPlayRoom>(builder, "How to play", HelpSize);
        Title(builder, card, "How to play", HelpTitleY);
        float y = HelpTop;
        foreach (var (heading, lines) in HelpSections)
        {
            int count = lines.Split('\n').Length;
            var h = builder.Text(heading + " heading", card, heading, ScreenBuilder.Centre, new Vector2(0, y - HeadingHeight / 2), new Vector2(820, HeadingHeight), HelpHeadingSize, TextAlignment.Left, GamePalette.Gold);
            y -= HeadingHeight;
            var body = builder.Text(heading, card, lines, ScreenBuilder.Centre, new Vector2(0, y - count * LineHeight / 2), new Vector2(820, count * LineHeight), HelpBodySize, TextAlignment.Left);
            y -= count * LineHeight + SectionGap;
            if (heading == HelpSections[KeysSection].Heading) (room.controlsHeading, room.controlsBody) = (h, body);
            // The lines already fill the card: grown, they would run out of it.
            h.GetComponent<RectTransform>()!.IgnoresInterfaceScale = true;
            body.GetComponent<RectTransform>()!.IgnoresInterfaceScale = true;
        }
        var close = builder.Button("Close button", card, "Close", ScreenBuilder.Centre, HelpClosePosition, new Vector2(520, 120), ScreenBuilder.Primary);
        close.OnClick += room.Close;
        room.AddFocus(close);
        room.MainControl = close;
        return room;
    }

    public const float HelpButtonSize = 110f;
    public const float HelpButtonLabelSize = 64f;

    /// <summary>A small "?" button that opens the how-to-play card.</summary>
    public static Button HelpButton(ScreenBuilder builder, GameObject parent, Vector2 anchor, Vector2 position)
    {
        var button = builder.Button("How to play button", parent, "?", anchor, position, new Vector2(HelpButtonSize, HelpButtonSize), ScreenBuilder.Neutral, HelpButtonLabelSize);
        button.OnClick += () =>
        {
            builder.Scenes.playBtnSound();
            builder.Scenes.Push(RoomId.HowToPlay);
        };
        return button;
    }

    private static void Title(ScreenBuilder builder, GameObject card, string title, float y) =>
        builder.Text("Title", card, title, ScreenBuilder.Centre, new Vector2(0, y), new Vector2(820, 120), QuestionTitleSize);

    private static (T Room, GameObject Card) Panel<T>(ScreenBuilder builder, string name, Vector2 size) where T : CardRoom, new()
    {
        var (canvas, group) = builder.Canvas(name + " canvas", ScreenOrders.Card);
        builder.Backdrop("Dim", canvas, ScreenBuilder.Dim.WithAlpha(0.7f));
        var card = builder.Card("Card", builder.AboveBanner("Room", canvas), Vector2.Zero, size).GameObject;
        var room = canvas.AddComponent<T>();
        room.Group = group;
        room.card = card;
        room.Hide();
        return (room, card);
    }
}
