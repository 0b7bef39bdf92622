/*
 * Saves and loads a window placement through WindowSizeStore in a temporary folder, then feeds it
 * damaged text, which must load as null instead of throwing; xUnit builds a new instance for each
 * case, so none sees another's file.
 */
using Octile.Desktop.Window;
using Xunit;

namespace Octile.Tests.Desktop;

public sealed class WindowSizeStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-size-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, WindowSizeStore.FileName);

    [Fact]
    public void A_saved_size_and_position_come_back_and_a_missing_file_gives_none()
    {
        Assert.Null(WindowSizeStore.Load(_dir));
        // The negative x, a place left of the main monitor, has to survive the round trip.
        WindowSizeStore.Save(_dir, new WindowPlacement(720, 1280, -1900, 40));
        Assert.Equal(new WindowPlacement(720, 1280, -1900, 40), WindowSizeStore.Load(_dir));
        Assert.False(File.Exists(FilePath + ".tmp"));
        // A file of an older version holds the size alone.
        File.WriteAllText(FilePath, "540 960\n");
        Assert.Equal(new WindowPlacement(540, 960), WindowSizeStore.Load(_dir));
    }

    /// <summary>
    /// Well-formed numbers are not enough: "10 10" is refused too, and "720 1280 3" has an x
    /// without a y.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("720")]
    [InlineData("720 x")]
    [InlineData("-5 100")]
    [InlineData("10 10")]
    [InlineData("720 1280 3")]
    [InlineData("720 1280 3 y")]
    [InlineData("720 1280 99999999 0")]
    public void A_damaged_file_is_ignored(string content)
    {
        File.WriteAllText(FilePath, content);
        Assert.Null(WindowSizeStore.Load(_dir));
    }
}
