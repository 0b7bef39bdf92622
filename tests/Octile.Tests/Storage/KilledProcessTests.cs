/*
 * Checks that preferences flushed by one process are still on disk after that process is killed.
 * The test starts a child program on a temporary folder, waits for its word that the flush is
 * done, kills it, then opens the same folder with its own PreferencesStore and compares the
 * values.
 */
using System.Diagnostics;
using Octile.Engine.Storage;
using Xunit;

namespace Octile.Tests.Storage;

public sealed class KilledProcessTests
{
    [Fact]
    public async Task A_completed_flush_survives_a_killed_process()
    {
        using var folder = new TempFolder();
        string child = Path.Combine(AppContext.BaseDirectory, "Octile.PrefsChild.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "exec", child, folder.Path, "score=1234", "musicVolume=f:0.3", "block1movable=s:false" })
        {
            start.ArgumentList.Add(arg);
        }

        using (var process = Process.Start(start)!)
        {
            try
            {
                // Killing any earlier could hit an unfinished flush; the time limit keeps a silent
                // child from hanging the test.
                string? line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                Assert.Equal("flushed", line);
            }
            finally
            {
                // Runs even when the assertion fails; the wait makes sure the child is gone before
                // the folder is opened again.
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync();
            }
        }

        using var store = new PreferencesStore(folder.Path);
        Assert.False(store.IsReadOnly); // a killed owner leaves no lock behind
        Assert.Equal(1234, store.GetInt("score"));
        Assert.Equal(0.3f, store.GetFloat("musicVolume"));
        Assert.Equal("false", store.GetString("block1movable"));
        Assert.False(store.HasKey("unflushed"));
        Assert.Empty(folder.Corrupt());
    }

    private static string DotnetHost()
    {
        // Prefers the dotnet that runs this test, then a non-empty DOTNET_HOST_PATH, then whatever
        // the PATH finds.
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
