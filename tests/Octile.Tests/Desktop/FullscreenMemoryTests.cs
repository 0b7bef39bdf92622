/*
 * Checks the text form of the saved window placement and what is saved when the game closes in
 * fullscreen. WindowSizeStore writes and reads one line, "width height", then an optional "x y"
 * and an optional "fullscreen"; RaylibWindow.Remembered chooses the placement to save.
 */
using Octile.Desktop.Window;
using Xunit;

namespace Octile.Tests.Desktop;

/// <summary>The window-size file remembers fullscreen with the window behind it, and older files still read.</summary>
public sealed class FullscreenMemoryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own folder, deleted in Dispose.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-fullscreen-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("540 960\n", 540, 960, null, null, false)]
    [InlineData("540 960 10 20\n", 540, 960, 10, 20, false)]
    [InlineData("540 960 10 20 fullscreen\n", 540, 960, 10, 20, true)]
    [InlineData("540 960 fullscreen\n", 540, 960, null, null, true)]
    public void Old_and_new_files_read_with_their_fullscreen_word(string text, int w, int h, int? x, int? y, bool full)
    {
        File.WriteAllText(Path.Combine(_dir, WindowSizeStore.FileName), text);
        Assert.Equal(new WindowPlacement(w, h, x, y, full), WindowSizeStore.Load(_dir));
    }

    /// <summary>
    /// An unknown word, an x without its y, and the word without a size: each rejects the whole
    /// line rather than keeping the part that reads.
    /// </summary>
    [Theory]
    [InlineData("540 960 10 20 maximised\n")]
    [InlineData("540 960 10 fullscreen\n")]
    [InlineData("fullscreen\n")]
    public void A_stray_word_leaves_the_file_unread(string text)
    {
        File.WriteAllText(Path.Combine(_dir, WindowSizeStore.FileName), text);
        Assert.Null(WindowSizeStore.Load(_dir));
    }

    [Fact]
    public void A_window_closed_in_fullscreen_keeps_the_size_and_place_it_had_before_and_the_word()
    {
        // In fullscreen the window reports the monitor's size; saving that would lose the 540 x
        // 960 window to go back to.
        var monitor = new WindowPlacement(1920, 1080, 0, 0);
        var before = new WindowPlacement(540, 960, 300, 40);
        var kept = RaylibWindow.Remembered(monitor, before, fullscreen: true);
        Assert.Equal(before with { Fullscreen = true }, kept);
        WindowSizeStore.Save(_dir, kept);
        Assert.Equal("540 960 300 40 fullscreen\n", File.ReadAllText(Path.Combine(_dir, WindowSizeStore.FileName)));
        Assert.Equal(kept, WindowSizeStore.Load(_dir));
        // Left before closing: the window as it is, without the word.
        Assert.Equal(before, RaylibWindow.Remembered(before, null, fullscreen: false));
    }
}
