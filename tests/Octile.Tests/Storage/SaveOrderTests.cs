using Octile.Engine.Storage;
using Xunit;

namespace Octile.Tests.Storage;

/// <summary>
/// A save counts the move record's entries a relaunch takes from the journal beside it: what it counts must be on
/// disk before the save is.
/// </summary>
public sealed class SaveOrderTests
{
    [Fact]
    public void The_store_lets_what_a_save_counts_on_land_before_it_writes_the_file()
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, PreferencesStore.FileName);
        using var store = new PreferencesStore(folder.Path) { SaveCoalescing = TimeSpan.Zero };
        var seen = new List<bool>();
        store.BeforeWrite = () => seen.Add(File.Exists(file) && File.ReadAllText(file).Contains("\"score\""));
        store.SetInt("score", 5);
        store.Save();
        Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        Assert.Equal([false], seen);
        Assert.Contains("\"score\"", File.ReadAllText(file));
    }
}
