using Octile.Engine.Hosting;
using Octile.Engine.Scene;
using Octile.Engine.Storage;
using Xunit;

namespace Octile.Tests.Hosting;

[Collection("World")]
public sealed class HeadlessHostTests
{
    private sealed class Probe : Component
    {
        public readonly List<double> Deltas = [];
        public int Quits;
        public int QuitAtFrame = -1;

        protected internal override void Update()
        {
            Deltas.Add(Time.UnscaledDeltaTime);
            if (Time.FrameCount == QuitAtFrame) World.Quit();
        }

        protected internal override void OnApplicationQuit() => Quits++;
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
        Assert.Equal(2.0, host.World.Time.UnscaledTime, 1e-4);
    }

    [Fact]
    public void A_quit_request_stops_the_run_and_the_quit_path_runs_once()
    {
        var host = new HeadlessHost();
        var probe = host.World.CreateObject("p").AddComponent<Probe>();
        probe.QuitAtFrame = 5;
        var prefs = new MemoryPreferencesStore();
        host.World.Prefs = prefs;
        host.Run(100);
        Assert.Equal(5, host.Frames);
        host.Shutdown();
        host.Shutdown();
        Assert.Equal(1, probe.Quits);
        Assert.Equal(1, prefs.SaveCount);
        Assert.False(probe.Exists());
        Assert.False(World.HasCurrent);
    }
}
