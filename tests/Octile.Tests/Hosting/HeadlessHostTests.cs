/*
 * Checks HeadlessHost, which runs a world frame by frame without a window. A Probe component
 * inside the world notes the time steps and the quit calls it gets, and a RecordingStore in the
 * place of the preferences notes how it is closed. Run goes on until its number of frames is done
 * or a quit is asked for. Shutdown then takes the world down.
 */
using Octile.Engine.Hosting;
using Octile.Engine.Scene;
using Octile.Engine.Storage;
using Xunit;

namespace Octile.Tests.Hosting;

public sealed class HeadlessHostTests
{
    private sealed class Probe : Component
    {
        public readonly List<double> Deltas = [];
        public int Quits;
        /// <summary>
        /// -1 matches no frame, so a probe does not quit unless a test sets this.
        /// </summary>
        public int QuitAtFrame = -1;

        protected internal override void Update()
        {
            Deltas.Add(Time.UnscaledDeltaTime);
            if (Time.FrameCount == QuitAtFrame) World.Quit();
        }

        protected internal override void OnApplicationQuit() => Quits++;
    }

    /// <summary>
    /// Values pass through to a store in memory. Only Save, Flush and Dispose are noted, so Calls
    /// shows the order of the closing steps.
    /// </summary>
    private sealed class RecordingStore : IPreferencesStore, IDisposable
    {
        private readonly MemoryPreferencesStore _inner = new();
        public readonly List<string> Calls = [];

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

        public void SetInt(string key, int value) => _inner.SetInt(key, value);

        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);

        public void SetString(string key, string value) => _inner.SetString(key, value);

        public bool HasKey(string key) => _inner.HasKey(key);

        public void Save() => Calls.Add("save");

        public bool Flush(TimeSpan maxWait)
        {
            // The wait becomes part of the text, so a test can check how long the host was ready
            // to wait.
            Calls.Add($"flush {maxWait.TotalSeconds:0}s");
            return true;
        }

        public void Dispose() => Calls.Add("dispose");
    }

    [Fact]
    public void Every_frame_advances_time_by_exactly_one_sixtieth()
    {
        using var host = new HeadlessHost(320, 480);
        var probe = host.World.CreateObject("p").AddComponent<Probe>();
        host.Run(121);
        Assert.Equal(121, host.Frames);
        Assert.Equal((320, 480), (host.World.Screen.Width, host.World.Screen.Height));
        Assert.All(probe.Deltas.Skip(1), d => Assert.Equal(1 / 60.0, d, 1e-6));
        // 121 frames give 2.0 seconds, which is 120 sixtieths: the first frame adds no time. That
        // is also why its step is left out of the check above.
        Assert.Equal(2.0, host.World.Time.UnscaledTime, 1e-4);
    }

    [Fact]
    public void A_quit_request_stops_the_run_and_the_quit_path_runs_once()
    {
        // No `using` here: the test shuts the host down itself, and twice, to show that the second
        // call does nothing more.
        var host = new HeadlessHost();
        var probe = host.World.CreateObject("p").AddComponent<Probe>();
        probe.QuitAtFrame = 5;
        var prefs = new RecordingStore();
        host.World.Prefs = prefs;
        host.Run(100);
        Assert.Equal(5, host.Frames);
        host.Shutdown();
        host.Shutdown();
        Assert.Equal(1, probe.Quits);
        Assert.Equal("dispose", prefs.Calls[^1]);
        // Before the final dispose only flushes of two seconds are allowed; a plain save would
        // fail this.
        Assert.All(prefs.Calls.SkipLast(1), c => Assert.Equal("flush 2s", c));
        Assert.False(probe.Exists());
        // Shutdown also has to clear the static current world, which would otherwise outlive this
        // host.
        Assert.False(World.HasCurrent);
    }
}
