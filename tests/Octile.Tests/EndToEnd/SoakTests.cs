using System.Globalization;
using System.Text.Json;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary>
/// Many games of the autoplaying program in one run: no failure, and what one game leaves behind does not pile
/// up. The summary's per-game samples (taken a second into each game) give the live scene objects and the
/// working set. OCTILE_SOAK_GAMES sets the games (200 for the figures in docs/reliability.md).
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-soak-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static int Games => int.TryParse(Environment.GetEnvironmentVariable("OCTILE_SOAK_GAMES"), out int n) && n > 0 ? n : 40;

    [Fact]
    public void Game_after_game_the_live_objects_come_back_to_the_same_level()
    {
        string stats = Path.Combine(_dir, "stats.json");
        // A game of the quick player lasts about 3,300 frames.
        string frames = (Games * 6000).ToString(CultureInfo.InvariantCulture);
        var (code, log) = ProgramRunner.Run([], ["--headless", "--fixed-step", "--quick-autoplay", "--seed", "1", "--frames", frames,
            "--data-dir", Path.Combine(_dir, "data"), "--stats", stats], TimeSpan.FromMinutes(10));
        Assert.True(code == 0, log);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(stats));
        var games = doc.RootElement.GetProperty("perGame").EnumerateArray()
            .Select(g => (Objects: g.GetProperty("objects").GetInt32(), WorkingSet: g.GetProperty("workingSetBytes").GetInt64()))
            .Take(Games).ToArray();
        Assert.True(games.Length == Games, $"only {games.Length} games in {frames} frames");

        // A second into a game the board is empty and the tray full: the count differs from game to game only by
        // the tiles of the three pieces dealt (1 to 9 each), so it may not climb beyond that.
        int floor = games.Min(g => g.Objects);
        int spread = games.Max(g => g.Objects) - floor;
        Assert.True(spread <= 24, $"live objects from {floor} to {floor + spread}: {string.Join(" ", games.Select(g => g.Objects))}");
        var late = games.Skip(games.Length / 2).Min(g => g.Objects);
        var early = games.Take(games.Length / 2).Min(g => g.Objects);
        Assert.True(late <= early + 3, $"the fewest live objects grew from {early} in the first half to {late} in the second");

        int from = Math.Min(19, games.Length - 1);
        output.WriteLine($"{games.Length} games: live objects {floor}..{floor + spread}; working set at game {from + 1} "
            + $"{games[from].WorkingSet / 1e6:F1} MB, at game {games.Length} {games[^1].WorkingSet / 1e6:F1} MB "
            + $"(growth {(games[^1].WorkingSet - games[from].WorkingSet) / 1e6:F1} MB), peak {doc.RootElement.GetProperty("peakWorkingSetBytes").GetInt64() / 1e6:F1} MB");
    }
}
