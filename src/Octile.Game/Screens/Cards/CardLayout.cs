/*
 * Puts together card screens from a ScreenBuilder and hands back the room that runs each one.
 * BuildRestart, BuildQuit and BuildHowToPlay start from Panel, which returns a hidden room and its
 * card, then add texts and buttons, list them in a CardStack and tie clicks to the room's methods.
 * The stack's Apply sets the card's size and the parts' places, so the positions passed for those
 * parts are starting values. HelpButton stands apart: its button belongs to another screen and
 * pushes the how-to-play room.
 */
using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Art;

namespace Octile.Game.Screens.Cards;

/// <summary>Builds the two questions (restart, quit) and the how-to-play card, each on a canvas of its own over everything but the revive offer.</summary>
public static class CardLayout
{
    /// <summary>
    /// A starting size: CardStack.Apply replaces it with the window's width, up to
    /// QuestionMaxWidth, and the height the parts add up to.
    /// </summary>
    public static readonly Vector2 QuestionSize = new(1000, 640);
    public const float QuestionTitleY = 190f;
    public const float QuestionTitleSize = 80f;
    public static readonly Vector2 QuestionBodyPosition = new(0, 30);
    public const float QuestionBodySize = 46f;
    /// <summary>
    /// Static fields are set in the order written, so QuestionSize has to stay above this one. The
    /// width starts at 1000 - 80 = 920.
    /// </summary>
    public static readonly Vector2 QuestionBodyBox = new(QuestionSize.X - 80, 160);
    /// <summary>
    /// The height lasts, as the height of the stack's button row; the width is worked out again. On
    /// a 1200 wide card it is (1200 - 2 × 60 - 40) / 2 = 520, with the buttons' centres at -280 and
    /// 280.
    /// </summary>
    public static readonly Vector2 QuestionButtonSize = new(360, 120);
    public static readonly Vector2 LeftButtonPosition = new(-200, -190);
    public static readonly Vector2 RightButtonPosition = new(200, -190);

    /// <summary>The rules, then the controls for the mouse and for the keyboard: heading and sentences, one a line where they fit.</summary>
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

    public static RestartQuestionRoom BuildRestart(ScreenBuilder builder)
    {
        var (room, card) = Panel<RestartQuestionRoom>(builder, "Restart question", QuestionSize);
        var title = Title(builder, card, "Restart?", QuestionTitleY);
        // Empty for now, since the sentence names the score: the room's Fill writes it.
        room.body = builder.Text("Body", card, "", ScreenBuilder.Centre, QuestionBodyPosition, QuestionBodyBox, QuestionBodySize, colour: ScreenBuilder.Muted);
        var restart = builder.Button("Restart button", card, "Restart", ScreenBuilder.Centre, LeftButtonPosition, QuestionButtonSize, ScreenBuilder.Neutral, 52);
        var keep = builder.Button("Keep playing button", card, "Keep playing", ScreenBuilder.Centre, RightButtonPosition, QuestionButtonSize, ScreenBuilder.Go, 48);
        // Fill replaces the source of the stack's second part and lays the card out again, so the
        // room keeps the stack and the body has to stay second in Question.
        room.stack = Question(card, title, room.body, restart, keep);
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
        var title = Title(builder, card, "Quit Octile?", QuestionTitleY);
        var body = builder.Text("Body", card, "Your game is kept for next time.", ScreenBuilder.Centre, QuestionBodyPosition, QuestionBodyBox, QuestionBodySize, colour: ScreenBuilder.Muted);
        var quit = builder.Button("Quit button", card, "Quit", ScreenBuilder.Centre, LeftButtonPosition, QuestionButtonSize, ScreenBuilder.Neutral, 52);
        var stay = builder.Button("Stay button", card, "Stay", ScreenBuilder.Centre, RightButtonPosition, QuestionButtonSize, ScreenBuilder.Primary, 52);
        // These words stay the same, so the room keeps no reference to the stack, which still lays
        // itself out again when the window or the language changes.
        Question(card, title, body, quit, stay);
        quit.OnClick += room.Quit;
        stay.OnClick += room.Close;
        room.AddFocus(quit, stay);
        // A second Esc stays, a deliberate Enter quits.
        room.MainControl = quit;
        return room;
    }

    /// <summary>The widest a question card grows in a wide window, so that its buttons' words keep inside them at the least text size.</summary>
    public const float QuestionMaxWidth = 1200f;

    // Title, words and the two answers under one another, the card as wide as the window allows and as tall as they are.
    private static CardStack Question(GameObject card, Text title, Text body, Button left, Button right)
    {
        var stack = card.AddComponent<CardStack>();
        stack.MaxWidth = QuestionMaxWidth;
        stack.card = card.GetComponent<RectTransform>();
        // Given a height and no Words, the title keeps its 120 units and is not wrapped.
        stack.parts.Add(new CardStack.Part(title.GetComponent<RectTransform>()!, 40f, 120f));
        // The value is read as the source here, before Apply overwrites it with wrapped lines. The
        // lines set the height: two at size 46 take 46 × (1.15 + 1) = 98.9.
        stack.parts.Add(new CardStack.Part(body.GetComponent<RectTransform>()!, 20f, Words: body, Source: body.Value));
        stack.parts.Add(new CardStack.Part(left.GetComponent<RectTransform>()!, 50f, QuestionButtonSize.Y, Pair: right.GetComponent<RectTransform>()));
        // Apply notes the window's shape and Update repeats it only when that changes, so a part
        // added after this call would stay unplaced until then.
        stack.Apply();
        return stack;
    }

    /// <summary>The keyboard's section, which shows the controller's buttons (<see cref="PadPrompts"/>) while it is used.</summary>
    public const int KeysSection = 2;

    public const float HelpWidth = 1640f, HelpTitleSize = 80f, HelpHeadingSize = 60f, HelpBodySize = 52f;

    public static HowToPlayRoom BuildHowToPlay(ScreenBuilder builder)
    {
        var (room, card) = Panel<HowToPlayRoom>(builder, "How to play", new Vector2(HelpWidth, 1400));
        // As wide as a comfortable line where the window allows, its lines wrapped to it.
        var stack = card.AddComponent<CardStack>();
        stack.MaxWidth = HelpWidth;
        stack.card = card.GetComponent<RectTransform>();
        var title = builder.Text("Title", card, "How to play", ScreenBuilder.Centre, Vector2.Zero, new Vector2(820, 120), HelpTitleSize);
        // Taken off both sides, so at full width the lines have 1640 - 2 × 50 = 1540 to wrap in.
        stack.Margin = 50f;
        stack.BottomMargin = 40f;
        stack.parts.Add(new CardStack.Part(title.GetComponent<RectTransform>()!, 30f, 110f));
        foreach (var (heading, lines) in HelpSections)
        {
            var h = builder.Text(heading + " heading", card, heading, ScreenBuilder.Centre, Vector2.Zero, new Vector2(820, 80), HelpHeadingSize, TextAlignment.Left, GamePalette.Gold);
            var body = builder.Text(heading, card, lines, ScreenBuilder.Centre, Vector2.Zero, new Vector2(820, 200), HelpBodySize, TextAlignment.Left);
            // With only the title listed the count is 1, so the first heading sits 10 below it;
            // later headings get 26, to set the sections apart.
            stack.parts.Add(new CardStack.Part(h.GetComponent<RectTransform>()!, stack.parts.Count == 1 ? 10f : 26f, Words: h, Source: heading));
            // If wrapping would change any line, its line breaks become spaces and the section
            // runs on as one paragraph, instead of leaving short broken lines.
            stack.parts.Add(new CardStack.Part(body.GetComponent<RectTransform>()!, 10f, Words: body, Source: lines, Flows: true));
            // The room swaps these two texts between keyboard and controller. They are found by
            // heading, so KeysSection must be the index of the keyboard's entry and no other
            // section may share its heading.
            if (heading == HelpSections[KeysSection].Heading) (room.controlsHeading, room.controlsBody) = (h, body);
        }
        room.stack = stack;
        var close = builder.Button("Close button", card, "Close", ScreenBuilder.Centre, Vector2.Zero, new Vector2(520, 120), ScreenBuilder.Primary);
        stack.parts.Add(new CardStack.Part(close.GetComponent<RectTransform>()!, 30f, 120f));
        stack.Apply();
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

    private static Text Title(ScreenBuilder builder, GameObject card, string title, float y) =>
        builder.Text("Title", card, title, ScreenBuilder.Centre, new Vector2(0, y), new Vector2(820, 120), QuestionTitleSize);

    /// <summary>
    /// Makes what the cards share: a canvas of its own, a dimmed backdrop, the card and a room of
    /// type T. The caller fills the card and wires the room.
    /// </summary>
    private static (T Room, GameObject Card) Panel<T>(ScreenBuilder builder, string name, Vector2 size) where T : CardRoom, new()
    {
        var (canvas, group) = builder.Canvas(name + " canvas", ScreenOrders.Card);
        builder.Backdrop("Dim", canvas, ScreenBuilder.Dim.WithAlpha(0.7f));
        var card = builder.Card("Card", builder.AboveBanner("Room", canvas), Vector2.Zero, size).GameObject;
        // The room sits on the canvas and not on the card, because Hide switches the card's object
        // off.
        var room = canvas.AddComponent<T>();
        room.Group = group;
        room.card = card;
        // Comes after the card is handed over, since Hide skips a card that is not set and would
        // leave it active.
        room.Hide();
        return (room, card);
    }
}
