/*
 * Feeds damaged values to the start-up load and checks that each is replaced by a usable one and
 * reported once. Each test begins with a valid saved game, spoils or adds single keys, launches a
 * GameWorld on that store and then looks at the game, the store and the log.
 */
using Octile.Engine.Storage;
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Progress;

public sealed class OutOfRangeTests
{
    /// <summary>
    /// Guide step 4 is past the tutorial, so the load takes up the saved pieces, score and cell
    /// below.
    /// </summary>
    private static MemoryPreferencesStore SavedGame()
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt("curGuideStep", 4);
        prefs.SetInt("0block", 3);
        prefs.SetInt("1block", 4);
        prefs.SetInt("2block", 5);
        prefs.SetInt("curOptBlockCount", 3);
        prefs.SetInt("score", 40);
        ProgressManager_SetCell(prefs, 2, 2, 1);
        return prefs;
    }

    /// <summary>
    /// A cell is stored as a colour and a sprite number. The key without its closing bracket marks
    /// the colour as present, the same key prefixed 0 to 3 holds the four channels, and the key
    /// with the bracket holds the sprite. White is used because opaque black would mean an empty
    /// cell.
    /// </summary>
    private static void ProgressManager_SetCell(MemoryPreferencesStore prefs, int x, int y, int sprite)
    {
        string k = $"block[{x}, {y}";
        prefs.SetFloat(k, 0);
        for (int i = 0; i < 4; i++) prefs.SetFloat(i + k, 1);
        prefs.SetInt(k + "]", sprite);
    }

    /// <summary>
    /// Several values lie just past a limit: piece ids end at 36, sprites at 7 and the tray count
    /// at 3.
    /// </summary>
    public static TheoryData<string, int> Bad => new()
    {
        { "0block", 37 },
        { "2block", -1 },
        { "block[2, 2]", 8 },
        { "block[2, 2]", -7 },
        { "curOptBlockCount", 4 },
        { "curOptBlockCount", -2 },
        { "score", -5 },
        { "bestScore", -9 },
        { "curGuideStep", -1 },
    };

    [Theory]
    [MemberData(nameof(Bad))]
    public void A_value_outside_its_range_reads_as_missing_and_is_logged_once(string key, int value)
    {
        var prefs = SavedGame();
        prefs.SetInt(key, value);

        using var w = new GameWorld(prefs);
        w.Frames(5);
        // Saving twice shows that neither the load nor later saves repeat the message.
        w.Progress.SaveProgress();
        w.Progress.SaveProgress();

        Assert.Single(w.Log.Lines, l => l.Contains('"' + key + '"', StringComparison.Ordinal));
        var tray = w.TrayPicture();
        switch (key)
        {
            case "0block" or "2block":
                Assert.All(tray, s => Assert.NotNull(s));
                // The slot is filled with another piece, and the save has replaced the bad id in
                // the store.
                Assert.InRange(prefs.GetInt(key), 0, 36);
                break;
            case "block[2, 2]":
                // The cell stays taken; its sprite alone falls back to the first.
                Assert.Equal("Tile 0", w.BoardPicture()[(2, 2)].Sprite);
                break;
            case "curOptBlockCount":
                Assert.Equal(3, w.Board.curOptBlockCount);
                Assert.Equal(3, prefs.GetInt(key));
                break;
            case "score":
                Assert.Equal(0, w.Game.score);
                break;
            case "bestScore":
                // Read as 0, then the start-up check offers the restored score of 40 as the best.
                Assert.Equal(40, w.Game.bestScore);
                break;
            case "curGuideStep":
                Assert.Equal(1, w.Progress.curGuideStep);
                // A bad step starts the tutorial from step 1, which deals piece 21 into the first
                // slot.
                Assert.Equal((21, "Tile 0", true), w.TrayPicture()[0]);
                break;
        }
    }

    /// <summary>
    /// NaN is its own case because comparisons with it are false, so a plain check for below 0 or
    /// above 1 would let it through.
    /// </summary>
    [Theory]
    [InlineData("musicVolume", 1.5f)]
    [InlineData("soundVolume", -0.5f)]
    [InlineData("soundVolume", float.NaN)]
    public void A_volume_outside_its_range_is_heard_at_full_volume_and_logged_once(string key, float value)
    {
        var prefs = SavedGame();
        prefs.SetFloat(key, value);

        using var w = new GameWorld(prefs);
        w.Progress.SaveProgress();

        Assert.Single(w.Log.Lines, l => l.Contains('"' + key + '"', StringComparison.Ordinal));
        // The other volume has no key at all, so this also shows that a missing volume means full.
        Assert.Equal([1f, 1f], w.Audio.GetAudioVolumes());
    }

    [Fact]
    public void Values_in_range_log_nothing()
    {
        var prefs = SavedGame();
        // Zero is the lowest valid volume and must not be taken for a missing one.
        prefs.SetFloat("musicVolume", 0f);
        prefs.SetFloat("soundVolume", 0.4f);
        using var w = new GameWorld(prefs);
        w.Progress.SaveProgress();
        Assert.Empty(w.Log.Lines);
        Assert.Equal("Tile 1", w.BoardPicture()[(2, 2)].Sprite);
        Assert.Equal(40, w.Game.score);
    }
}
