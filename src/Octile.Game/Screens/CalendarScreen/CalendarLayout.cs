using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.UI;
using Octile.Game.Art;

namespace Octile.Game.Screens.CalendarScreen;

/// <summary>Builds the calendar: the title, the streak and best, the month between its ‹ › buttons, the weekdays, six weeks of squares, the chosen day and Back.</summary>
public static class CalendarLayout
{
    /// <summary>All the room holds, grown as one by the interface scale; wider than the other screens, so seven squares take a score each.</summary>
    public static readonly Vector2 ColumnSize = new(1400, 1320);

    public const float TitleY = 600f, TitleSize = 80f;
    public const float SummaryY = 515f, SummarySize = 62f;
    public const float MonthY = 420f, MonthSize = 70f;
    public const float ArrowX = 560f;
    public static readonly Vector2 ArrowSize = new(180, 100);
    /// <summary>The catalogue's context of the title.</summary>
    public const string TitleContext = "calendar";

    public const float WeekdayY = 330f, WeekdaySize = 62f;

    // Six rows of seven squares, kept apart so that neighbours never touch in the smallest window.
    public const float GridTop = 295f, Pitch = 196f, RowPitch = 130f;
    public static readonly Vector2 SquareSize = new(184, 120);
    public const float DayY = 30f, DaySize = 62f;
    public const float ScoreY = -32f, ScoreSize = 62f;
    public static readonly Vector2 RingSize = new(204, 140);

    public const float ChosenY = -525f, ChosenSize = 62f;
    public static readonly Vector2 BackPosition = new(0, -612);
    public static readonly Vector2 BackSize = new(500, 90);

    public static readonly Color PlayedColour = Color.FromHex("#2F7A46");

    public static float SquareX(int column) => (column - (CalendarMonth.Columns - 1) / 2f) * Pitch;

    public static float SquareY(int row) => GridTop - RowPitch / 2 - row * RowPitch;

    public static CalendarRoom Build(ScreenBuilder builder)
    {
        var (canvasRoot, group) = builder.Canvas("Calendar canvas", ScreenOrders.Calendar);
        var room = canvasRoot.AddComponent<CalendarRoom>();
        room.Group = group;
        builder.Backdrop("Backdrop", canvasRoot, GamePalette.BackgroundBottom);
        var root = builder.Column("Column", builder.AboveBanner("Room", canvasRoot), ColumnSize);

        // The menu's button and this title are both "Daily" in English, not in every language.
        builder.Text("Title", root, "Daily", ScreenBuilder.Centre, new Vector2(0, TitleY), new Vector2(900, 110), TitleSize).Context = TitleContext;
        room.summaryText = builder.Text("Streak and best", root, "", ScreenBuilder.Centre, new Vector2(0, SummaryY), new Vector2(1300, 80), SummarySize, colour: GamePalette.Gold);
        room.monthText = builder.Text("Month", root, "", ScreenBuilder.Centre, new Vector2(0, MonthY), new Vector2(800, 90), MonthSize);
        var previous = builder.Button("Previous month button", root, "‹", ScreenBuilder.Centre, new Vector2(-ArrowX, MonthY), ArrowSize, ScreenBuilder.Neutral, 80);
        var next = builder.Button("Next month button", root, "›", ScreenBuilder.Centre, new Vector2(ArrowX, MonthY), ArrowSize, ScreenBuilder.Neutral, 80);
        previous.OnClick += () => room.MoveMonths(-1);
        next.OnClick += () => room.MoveMonths(1);
        room.weekdayTexts = new Text?[CalendarMonth.Columns];
        // Each letter is looked up with its day's name when the room fills (the same letter stands for two days).
        for (int c = 0; c < CalendarMonth.Columns; c++)
            room.weekdayTexts[c] = Unlooked(builder.Text("Weekday " + c, root, CalendarMonth.WeekdayLetters[c], ScreenBuilder.Centre, new Vector2(SquareX(c), WeekdayY), new Vector2(170, 70), WeekdaySize, colour: ScreenBuilder.Muted));

        room.squares = new CalendarSquare[CalendarMonth.Columns * CalendarMonth.Rows];
        for (int i = 0; i < room.squares.Length; i++)
        {
            var obj = builder.Rect("Day " + i, root, ScreenBuilder.Centre, new Vector2(SquareX(i % CalendarMonth.Columns), SquareY(i / CalendarMonth.Columns)), SquareSize);
            var square = obj.AddComponent<CalendarSquare>();
            square.plate = obj.AddComponent<Image>();
            square.plate.Sprite = builder.Art.Button;
            square.plate.Type = ImageType.Sliced;
            square.dayText = builder.Text("Number", obj, "", ScreenBuilder.Centre, new Vector2(0, DayY), new Vector2(170, 70), DaySize);
            square.scoreText = builder.Text("Score", obj, "", ScreenBuilder.Centre, new Vector2(0, ScoreY), new Vector2(180, 70), ScoreSize, colour: GamePalette.Gold);
            int index = i;
            obj.AddComponent<Button>().OnClick += () => room.ChooseSquare(index);
            room.squares[i] = square;
        }
        var ring = builder.Image("Today ring", root, builder.ScreenArt.FocusRing, ScreenBuilder.Centre, Vector2.Zero, RingSize, GamePalette.Gold);
        room.todayRing = ring.GetComponent<RectTransform>();

        room.chosenText = builder.Text("Chosen day", root, "", ScreenBuilder.Centre, new Vector2(0, ChosenY), new Vector2(1300, 80), ChosenSize);
        var back = builder.Button("Back button", root, "Back", ScreenBuilder.Centre, BackPosition, BackSize, ScreenBuilder.Primary, 62);
        back.OnClick += room.Back;
        room.MainControl = back;
        room.Hide();
        return room;
    }

    private static Text Unlooked(Text text)
    {
        Words.Show(text, text.Value);
        return text;
    }
}
