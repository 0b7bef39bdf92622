using System.Globalization;
using Octile.Engine.Storage;
using Octile.Game.Daily;
using Octile.Game.Replays;
using Octile.Tests.Replays;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary>
/// The daily game and practice in the real window, played with the keys alone, across relaunches on one data
/// folder; and screenshots of the calendar, a replay half watched and a hint. OCTILE_KEEP=1 keeps the folder and
/// the pictures for a look.
/// </summary>
public sealed class ModesEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-modes-e2e-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("OCTILE_KEEP") is null) Directory.Delete(_dir, recursive: true);
        else output.WriteLine("kept " + _dir);
    }

    // The menu's buttons after its intro, in the order Tab visits them: Play, Practice, Daily, ...
    private const string Menu = "wait 70\n";
    private const string IntoPractice = Menu + "key tab\nkey tab\nkey enter\nwait 90\n";
    private const string IntoDaily = Menu + "key tab\nkey tab\nkey tab\nkey enter\nwait 90\n";

    /// <summary>Tray piece <paramref name="slot"/> (1..3) taken with its key and put down where the keys put it.</summary>
    private static string Place(int slot) => $"key {slot}\nwait 10\nkey enter\nwait 60\n";

    private (int Code, string Log) Run(string[] prefix, string data, string name, string script, int frames, params string[] more)
    {
        string path = Path.Combine(_dir, name + ".txt");
        File.WriteAllText(path, script);
        string[] args = ["--window", "540x960", "--fixed-step", "--seed", "5", "--ads", "off", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--script", path, "--screenshot", Path.Combine(_dir, name + ".png"), "--data-dir", data, .. more];
        for (int attempt = 1; ; attempt++)
        {
            var result = ProgramRunner.Run(prefix, args, TimeSpan.FromSeconds(120));
            output.WriteLine($"{name}: {result.Output}");
            bool noDisplay = result.Output.Contains("Failed to open display", StringComparison.Ordinal)
                || result.Output.Contains("Xvfb failed to start", StringComparison.Ordinal);
            if (!noDisplay || attempt == 3)
            {
                Assert.True(result.ExitCode == 0, name + ": " + result.Output);
                Keep(name);
                return result;
            }
        }
    }

    private void Keep(string name)
    {
        if (Environment.GetEnvironmentVariable("OCTILE_SHOTS") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        string png = Path.Combine(_dir, name + ".png");
        if (File.Exists(png)) File.Copy(png, Path.Combine(keep, name + ".png"), overwrite: true);
    }

    /// <summary>A data folder past the tutorial, with <paramref name="strings"/> in its saves.</summary>
    private string Folder(string name, params (string Key, string Value)[] strings)
    {
        string data = Path.Combine(_dir, name);
        using var store = new PreferencesStore(data);
        store.SetInt("curGuideStep", 4);
        foreach (var (key, value) in strings) store.SetString(key, value);
        return data;
    }

    private static Dictionary<string, string> Saves(string data)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        Assert.True(PrefsJson.TryRead(File.ReadAllBytes(Path.Combine(data, PreferencesStore.FileName)), values, out _, out string problem), problem);
        return values.ToDictionary(p => p.Key, p => p.Value.Kind switch
        {
            PrefKind.Int => p.Value.Bits.ToString(CultureInfo.InvariantCulture),
            PrefKind.Float => p.Value.Float.ToString("R", CultureInfo.InvariantCulture),
            _ => p.Value.Text!,
        }, StringComparer.Ordinal);
    }

    // The saved game of a mode: every key under its prefix but the clock's.
    private static Dictionary<string, string> Game(Dictionary<string, string> saves, string prefix) =>
        saves.Where(p => p.Key.StartsWith(prefix, StringComparison.Ordinal) && !p.Key.EndsWith("gameSeconds", StringComparison.Ordinal))
            .ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);

    private static void SameGame(Dictionary<string, string> expected, Dictionary<string, string> actual)
    {
        var differ = expected.Keys.Union(actual.Keys).Where(k => expected.GetValueOrDefault(k) != actual.GetValueOrDefault(k))
            .Select(k => $"{k}: {expected.GetValueOrDefault(k)} -> {actual.GetValueOrDefault(k)}").ToList();
        Assert.True(differ.Count == 0, string.Join("\n", differ));
    }

    [SkippableFact]
    public void The_day_s_game_is_resumed_after_a_relaunch_and_once_given_up_the_daily_button_opens_the_calendar()
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        var today = DateOnly.FromDateTime(DateTime.Now);
        string Day(int back) => DailySeed.Format(today.AddDays(-back));
        // Three days before today played, so the calendar shows days with their scores and a streak.
        string data = Folder("daily", (DailyProgress.DaysKey, $"{Day(9)}=640,{Day(3)}=2115,{Day(2)}=18420,{Day(1)}=930"));

        Run(prefix!, data, "daily-played", IntoDaily + Place(1) + Place(2) + Place(3) + Place(1) + Place(2), 700);
        var played = Saves(data);
        Assert.Equal(DailySeed.Format(today), played.GetValueOrDefault("daily.gameDate"));
        int score = int.Parse(played["daily.score"], CultureInfo.InvariantCulture);
        Assert.True(score > 0, "the placements scored");
        Assert.DoesNotContain(DailySeed.Format(today) + "=", played[DailyProgress.DaysKey], StringComparison.Ordinal);

        // The next launch takes the same game up where it was left: the same board, tray, score and dealer.
        Run(prefix!, data, "daily-resumed", IntoDaily + "wait 30\n", 260);
        var resumed = Saves(data);
        SameGame(Game(played, "daily."), Game(resumed, "daily."));

        // Restart on the pause card, confirmed: the attempt is over with its score, and the daily button now
        // opens the calendar rather than another game.
        // The pause card opens on Resume (Tab: Restart), the question on "keep playing" (Tab: Restart).
        Run(prefix!, data, "calendar", IntoDaily + "key escape\nwait 40\nkey tab\nkey enter\nwait 40\nkey tab\nkey enter\nwait 120\n"
            + "key tab\nkey tab\nkey tab\nkey enter\nwait 60\n", 560);
        var over = Saves(data);
        Assert.Contains($"{DailySeed.Format(today)}={score}", over[DailyProgress.DaysKey], StringComparison.Ordinal);
        Assert.Equal(resumed["daily.gameNumber"], over["daily.gameNumber"]);
        Assert.False(File.Exists(Path.Combine(data, Octile.Game.History.HistoryFile.FileName)) && File.ReadAllText(Path.Combine(data, Octile.Game.History.HistoryFile.FileName)).Length > 0,
            "the daily game wrote a history line");
        var calendar = PngImage.Load(Path.Combine(_dir, "calendar.png"));
        // The played days' squares are green (#2F7A46) on the calendar.
        int green = 0;
        for (int y = 0; y < calendar.Height; y += 2)
        {
            for (int x = 0; x < calendar.Width; x += 2)
            {
                var (r, g, b, _) = calendar[x, y];
                if (Math.Abs(r - 0x2F) + Math.Abs(g - 0x7A) + Math.Abs(b - 0x46) < 24) green++;
            }
        }
        Assert.True(green > 200, $"{green} samples of played days' green");
    }

    [SkippableFact]
    public void Three_undos_of_a_practice_game_give_back_the_game_of_one_placement_and_leave_the_classic_game_alone()
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        // The same folder and seed three times: the menu alone, one placement, four placements and three undos.
        string alone = Folder("menu-only");
        Run(prefix!, alone, "menu-only", Menu, 120);
        string once = Folder("practice-once");
        Run(prefix!, once, "practice-once", IntoPractice + Place(1) + "wait 30\n", 320);
        string undone = Folder("practice-undone");
        Run(prefix!, undone, "practice-undone", IntoPractice + Place(1) + Place(2) + Place(3) + Place(1)
            + "key ctrl+z\nwait 30\nkey ctrl+z\nwait 30\nkey ctrl+z\nwait 60\n", 720);

        var (one, back) = (Saves(once), Saves(undone));
        Assert.True(int.Parse(one["practice.score"], CultureInfo.InvariantCulture) > 0, "the placement scored");
        // Board, tray, score, combo and counts as they were after the first placement.
        SameGame(Position(Game(one, "practice.")), Position(Game(back, "practice.")));

        // Every classic key holds what a run that never left the menu left in it (that run, quitting from the
        // menu, also wrote the classic record's keys at its quit); no history line was written.
        var menu = Saves(alone);
        string[] device = ["curGameTime", "startTimeStamp", "playGameCount", "background", "first_Game"];
        var touched = back.Where(p => !p.Key.StartsWith("practice.", StringComparison.Ordinal) && !device.Contains(p.Key) && menu.GetValueOrDefault(p.Key) != p.Value)
            .Select(p => $"{p.Key}: {menu.GetValueOrDefault(p.Key)} -> {p.Value}").ToList();
        Assert.True(touched.Count == 0, string.Join("\n", touched));
        Assert.False(File.Exists(Path.Combine(undone, Octile.Game.History.HistoryFile.FileName)) && File.ReadAllText(Path.Combine(undone, Octile.Game.History.HistoryFile.FileName)).Length > 0,
            "practice wrote a history line");
    }

    // The position an undo gives back: not the dealer's random source, which draws on where it is, nor the best,
    // which stays once reached, nor the piece of a slot whose piece is down (no relaunch restores it).
    private static Dictionary<string, string> Position(Dictionary<string, string> game) =>
        game.Where(p => !p.Key.StartsWith("practice.dealerRandom", StringComparison.Ordinal) && p.Key is not ("practice.bestScore" or "practice.newScore")
            && !(p.Key.Length == "practice.0block".Length && p.Key.EndsWith("block", StringComparison.Ordinal)
                && game.GetValueOrDefault($"practice.block{p.Key["practice.".Length]}movable") == "false"))
            .ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);

    [SkippableFact]
    public void Screenshots_of_a_replay_half_watched_and_of_a_hint()
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        var replay = PlayedGames.Played(seed: 17, game: 3);
        string file = Path.Combine(_dir, "best" + ReplayText.Extension);
        ReplayFiles.Write(file, replay);
        // At 1× a move each 0.6 s: half the moves, then the picture.
        int half = replay.Record.Count / 2 * (int)Math.Ceiling(ReplayPlayer.SecondsPerMove * 60) + 30;
        Run(prefix!, Folder("replay"), "replay-midway", "wait 5\n", half, "--replay", file);
        var midway = PngImage.Load(Path.Combine(_dir, "replay-midway.png"));
        Assert.Equal((540, 960), (midway.Width, midway.Height));

        // H in a game: the planner's move drawn faintly on the board for three seconds.
        string data = Folder("hint");
        Run(prefix!, data, "hint", "wait 40\nkey h\nwait 40\n", 80, "--open", "game");
        Assert.Equal("1", Saves(data)["gameAssisted"]);
        var hint = PngImage.Load(Path.Combine(_dir, "hint.png"));
        Assert.Equal((540, 960), (hint.Width, hint.Height));
    }
}
