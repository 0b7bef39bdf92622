using Octile.Engine.Scene;
using Octile.Engine.Timing;

namespace Octile.Tests.Engine;

/// <summary>A World on a virtual clock, already past its first (zero-length) frame.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld()
    {
        World = new World(Clock);
        World.Step();
    }

    public VirtualClock Clock { get; } = new();

    public World World { get; }

    public List<string> Log { get; } = [];

    public Hooks Add(string label, GameObject? parent = null)
    {
        using (World.BeginBuild())
        {
            var obj = World.CreateObject(label, parent);
            var hooks = obj.AddComponent<Hooks>();
            hooks.Log = Log;
            hooks.Label = label;
            return hooks;
        }
    }

    /// <summary>A component that records nothing: a host for sequences and calls.</summary>
    public Hooks Host(string name) => World.CreateObject(name).AddComponent<Hooks>();

    /// <summary>Advances the clock by <paramref name="dt"/> and runs one frame, <paramref name="frames"/> times.</summary>
    public void Frames(int frames, double dt = 1 / 60.0)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(dt);
            World.Step();
        }
    }

    public void Dispose() => World.Dispose();
}
