namespace Octile.Tests.Storage;

/// <summary>A fresh folder under the temporary folder (or <c>parent</c>), removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(string? parent = null)
    {
        Path = System.IO.Path.Combine(parent ?? System.IO.Path.GetTempPath(), "octile-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    /// <summary>
    /// A folder in memory where the machine has one (/dev/shm), else the temporary folder: for many small cases
    /// of reading, whose syncs would otherwise queue behind every other test's on the disk.
    /// </summary>
    public static TempFolder InMemory()
    {
        try
        {
            if (Directory.Exists("/dev/shm")) return new TempFolder("/dev/shm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return new TempFolder();
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Corrupt() => Directory.GetFiles(Path, "prefs.corrupt-*.json");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
