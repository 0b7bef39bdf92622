using System.Diagnostics;
using Octile.Engine.Storage;
using Octile.Game.Platform;
using Octile.Game.Progress;
using Octile.Tests.Running;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary>
/// The autoplaying program killed at random moments, then relaunched on the same data folder: the saved game
/// must always load and be a state the game could have been in, and every other file of the folder must load too.
/// Headless: five programs at once on five folders, ten kills each; in the window: two lanes of five. The two run
/// side by side, about 20 s; OCTILE_KILLS sets the headless kills (the window's are a fifth of them),
/// OCTILE_SKIP_CRASH_TEST=1 leaves them out of a quick local run.
/// </summary>
[SideBySide(Longest = true)]
public sealed class KilledProgramTests(ITestOutputHelper output) : IDisposable
{
    // Ten kills a lane: a lane's games run long enough for some kills to land on a lost game.
    private const int Lanes = 5, WindowLanes = 2;

    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("OCTILE_KILLS"), out int n) && n > 0 ? n : 50;

    private readonly string _dir = Directory.CreateTempSubdirectory("octile-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_killed_program_always_leaves_a_saved_game_that_loads_and_never_falls_behind_the_disk()
    {
        Skip.If(Environment.GetEnvironmentVariable("OCTILE_SKIP_CRASH_TEST") == "1", "OCTILE_SKIP_CRASH_TEST=1 leaves out the kill test");
        Trials("headless", Lanes, (Kills + Lanes - 1) / Lanes, window: false, ["--headless", "--fixed-step", "--autoplay"], 300, 2000);
    }

    [SkippableFact]
    public void A_killed_window_always_leaves_a_saved_game_that_loads_and_never_falls_behind_the_disk()
    {
        Skip.If(Environment.GetEnvironmentVariable("OCTILE_SKIP_CRASH_TEST") == "1", "OCTILE_SKIP_CRASH_TEST=1 leaves out the kill test");
        Skip.IfNot(OperatingSystem.IsLinux() && ProgramRunner.FindOnPath("Xvfb") is not null, "no Xvfb on this machine (install xvfb to run the window tests)");
        // The window takes about a second to open and then plays in real time.
        Trials("window", WindowLanes, Math.Max(1, Kills / 5 / WindowLanes), window: true, ["--autoplay"], 1500, 5000);
    }

    [Fact]
    public void After_a_kill_the_relaunched_game_s_record_holds_every_placement_of_the_board_it_finds()
    {
        // The built-in player makes hundreds of placements a second headless, and nothing but the quit writes the
        // record into the save: all of them are the journal's to keep.
        string dir = Directory.CreateDirectory(Path.Combine(_dir, "record")).FullName;
        string prefs = Path.Combine(dir, PreferencesStore.FileName);
        int checkedPlacements = 0;
        for (int kill = 1; kill <= 4; kill++)
        {
            RunAndKill(dir, null, ["--headless", "--fixed-step", "--autoplay", "--seed", (100 + kill).ToString(System.Globalization.CultureInfo.InvariantCulture)], 1200 + 400 * kill);
            if (!File.Exists(prefs) && !File.Exists(prefs + ".tmp")) continue;
            var saved = Newest(prefs, kill);
            var (code, log) = ProgramRunner.Run([], ["--headless", "--fixed-step", "--frames", "20", "--data-dir", dir], TimeSpan.FromSeconds(60));
            Assert.True(code == 0, log);
            var relaunched = Read(prefs, kill);
            if (relaunched.Int("gameNumber") != saved.Int("gameNumber")) continue;

            var record = new Octile.Game.Model.MoveRecord();
            string body = relaunched.Text("replayRecord");
            Assert.True(Octile.Game.Replays.ReplayText.TryParseBody(body, record, out string error), $"kill {kill}: {error}");
            var end = record.Replayed;
            // Every placement the save counts is in the record, and the record's own replay reaches the saved
            // board and score without being told them (a record behind the board is set right by a board and a
            // score event).
            Assert.Equal(saved.Int("gamePlacements"), end.Placements);
            Assert.Equal(saved.Int("score"), end.Score);
            Assert.DoesNotContain(body.Split('\n'), line => line.StartsWith('P'));
            Assert.Equal(Cells((x, y) => Occupied(saved, x, y)), Cells(end.Board.IsOccupied));
            checkedPlacements += end.Placements;
            output.WriteLine($"kill {kill}: {end.Placements} placements, score {end.Score}, journal {new FileInfo(Path.Combine(dir, "record.journal")).Length} bytes");
            if (relaunched.Int("FailState") == 1)
            {
                foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
            }
        }
        Assert.True(checkedPlacements > 0, "no kill landed in a game with placements");
    }

    private static string Cells(Func<int, int, bool> occupied)
    {
        var rows = new System.Text.StringBuilder();
        for (int y = 7; y >= 0; y--)
        {
            for (int x = 0; x < 8; x++) rows.Append(occupied(x, y) ? '#' : '.');
            rows.Append('/');
        }
        return rows.ToString();
    }

    private void Trials(string name, int lanes, int kills, bool window, string[] args, int minMs, int maxMs)
    {
        // Each lane kills its own program on its own data folder, so the lanes run side by side.
        var tallies = new (int Fresh, int MainMissing, int Torn)[lanes];
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes },
            lane => tallies[lane] = RunLane(name + lane, lane * kills + 1, kills, window, args, minMs, maxMs));
        output.WriteLine($"{name}: {lanes * kills} kills in {lanes} lanes: {tallies.Sum(t => t.Fresh)} on a lost game (then a fresh data folder), "
            + $"{tallies.Sum(t => t.MainMissing)} between the two renames (no prefs.json, loaded from the newer file), "
            + $"{tallies.Sum(t => t.Torn)} during a write (torn temporary file, set aside)");
    }

    private (int Fresh, int MainMissing, int Torn) RunLane(string lane, int first, int kills, bool window, string[] args, int minMs, int maxMs)
    {
        // A window lane has a virtual screen of its own, so the kill hits the program itself and nothing else.
        using var screen = window ? VirtualScreen.Start() : null;
        string dir = Directory.CreateDirectory(Path.Combine(_dir, lane)).FullName;
        string prefs = Path.Combine(dir, PreferencesStore.FileName);
        var random = new System.Random(20261222 + first);
        int fresh = 0, mainMissing = 0, tornTemporary = 0;
        for (int kill = first; kill < first + kills; kill++)
        {
            int afterMs = random.Next(minMs, maxMs);
            var (seenSeq, seenScore) = RunAndKill(dir, screen?.Display, [.. args, "--seed", kill.ToString(System.Globalization.CultureInfo.InvariantCulture)], afterMs);

            // prefs.json is only ever replaced whole. Between keeping it as .bak and renaming the new temporary
            // file into its place there is briefly none, and a kill during a write leaves a torn temporary file:
            // the loader then takes the newest complete generation of the three.
            if (File.Exists(prefs)) Read(prefs, kill);
            else if (seenSeq >= 0) mainMissing++;
            if (File.Exists(prefs + ".tmp") && !TryRead(prefs + ".tmp", out _)) tornTemporary++;
            if (seenSeq < 0 && !File.Exists(prefs) && !File.Exists(prefs + ".tmp")) continue; // killed before the first write
            var saved = Newest(prefs, kill);
            long seq = saved.Seq;
            int score = saved.Int("score");
            // The file never goes back behind a generation that had already reached the disk.
            Assert.True(seq >= seenSeq, $"kill {kill}: seq {seq} behind the {seenSeq} seen before the kill");
            if (seq == seenSeq) Assert.Equal(seenScore, score);
            AssertConsistent(saved, kill);

            // A normal relaunch loads it, shows the same game (or a new one when no restored piece fits) and saves it on quit.
            var (code, log) = ProgramRunner.Run([], ["--headless", "--fixed-step", "--frames", "20", "--data-dir", dir], TimeSpan.FromSeconds(60));
            Assert.True(code == 0, log);
            var relaunched = Read(prefs, kill);
            Assert.True(relaunched.Seq > saved.Seq, $"kill {kill}: the relaunch did not write after loading seq {saved.Seq}");
            string debug = File.ReadAllText(Path.Combine(dir, "debug.log"));
            Assert.DoesNotContain("prefs.json is unreadable", debug, StringComparison.Ordinal);
            Assert.DoesNotContain("prefs.json.bak is unreadable", debug, StringComparison.Ordinal);
            AssertOtherFilesLoad(dir, kill, debug);
            bool same = relaunched.Int("score") == score && SameBoard(saved, relaunched);
            bool restarted = relaunched.Int("score") == 0;
            Assert.True(same || restarted, $"kill {kill}: the relaunch changed the saved game: score {score} -> {relaunched.Int("score")}, "
                + $"board {Picture(saved)} -> {Picture(relaunched)}, step {saved.Int("curGuideStep")} -> {relaunched.Int("curGuideStep")}");
            AssertConsistent(relaunched, kill);
            output.WriteLine($"kill {kill} after {afterMs} ms: seq {seq} (last seen {seenSeq}), score {score}, relaunch {(same ? "same game" : "new game")}");
            File.Delete(Path.Combine(dir, "debug.log"));
            // A lost game waits for the player to start a new one from the screens; begin afresh so the next
            // kill again lands in a game being played.
            if (relaunched.Int("FailState") == 1)
            {
                fresh++;
                foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
            }
        }
        return (fresh, mainMissing, tornTemporary);
    }

    /// <summary>The settings read as they are; the history loses at most a last line torn by the kill.</summary>
    private static void AssertOtherFilesLoad(string dir, int kill, string debug)
    {
        Assert.True(SettingsJson.TryRead(File.ReadAllBytes(Path.Combine(dir, SettingsStore.FileName)), out _, out string problem), $"kill {kill}: settings.json: {problem}");
        Assert.Empty(Directory.GetFiles(dir, "settings.corrupt-*"));
        Assert.DoesNotContain("[error] Settings:", debug, StringComparison.Ordinal);
        string history = Path.Combine(dir, "history.jsonl");
        if (!File.Exists(history)) return;
        var lines = File.ReadAllLines(history).Where(l => l.Length > 0).ToArray();
        for (int i = 0; i < lines.Length - 1; i++)
        {
            Assert.True(Octile.Game.History.HistoryJson.TryParse(System.Text.Encoding.UTF8.GetBytes(lines[i]), out _), $"kill {kill}: history line {i + 1} unreadable: {lines[i]}");
        }
    }

    /// <summary>Starts the program, watches prefs.json until the kill and returns the newest generation seen.</summary>
    private static (long Seq, int Score) RunAndKill(string dir, string? display, string[] args, int afterMs)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display is not null) psi.Environment["DISPLAY"] = display;
        psi.ArgumentList.Add(ProgramRunner.ProgramDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dir);
        using var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        long seenSeq = -1;
        int seenScore = 0;
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < afterMs)
        {
            if (TryRead(Path.Combine(dir, PreferencesStore.FileName), out var g) && g.Seq > seenSeq)
            {
                seenSeq = g.Seq;
                seenScore = g.Int("score");
            }
            Thread.Sleep(2);
        }
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return (seenSeq, seenScore);
    }

    /// <summary>An Xvfb server on a display number of its own, stopped on dispose.</summary>
    private sealed class VirtualScreen : IDisposable
    {
        private readonly Process _server;

        private VirtualScreen(Process server, string display)
        {
            _server = server;
            Display = display;
        }

        public string Display { get; }

        public static VirtualScreen Start()
        {
            for (int attempt = 0; ; attempt++)
            {
                int n = Random.Shared.Next(40000, 60000);
                var psi = new ProcessStartInfo(ProgramRunner.FindOnPath("Xvfb")!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { ":" + n, "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                var server = Process.Start(psi)!;
                _ = server.StandardOutput.ReadToEndAsync();
                _ = server.StandardError.ReadToEndAsync();
                var clock = Stopwatch.StartNew();
                while (!File.Exists($"/tmp/.X11-unix/X{n}") && !server.HasExited && clock.ElapsedMilliseconds < 10_000) Thread.Sleep(20);
                if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualScreen(server, ":" + n);
                if (!server.HasExited) server.Kill();
                server.Dispose();
                if (attempt == 4) throw new InvalidOperationException("Xvfb did not start");
            }
        }

        public void Dispose()
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit();
            _server.Dispose();
        }
    }

    private sealed record Generation(long Seq, Dictionary<string, PrefValue> Values)
    {
        public int Int(string key, int missing = 0) => Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Bits : missing;

        public float Float(string key) => Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : 0f;

        public string Text(string key) => Values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text! : "";

        public bool Has(string key) => Values.ContainsKey(key);
    }

    private static bool TryRead(string path, out Generation generation)
    {
        generation = null!;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return false;
        }
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        if (!PrefsJson.TryRead(bytes, values, out long seq, out _)) return false;
        generation = new Generation(seq, values);
        return true;
    }

    private static Generation Newest(string prefs, int kill)
    {
        Generation? best = null;
        foreach (string path in new[] { prefs, prefs + ".bak", prefs + ".tmp" })
        {
            if (File.Exists(path) && TryRead(path, out var g) && (best is null || g.Seq > best.Seq)) best = g;
        }
        Assert.True(best is not null, $"kill {kill}: no generation loads");
        return best!;
    }

    private static Generation Read(string path, int kill)
    {
        byte[] bytes = File.ReadAllBytes(path);
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        Assert.True(PrefsJson.TryRead(bytes, values, out long seq, out string problem), $"kill {kill}: prefs.json does not load: {problem}");
        return new Generation(seq, values);
    }

    private static bool Occupied(Generation g, int x, int y)
    {
        string k = $"block[{x}, {y}";
        if (!g.Has(k)) return false;
        float r = g.Float("0" + k), gr = g.Float("1" + k), b = g.Float("2" + k), a = g.Float("3" + k);
        return r * r + gr * gr + b * b + (a - 1) * (a - 1) >= 9.99999944e-11f;
    }

    private static string Picture(Generation g)
    {
        var sb = new System.Text.StringBuilder();
        for (int y = 7; y >= 0; y--)
        {
            for (int x = 0; x < 8; x++) sb.Append(Occupied(g, x, y) ? (char)('0' + g.Int($"block[{x}, {y}]")) : '.');
            sb.Append('/');
        }
        return sb.ToString();
    }

    private static bool SameBoard(Generation a, Generation b)
    {
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                if (Occupied(a, x, y) != Occupied(b, x, y)) return false;
                if (Occupied(a, x, y) && a.Int($"block[{x}, {y}]") != b.Int($"block[{x}, {y}]")) return false;
            }
        }
        return true;
    }

    // The tutorial writes the sprite keys of the cells it lays ahead of their colours, which the next save of the
    // board writes; the board is read by colour, so until then such a key on an empty cell is never shown.
    private static readonly HashSet<(int X, int Y, int Sprite)> TutorialSprites = TutorialCells();

    private static HashSet<(int X, int Y, int Sprite)> TutorialCells()
    {
        var cells = new HashSet<(int X, int Y, int Sprite)>();
        var colours = new Octile.Engine.Rendering.Color[8, 8];
        var sprites = new int[8, 8];
        for (int step = 1; step <= 3; step++)
        {
            TutorialBoards.Fill(step, colours, sprites);
            for (int x = 0; x < 8; x++)
            {
                for (int y = 0; y < 8; y++)
                {
                    if (!ProgressManager.IsEmptyColor(colours[x, y])) cells.Add((x, y, sprites[x, y]));
                }
            }
        }
        return cells;
    }

    /// <summary>A state the game can be in right after a save: cleared lines gone, valid tray, sane numbers.</summary>
    private static void AssertConsistent(Generation g, int kill)
    {
        if (!g.Has("score")) return; // killed before the first save
        for (int i = 0; i < 8; i++)
        {
            bool fullColumn = true, fullRow = true;
            for (int j = 0; j < 8; j++)
            {
                fullColumn &= Occupied(g, i, j);
                fullRow &= Occupied(g, j, i);
            }
            Assert.False(fullColumn, $"kill {kill}: column {i} is full in the saved board");
            Assert.False(fullRow, $"kill {kill}: row {i} is full in the saved board");
        }
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                int s = g.Int($"block[{x}, {y}]", -1);
                bool fits = Occupied(g, x, y) ? s is >= 0 and <= 6 : s == -1 || TutorialSprites.Contains((x, y, s));
                Assert.True(fits, $"kill {kill}: cell ({x}, {y}) {(Occupied(g, x, y) ? "occupied" : "empty")} with sprite {s} in seq {g.Seq}, "
                    + $"step {g.Int("curGuideStep")}, fail state {g.Int("FailState")}, score {g.Int("score")}: {Picture(g)}");
            }
        }
        int inTray = 0;
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(g.Int(i + "block"), 0, 36);
            if (g.Text($"block{i}movable") is "" or "true") inTray++;
        }
        int count = g.Int("curOptBlockCount");
        Assert.InRange(count, 1, 3);
        if (g.Int("curGuideStep") >= 4) Assert.Equal(inTray, count);
        Assert.InRange(g.Int("score"), 0, Math.Max(0, g.Int("bestScore")));
    }
}
