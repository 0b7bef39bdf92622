using Octile.Engine.Scene;
using Octile.Engine.Storage;
using Octile.Engine.Timing;

namespace Octile.Engine.Hosting;

/// <summary>
/// Owns a World and runs its frame loop without drawing: the program's headless mode, the window's frame
/// stepping, tests and benchmarks. With a virtual clock every frame advances time by exactly 1/60 s.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>How long the quit path waits for the preferences to reach the disk.</summary>
    public static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(2);

    private bool _shutDown;

    /// <summary>A host on a fresh World with a virtual clock (or the given clock) and a screen of the given size.</summary>
    public HeadlessHost(int width = 540, int height = 960, IClock? clock = null)
    {
        Clock = clock ?? new VirtualClock();
        World = new World(Clock);
        World.Screen.SetSize(width, height);
    }

    public World World { get; }

    public IClock Clock { get; }

    /// <summary>Seconds a virtual clock advances per frame; <see cref="FrameSeconds"/> unless a test changes it.</summary>
    public double FrameLength { get; set; } = FrameSeconds;

    /// <summary>Replayed before each frame when set.</summary>
    public InputScriptPlayer? Script { get; set; }

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    public bool IsShutDown => _shutDown;

    /// <summary>Feeds the script's events for this frame, advances a virtual clock by one frame and runs the frame.</summary>
    public void Step()
    {
        Script?.Tick(World);
        if (Clock is VirtualClock v) v.Advance(FrameLength);
        World.Step();
        Frames++;
    }

    /// <summary>Runs up to <paramref name="frames"/> frames, stopping early when the World asks to quit.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames && !World.QuitRequested; i++) Step();
    }

    /// <summary>
    /// The quit path: every component hears the application quit, the preferences are flushed (waiting at most
    /// <see cref="FlushTimeout"/>) and closed, and the World is disposed. Safe to call twice.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        try
        {
            World.SendApplicationQuit();
        }
        finally
        {
            FlushPreferences(World.Prefs);
            World.Dispose();
        }
    }

    private void FlushPreferences(IPreferencesStore prefs)
    {
        try
        {
            if (!prefs.Flush(FlushTimeout)) World.Log.Error("preferences: the last changes did not reach the disk before quitting");
            if (prefs is IDisposable d) d.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            World.Log.Error("preferences not flushed at quit: " + e.Message);
        }
    }

    /// <summary>
    /// After an unexpected exception: no quit path, nothing more written (the last complete save stays the newest
    /// on disk), the preferences closed. The World is left as the exception left it.
    /// </summary>
    public void Abandon()
    {
        if (_shutDown) return;
        _shutDown = true;
        var prefs = World.Prefs;
        prefs.Abandon();
        (prefs as IDisposable)?.Dispose();
    }

    public void Dispose() => Shutdown();
}
