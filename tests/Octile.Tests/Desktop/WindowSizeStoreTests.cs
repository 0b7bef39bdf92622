using Octile.Desktop.Window;
using Xunit;

namespace Octile.Tests.Desktop;

public sealed class WindowSizeStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-size-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_saved_size_comes_back_and_a_missing_file_gives_none()
    {
        Assert.Null(WindowSizeStore.Load(_dir));
        WindowSizeStore.Save(_dir, 720, 1280);
        Assert.Equal((720, 1280), WindowSizeStore.Load(_dir));
    }

    [Theory]
    [InlineData("")]
    [InlineData("720")]
    [InlineData("720 x")]
    [InlineData("-5 100")]
    [InlineData("10 10")]
    [InlineData("720 1280 3")]
    public void A_damaged_file_is_ignored(string content)
    {
        File.WriteAllText(Path.Combine(_dir, WindowSizeStore.FileName), content);
        Assert.Null(WindowSizeStore.Load(_dir));
    }
}
