namespace Octile.Game.Screens.CalendarScreen;

/// <summary>One square of the month's grid: its day (none before the first and after the last), the score of a played day, and whether it is today.</summary>
public readonly record struct CalendarCell(DateOnly? Day, int? Score, bool Today);

/// <summary>A month as the calendar lays it out: weeks from Monday, six rows of seven squares.</summary>
public static class CalendarMonth
{
    public const int Columns = 7, Rows = 6;

    public static readonly string[] WeekdayLetters = ["M", "T", "W", "T", "F", "S", "S"];

    /// <summary>The catalogue's context of each letter: the same letter stands for two days.</summary>
    public static readonly string[] WeekdayNames = ["Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday", "Sunday"];

    /// <summary>The column of <paramref name="day"/>'s weekday, Monday first.</summary>
    public static int Column(DateOnly day) => ((int)day.DayOfWeek + 6) % 7;

    public static CalendarCell[] Of(int year, int month, IReadOnlyDictionary<DateOnly, int> played, DateOnly today)
    {
        var cells = new CalendarCell[Columns * Rows];
        var first = new DateOnly(year, month, 1);
        int offset = Column(first), length = DateTime.DaysInMonth(year, month);
        for (int i = 0; i < cells.Length; i++)
        {
            int n = i - offset + 1;
            if (n < 1 || n > length) continue;
            var day = first.AddDays(n - 1);
            cells[i] = new CalendarCell(day, played.TryGetValue(day, out int score) ? score : null, day == today);
        }
        return cells;
    }

    /// <summary>The square <paramref name="day"/> takes in its month's grid.</summary>
    public static int Index(DateOnly day) => Column(new DateOnly(day.Year, day.Month, 1)) + day.Day - 1;
}
