using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Engine.Timing;

using Octile.Tests.Fixtures;

namespace Octile.Tests.Progress;

/// <summary>A World with an in-memory store and log, for tests that only need the preferences.</summary>
internal sealed class PrefsWorld : IDisposable
{
    public PrefsWorld(MemoryPreferencesStore? prefs = null)
    {
        Clock = new VirtualClock();
        World = new World(Clock) { Prefs = prefs ?? new MemoryPreferencesStore(), Log = Log };
    }

    public VirtualClock Clock { get; }

    public World World { get; }

    public MemoryLog Log { get; } = new();

    public MemoryPreferencesStore Prefs => (MemoryPreferencesStore)World.Prefs;

    /// <summary>Adds a component on an object of its own; the managers present are connected to each other before it wakes.</summary>
    public T Add<T>(string name) where T : Component, new()
    {
        using (World.BeginBuild())
        {
            var added = World.CreateObject(name).AddComponent<T>();
            PartScene.Connect(World);
            return added;
        }
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            // The clock moves before the step, so each step sees a time 1/60 second later.
            Clock.Advance(1 / 60.0);
            World.Step();
        }
    }

    public void Dispose() => World.Dispose();
}
