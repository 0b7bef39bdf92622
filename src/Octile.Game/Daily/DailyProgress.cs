using System.Globalization;
using System.Text;
using Octile.Engine.Storage;

namespace Octile.Game.Daily;

/// <summary>
/// The daily results in the saves, beside the daily game's own prefixed keys: the days whose attempt is over with
/// their scores, and the day the saved daily game belongs to. Read from the classic store, so the menu, the
/// calendar and the statistics see them whatever game is on the board.
/// </summary>
public sealed class DailyProgress(IPreferencesStore store)
{
    /// <summary>String: the finished days, <c>YYYY-MM-DD=score</c> joined by commas, in order.</summary>
    public const string DaysKey = "daily.days";

    /// <summary>String: the day (<c>YYYY-MM-DD</c>) the saved daily game was dealt for.</summary>
    public const string GameDateKey = "daily.gameDate";

    /// <summary>The finished days and their scores.</summary>
    public SortedDictionary<DateOnly, int> Days()
    {
        var days = new SortedDictionary<DateOnly, int>();
        foreach (var entry in store.GetString(DaysKey).Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = entry.IndexOf('=');
            if (eq > 0 && DailySeed.TryParse(entry[..eq], out var day)
                && int.TryParse(entry[(eq + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int score))
                days[day] = score;
        }
        return days;
    }

    public bool Played(DateOnly day) => Days().ContainsKey(day);

    /// <summary>Ends the attempt of <paramref name="day"/> with <paramref name="score"/>; a day already finished keeps its first score.</summary>
    public void Finish(DateOnly day, int score)
    {
        var days = Days();
        if (days.ContainsKey(day)) return;
        days[day] = Math.Max(0, score);
        var text = new StringBuilder();
        foreach (var (d, s) in days)
        {
            if (text.Length > 0) text.Append(',');
            text.Append(DailySeed.Format(d)).Append('=').Append(s.ToString(CultureInfo.InvariantCulture));
        }
        store.SetString(DaysKey, text.ToString());
        store.Save();
    }

    /// <summary>The day the saved daily game belongs to; none before the first.</summary>
    public DateOnly? GameDate => DailySeed.TryParse(store.GetString(GameDateKey), out var d) ? d : null;

    public void SetGameDate(DateOnly day) => store.SetString(GameDateKey, DailySeed.Format(day));

    /// <summary>The best score of the finished days.</summary>
    public int Best => Days().Values.DefaultIfEmpty(0).Max();

    /// <summary>
    /// The consecutive days played up to <paramref name="today"/>: it holds through today while yesterday was
    /// played, and a missed day starts it again.
    /// </summary>
    public int Streak(DateOnly today)
    {
        var days = Days();
        var day = days.ContainsKey(today) ? today : today.AddDays(-1);
        int streak = 0;
        while (days.ContainsKey(day))
        {
            streak++;
            day = day.AddDays(-1);
        }
        return streak;
    }
}
