using Octile.Game.History;
using Octile.Game.Platform;

namespace Octile.Game.Scene;

// The game history: its manager and the store of finished games in the data folder.
public sealed partial class GameScene
{
    public HistoryManager HistoryManager { get; private set; } = null!;

    partial void BuildHistory()
    {
        HistoryManager = World.CreateObject("HistoryManager").AddComponent<HistoryManager>();
        string? folder = World.Services.Get<LaunchSettings>()?.DataFolder;
        HistoryManager.store = new HistoryStore(folder, World.Log, World.UtcClock);
        if (!string.IsNullOrEmpty(folder)) HistoryManager.journal = new RecordJournal(folder, World.Log);
        // For the window's "Can't save" strip.
        World.Services.Set(HistoryManager.store);
    }
}
