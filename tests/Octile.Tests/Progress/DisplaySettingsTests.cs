/*
 * Checks that tile patterns and interface scale start at their defaults, survive a relaunch and
 * tolerate a hand-edited settings file. The relaunch test runs two stores in turn on one temporary
 * folder, so what the second launch sees has come from disk. The other tests need no game: one
 * reads a written file through a store and its log, one calls the stepping function directly.
 */
using Octile.Engine.Services;
using Octile.Game.Platform;
using Octile.Game.Progress;
using Octile.Tests.Storage;
using Xunit;

namespace Octile.Tests.Progress;

public sealed class DisplaySettingsTests
{
    private static GameLaunch Launch(SettingsStore store) => new(before: w => w.Services.Set(store));

    [Fact]
    public void Both_settings_are_off_and_100_percent_at_first_and_remembered_across_a_relaunch()
    {
        using var folder = new TempFolder();
        using (var store = new SettingsStore(folder.Path))
        using (var f = Launch(store))
        {
            Assert.False(f.World.UseAlternateSprites);
            Assert.Equal(1f, f.World.Ui.InterfaceScale);
            DisplaySettings.SetTilePatterns(f.World, true);
            DisplaySettings.SetInterfaceScale(f.World, 125);
            Assert.True(f.World.UseAlternateSprites);
            Assert.Equal(1.25f, f.World.Ui.InterfaceScale);
            // The write has to reach the folder before the second store reads it, so this waits up
            // to five seconds and fails if the flush does not finish.
            Assert.True(store.Flush(TimeSpan.FromSeconds(5)));
        }
        using (var store = new SettingsStore(folder.Path))
        using (var f = Launch(store))
        {
            Assert.True(f.World.UseAlternateSprites);
            Assert.Equal(125, DisplaySettings.InterfaceScale(f.World));
            // Only the four offered scales are taken.
            DisplaySettings.SetInterfaceScale(f.World, 110);
            Assert.Equal(125, store.Current.InterfaceScale);
        }
    }

    /// <summary>
    /// The text "on" counts as true, while the number 1 for a flag, 90 for the scale or a word for
    /// the scale falls back to false and 100 and leaves a warning or error.
    /// </summary>
    [Theory]
    [InlineData("\"tilePatterns\": \"on\", \"interfaceScale\": 150", true, 150, false)]
    [InlineData("\"tilePatterns\": false, \"interfaceScale\": 80", false, 80, false)]
    [InlineData("\"tilePatterns\": 1, \"interfaceScale\": 90", false, 100, true)]
    [InlineData("\"interfaceScale\": \"large\"", false, 100, true)]
    public void The_settings_file_is_read_as_a_person_may_have_written_it(string members, bool patterns, int scale, bool reported)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(SettingsStore.FileName), "{ \"ads\": true, " + members + " }");
        var log = new MemoryLog();
        using var store = new SettingsStore(folder.Path, log);
        Assert.Equal((patterns, scale), (store.Current.TilePatterns, store.Current.InterfaceScale));
        Assert.Equal(reported, log.Lines.Any(l => l.StartsWith("warn", StringComparison.Ordinal) || l.StartsWith("error", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The ends hold their value. From 110, which is not an offered scale, a step up passes 125 and
    /// lands on 150.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 125)]
    [InlineData(150, 1, 150)]
    [InlineData(80, -1, 80)]
    [InlineData(125, -1, 100)]
    [InlineData(110, 1, 150)]
    public void The_scale_steps_through_the_four_values_and_stops_at_the_ends(int from, int step, int to) =>
        Assert.Equal(to, DisplaySettings.StepInterfaceScale(from, step));
}
