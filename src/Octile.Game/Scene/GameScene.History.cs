using Octile.Game.History;
using Octile.Game.Platform;

namespace Octile.Game.Scene;

// The game history: its manager and the store of finished games in the data folder.
public sealed partial class GameScene
{
    public HistoryManager HistoryManager { get; private set; } = null!;

    /// <summary>How long a save waits for the journal's lines it counts; a stuck disk must not hold the save for ever.</summary>
    private static readonly TimeSpan JournalWait = TimeSpan.FromSeconds(1);

    partial void BuildHistory()
    {
        HistoryManager = World.CreateObject("HistoryManager").AddComponent<HistoryManager>();
        string? folder = World.Services.Get<LaunchSettings>()?.DataFolder;
        HistoryManager.store = new HistoryStore(folder, World.Log, World.UtcClock);
        if (!string.IsNullOrEmpty(folder))
        {
            var journal = HistoryManager.journal = new RecordJournal(folder, World.Log);
            // A save counts the record entries it was taken with: they reach the journal's file first.
            if (World.Prefs is Engine.Storage.PreferencesStore store) store.BeforeWrite = () => journal.Flush(JournalWait);
        }
        // For the window's "Can't save" strip.
        World.Services.Set(HistoryManager.store);
    }
}
