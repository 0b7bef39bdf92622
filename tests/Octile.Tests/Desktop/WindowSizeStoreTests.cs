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
        WindowSizeStore.Save(_dir, new WindowPlacement(720, 1280, -1900, 40));
        Assert.Equal(new WindowPlacement(720, 1280, -1900, 40), WindowSizeStore.Load(_dir));
        Assert.False(File.Exists(FilePath + ".tmp"));
        // A file of an older version holds the size alone.
        File.WriteAllText(FilePath, "540 960\n");
        Assert.Equal(new WindowPlacement(540, 960), WindowSizeStore.Load(_dir));
    }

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

    [Fact]
    public void A_huge_file_a_link_or_a_folder_in_its_place_is_not_read_and_a_link_is_replaced_not_followed()
    {
        File.WriteAllText(FilePath, "720 1280" + new string(' ', 10_000));
        Assert.Null(WindowSizeStore.Load(_dir));
        File.Delete(FilePath);

        string elsewhere = Path.Combine(_dir, "elsewhere");
        File.WriteAllText(elsewhere, "640 480\n");
        File.CreateSymbolicLink(FilePath, elsewhere);
        Assert.Null(WindowSizeStore.Load(_dir));
        WindowSizeStore.Save(_dir, new WindowPlacement(800, 600, 1, 2));
        Assert.Equal("640 480\n", File.ReadAllText(elsewhere));
        Assert.Equal(new WindowPlacement(800, 600, 1, 2), WindowSizeStore.Load(_dir));
        File.Delete(FilePath);

        Directory.CreateDirectory(FilePath);
        Assert.Null(WindowSizeStore.Load(_dir));
        WindowSizeStore.Save(_dir, new WindowPlacement(800, 600));
        Assert.True(Directory.Exists(FilePath));
    }
}
