using System.Globalization;
using System.Text.Json;
using Octile.Engine.Storage;
using Octile.Game.Platform;
using Octile.Tests.Running;
using Xunit;
using Xunit.Abstractions;

namespace Octile.Tests.EndToEnd;

/// <summary>
/// A game lost in the real program, with the stand-in ad kit filling, not filling, or off; checked through the
/// event logs the local kits write and through the last frame.
/// </summary>
[SideBySide]
public sealed class AdsEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private const float TrayY = -1.75f;
    private const float FirstSlotX = 0.933f;

    // The ad badge and the edge line of the stand-in kit's banner and cards.
    private static readonly (int R, int G, int B) BadgeGold = (255, 200, 61);
    private static readonly (int R, int G, int B) EdgeBlue = (76, 124, 240);

    private readonly string _dir = Directory.CreateTempSubdirectory("octile-ads-e2e-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("OCTILE_KEEP") is null) Directory.Delete(_dir, recursive: true);
        else output.WriteLine("kept " + _dir);
    }

    private string Data(string run) => Path.Combine(_dir, run);

    /// <summary>
    /// Past the tutorial with over three minutes of play behind it; tiles on every other cell,
    /// so a 2 × 2 square fits nowhere, and a tray of a single tile and two squares.
    /// </summary>
    private void Seed(string run)
    {
        using var store = new PreferencesStore(Data(run));
        store.SetInt("curGuideStep", 4);
        store.SetInt("playGameCount", 4);
        store.SetInt("curGameTime", 200);
        int[] tray = [7, 10, 10];
        for (int i = 0; i < 3; i++)
        {
            store.SetInt(i + "block", tray[i]);
            store.SetInt("Color" + i, i + 1);
        }
        store.SetInt("curOptBlockCount", 3);
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                if ((x + y) % 2 == 0) continue;
                string key = string.Create(CultureInfo.InvariantCulture, $"block[{x}, {y}");
                store.SetFloat(key, 0f);
                float[] rgba = [0.91f, 0.26f, 0.36f, 1f];
                for (int c = 0; c < 4; c++) store.SetFloat(c + key, rgba[c]);
                store.SetInt(key + "]", 0);
            }
        }
    }

    /// <summary>The single tile into the free corner: nothing fits afterwards.</summary>
    private const string LoseGame = """
        wait 20
        down w:0.933 -1.75
        wait 16
        move w:0 -2
        wait 2
        up w:0 -2

        """;

    private (int Code, string Output) Run(string run, string script, int frames, params string[] extra)
    {
        var (prefix, reason) = ProgramRunner.DisplayPrefix();
        Skip.If(prefix is null, reason);
        string path = Path.Combine(_dir, run + ".txt");
        File.WriteAllText(path, script);
        string[] args = ["--fixed-step", "--seed", "3", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--script", path,
            "--screenshot", Path.Combine(_dir, run + ".png"), "--data-dir", Data(run), "--open", "game", .. extra];
        var result = ProgramRunner.Run(prefix!, args, TimeSpan.FromSeconds(120));
        output.WriteLine(result.Output);
        return result;
    }

    /// <summary>The second analytics kit's events, in order.</summary>
    private List<string> Events(string run) =>
        Lines(run, "analytics.jsonl").Where(l => l.GetProperty("kit").GetString() == "analytics-2" && l.GetProperty("op").GetString() == "logEvent")
            .Select(l => l.GetProperty("event").GetString()!).ToList();

    private List<string> Funnel(string run) =>
        Events(run).Where(e => e.Contains("_itl_", StringComparison.Ordinal) || e.StartsWith("revival_", StringComparison.Ordinal)).ToList();

    /// <summary>The attribution tokens of advertisement impressions (game starts left out).</summary>
    private List<string> Tokens(string run) =>
        Lines(run, "attribution.jsonl").Where(l => l.GetProperty("op").GetString() == "trackEvent").Select(l => l.GetProperty("token").GetString()!)
            .Where(t => t != AttributionTokens.Placeholders.GameStart && t != AttributionTokens.Placeholders.FirstGameStart).ToList();

    private List<JsonElement> Lines(string run, string file)
    {
        string path = Path.Combine(Data(run), file);
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            return doc.RootElement.Clone();
        }).ToList();
    }

    private int Ints(string run, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Data(run), PreferencesStore.FileName)));
        return doc.RootElement.GetProperty("ints").TryGetProperty(key, out var v) ? v.GetInt32() : 0;
    }

    /// <summary>Pixels of the screenshot close to <paramref name="c"/> in the band of rows top..bottom.</summary>
    private int Count(string run, (int R, int G, int B) c, int top, int bottom)
    {
        var png = PngImage.Load(Path.Combine(_dir, run + ".png"));
        int n = 0;
        for (int y = Math.Max(0, top); y < Math.Min(png.Height, bottom); y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (Math.Abs(r - c.R) + Math.Abs(g - c.G) + Math.Abs(b - c.B) <= 24) n++;
            }
        }
        return n;
    }

    private void AssertGameOverScreen(string run)
    {
        Assert.Equal(1, Ints(run, "FailState"));
        // The game-over card's replay button.
        Assert.True(Count(run, EdgeBlue, 0, 960) > 2000, "the game-over screen is up");
    }

    [SkippableFact]
    public void A_lost_game_is_revived_through_the_offer_and_a_whole_video_and_play_goes_on_with_the_revive_tray()
    {
        // The offer opens 0.2 s after the loss; Enter takes its main control, the revive button.
        const string Revive = LoseGame + "wait 40\nkey enter\n";
        Seed("video");
        var mid = Run("video", Revive + "wait 150\n", 20 + 21 + 40 + 2 + 150, "--ads", "fill");
        Assert.Equal(0, mid.Code);
        // Half-way: the video's card is up and its bar is partly gold.
        Assert.True(Count("video", BadgeGold, 480, 960) > 500, "the rewarded video is on screen");

        Seed("fill");
        var run = Run("fill", Revive + "wait 420\n", 20 + 21 + 40 + 2 + 420, "--ads", "fill");
        Assert.Equal(0, run.Code);
        Assert.Equal(["revival_view", "revival_rwdbtn_click", "revival_rwd_imp", "revival_rwd_complete"], Funnel("fill"));
        var t = AttributionTokens.Placeholders;
        Assert.Equal([t.BannerImpression, t.FirstBannerImpression, t.RewardedImpression, t.FirstRewardedImpression], Tokens("fill"));
        Assert.Equal(0, Ints("fill", "FailState"));
        // The revive tray: dominoes (1) and single tiles (7).
        for (int slot = 0; slot < 3; slot++) Assert.Contains(Ints("fill", slot + "block"), new[] { 1, 7 });
        // Play goes on under the banner: no game-over card.
        Assert.True(Count("fill", BadgeGold, 960 - 90, 960) > 50, "the banner is there");
        Assert.True(Count("fill", EdgeBlue, 0, 960) < 2000, "no game-over screen");
    }

    [SkippableFact]
    public void Without_fill_and_offline_the_no_fill_and_offline_events_lead_to_the_game_over_screen()
    {
        Seed("nofill");
        var run = Run("nofill", LoseGame + "wait 400\n", 480, "--ads", "nofill", "--offline");
        Assert.Equal(0, run.Code);
        var funnel = Funnel("nofill");
        int noFill = funnel.FindIndex(e => e.EndsWith("_noFill", StringComparison.Ordinal));
        Assert.True(noFill >= 0, "a no-fill event: " + string.Join(" ", funnel));
        Assert.Equal(funnel[noFill].Replace("_noFill", "_noInternet", StringComparison.Ordinal), funnel[noFill + 1]);
        Assert.DoesNotContain(funnel, e => e.EndsWith("_imp", StringComparison.Ordinal));
        Assert.Empty(Tokens("nofill")); // no banner, no interstitial, no video
        AssertGameOverScreen("nofill");
    }

    [SkippableFact]
    public void The_game_over_screen_held_on_the_window_draws_without_allocating()
    {
        // About 600 of the 880 frames after start-up show the game-over screen, most of them from its held picture.
        Seed("draw");
        string stats = Path.Combine(_dir, "draw.json");
        var run = Run("draw", LoseGame + "wait 1000\n", 1000, "--ads", "off", "--stats", stats);
        Assert.Equal(0, run.Code);
        AssertGameOverScreen("draw");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(stats));
        double bytes = doc.RootElement.GetProperty("drawBytesPerFrameSteady").GetDouble();
        // A first meeting may still allocate once; a frame that allocates, every covered frame, would show as tens.
        Assert.True(bytes < 1, $"drawing allocated {bytes} bytes per frame");
    }

    [SkippableFact]
    public void With_advertisements_off_no_overlay_appears_at_any_point()
    {
        Seed("off");
        var run = Run("off", LoseGame + "wait 400\n", 480, "--ads", "off");
        Assert.Equal(0, run.Code);
        // No banner at the bottom, over the game-over screen as over the game.
        Assert.Equal(0, Count("off", BadgeGold, 960 - 90, 960));
        Assert.DoesNotContain(Funnel("off"), e => e.Contains("_itl_", StringComparison.Ordinal) || e.StartsWith("revival_rwd", StringComparison.Ordinal));
        Assert.Empty(Tokens("off"));
        Assert.Equal(["app_open"], Lines("off", "analytics.jsonl").Where(l => l.GetProperty("kit").GetString() == "analytics-1" && l.GetProperty("op").GetString() == "logEvent")
            .Select(l => l.GetProperty("event").GetString()));
    }
}
