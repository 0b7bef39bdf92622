using Octile.Engine.Input;
using Octile.Engine.UI;
using Octile.Game.Art;
using Octile.Game.Daily;
using Octile.Game.Locale;
using Octile.Game.Scene;

namespace Octile.Game.Screens.CalendarScreen;

/// <summary>
/// The month calendar of the daily results over the menu or the statistics: the days played with their scores,
/// today ringed, the streak and the daily best. The arrows move the chosen day, Page Up and Page Down (and the
/// ‹ › buttons) a month; a click chooses a day; the back key closes it.
/// </summary>
public sealed class CalendarRoom : ScreenRoom
{
    // The collaborators it uses, given by the scene's builder.
    private ScenesManager _scenes = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes)
    {
        _scenes = Collaborators.Given(scenes);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);

    public Text? monthText;
    public Text? summaryText;
    public Text? chosenText;
    public CalendarSquare[] squares = [];
    public RectTransform? todayRing;

    /// <summary>The day the keys move; its month is the one shown.</summary>
    public DateOnly Chosen { get; private set; }

    /// <summary>The squares as last filled in.</summary>
    public CalendarCell[] Cells { get; private set; } = [];

    public override bool IsOverlay => true;

    // The room reads the arrows and the page keys itself.
    public override bool KeysTaken => true;

    /// <summary>Opens on <paramref name="data"/> (a day) or today.</summary>
    public override void Enter(object? data)
    {
        Chosen = data is DateOnly day ? day : DailyGame.Today(World);
        Show();
    }

    public override void Hide()
    {
        base.Hide();
        GameObject.SetActive(false);
    }

    public override void Show()
    {
        GameObject.SetActive(true);
        base.Show();
    }

    /// <summary>Moves the chosen day by <paramref name="days"/>.</summary>
    public void MoveDays(int days) => Choose(Chosen.AddDays(days));

    /// <summary>Moves the chosen day by <paramref name="months"/>, to the same date or the month's last.</summary>
    public void MoveMonths(int months)
    {
        _scenes?.playBtnSound();
        Choose(Chosen.AddMonths(months));
    }

    public void Choose(DateOnly day)
    {
        Chosen = day;
        Fill();
    }

    public void ChooseSquare(int index)
    {
        if (index >= 0 && index < Cells.Length && Cells[index].Day is { } day) Choose(day);
    }

    protected override void Update()
    {
        if (!IsOpen || _scenes is not { transition: false } sm || !ReferenceEquals(sm.ActiveRoom(), this)) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Left)) MoveDays(-1);
        else if (input.GetKeyDown(Key.Right)) MoveDays(1);
        else if (input.GetKeyDown(Key.Up)) MoveDays(-CalendarMonth.Columns);
        else if (input.GetKeyDown(Key.Down)) MoveDays(CalendarMonth.Columns);
        else if (input.GetKeyDown(Key.PageUp)) MoveMonths(-1);
        else if (input.GetKeyDown(Key.PageDown)) MoveMonths(1);
    }

    /// <summary>The catalogue's context of the date patterns, which translators write for their language.</summary>
    public const string DatePattern = "date pattern";

    /// <summary>The weekday letters over the columns, Monday first.</summary>
    public Text?[] weekdayTexts = [];

    /// <summary><paramref name="day"/> in the pattern the language's catalogue gives for <paramref name="pattern"/>.</summary>
    public static string Dated(DateOnly day, Translator words, string pattern)
    {
        try
        {
            return day.ToString(words.Get(DatePattern, pattern), words.Culture);
        }
        catch (FormatException)
        {
            return day.ToString(pattern, words.Culture);
        }
    }

    public override void Fill()
    {
        var progress = DailyGame.Progress(World);
        var today = DailyGame.Today(World);
        var days = progress.Days();
        Cells = CalendarMonth.Of(Chosen.Year, Chosen.Month, days, today);
        var words = Translator.Of(World);
        // The patterns of the month and the day are the catalogue's, written in the language's culture.
        // A month standing alone starts with a capital, also where the culture writes it small ("январь").
        string month = Dated(Chosen, words, "MMMM yyyy");
        Words.Show(monthText, month.Length > 0 ? words.Culture.TextInfo.ToUpper(month[0]) + month[1..] : month);
        Words.Show(summaryText, words.Format("Streak {0}   Best {1}", NumberText.Whole(progress.Streak(today)), NumberText.Whole(progress.Best)));
        if (chosenText is not null)
        {
            string date = Dated(Chosen, words, "ddd d MMM");
            string result = days.TryGetValue(Chosen, out int score) ? NumberText.Whole(score) : words.Get(Chosen == today ? "not played yet" : "not played");
            Words.Show(chosenText, words.Format("{0}: {1}", date, result));
        }
        for (int c = 0; c < weekdayTexts.Length && c < CalendarMonth.WeekdayLetters.Length; c++)
            Words.Show(weekdayTexts[c], words.Get(CalendarMonth.WeekdayNames[c], CalendarMonth.WeekdayLetters[c]));
        if (todayRing is not null) todayRing.GameObject.SetActive(false);
        for (int i = 0; i < squares.Length && i < Cells.Length; i++)
        {
            var cell = Cells[i];
            var square = squares[i];
            square.GameObject.SetActive(cell.Day is not null);
            if (cell.Day is not { } day) continue;
            square.dayText!.Value = NumberText.Whole(day.Day);
            Words.Show(square.scoreText, cell.Score is { } s ? NumberText.Compact(s) : "");
            square.plate!.Color = day == Chosen ? ScreenBuilder.Primary : cell.Score is not null ? CalendarLayout.PlayedColour : GamePalette.EmptyCell;
            if (cell.Today && todayRing is not null)
            {
                todayRing.GameObject.SetActive(true);
                todayRing.AnchoredPosition = square.GetComponent<RectTransform>()!.AnchoredPosition;
            }
        }
    }

    public override void Back()
    {
        _scenes?.playBtnSound();
        _scenes?.Pop(Id);
    }
}

/// <summary>A day's square in the calendar: its plate, the day's number and the score of a played day.</summary>
public sealed class CalendarSquare : Engine.Scene.Component
{
    public Image? plate;
    public Text? dayText;
    public Text? scoreText;
}
