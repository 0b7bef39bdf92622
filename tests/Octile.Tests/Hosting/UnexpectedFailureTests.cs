using Octile.Engine.Hosting;
using Octile.Engine.Scene;
using Octile.Engine.Storage;
using Octile.Tests.Storage;
using Xunit;

namespace Octile.Tests.Hosting;

/// <summary>
/// An exception in the middle of a frame or of an application event ends the run, and nothing it interrupted
/// reaches the disk: neither the changes of that frame nor what the quit path would have saved.
/// </summary>
public sealed class UnexpectedFailureTests
{
    public enum Where { None, Update, FocusLost, Pause, Quit }

    private sealed class HalfDone : Component
    {
        public Where At;

        protected internal override void Update()
        {
            if (At == Where.Update) Fail();
        }

        protected internal override void OnApplicationFocus(bool focused)
        {
            if (At == Where.FocusLost && !focused) Fail();
        }

        protected internal override void OnApplicationPause(bool paused)
        {
            if (At == Where.Pause && paused) Fail();
        }

        protected internal override void OnApplicationQuit()
        {
            if (At == Where.Quit) Fail();
        }

        // Half of a move: the score is set and saved, the board never is.
        private void Fail()
        {
            World.Prefs.SetInt("score", 999);
            World.Prefs.Save();
            throw new InvalidOperationException("half-way");
        }
    }

    [Theory]
    [InlineData(Where.Update)]
    [InlineData(Where.FocusLost)]
    [InlineData(Where.Pause)]
    [InlineData(Where.Quit)]
    public void The_last_complete_save_stays_the_newest_on_disk_and_a_relaunch_reads_it(Where where)
    {
        using var folder = new TempFolder();
        var store = new PreferencesStore(folder.Path) { SaveCoalescing = TimeSpan.Zero };
        var host = new HeadlessHost();
        host.World.Prefs = store;
        store.SetInt("score", 10);
        store.SetInt("board", 1);
        Assert.True(store.Flush(TimeSpan.FromSeconds(20)));
        long seq = store.Seq;
        // A complete change of the frame before: not yet on disk, and written by the quit path of a normal end.
        store.SetInt("runningTime", 5);
        var half = host.World.CreateObject("half").AddComponent<HalfDone>();
        half.At = Where.None;
        host.Step();
        half.At = where;

        var e = Record.Exception(() =>
        {
            switch (where)
            {
                case Where.Update: host.Step(); break;
                case Where.FocusLost: host.World.SendApplicationFocus(false); break;
                case Where.Pause: host.World.SendApplicationPause(true); break;
                case Where.Quit: host.Shutdown(); break;
            }
        });
        // Still fatal: the host hands the exception on.
        Assert.IsType<InvalidOperationException>(e);
        Thread.Sleep(100); // a writer that was going to write has had its chance
        host.Abandon();

        Assert.Equal(seq, ReadSeq(folder));
        using var relaunched = new PreferencesStore(folder.Path);
        Assert.Equal(10, relaunched.GetInt("score"));
        Assert.Equal(1, relaunched.GetInt("board"));
        Assert.False(relaunched.HasKey("runningTime"));
        Assert.Empty(folder.Corrupt());
    }

    [Fact]
    public void After_a_failure_a_flush_reports_that_nothing_was_written()
    {
        using var folder = new TempFolder();
        using var store = new PreferencesStore(folder.Path);
        store.SetInt("score", 3);
        store.Abandon();
        Assert.False(store.Flush(TimeSpan.FromMilliseconds(200)));
        Assert.False(File.Exists(folder.File(PreferencesStore.FileName)));
    }

    private static long ReadSeq(TempFolder folder)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        Assert.True(PrefsJson.TryRead(File.ReadAllBytes(folder.File(PreferencesStore.FileName)), values, out long seq, out string problem), problem);
        return seq;
    }
}
