using Octile.Game.Screens;
using Xunit;

namespace Octile.Tests.Screens;

/// <summary>Words wrapped to a card's width and a line broken in two where the least text size lifts it.</summary>
public sealed class TextWidthTests
{
    [Theory]
    // Lines that fit stay as written; a long one breaks at its last space that fits.
    [InlineData("Short line.\nAnother.", 1000f, "Short line.\nAnother.")]
    [InlineData("one two three four", 380f, "one two\nthree four")]
    // A line keeps its indent, and an item's further lines stand under its words.
    [InlineData("  indented words here", 480f, "  indented\n  words here")]
    [InlineData("- your game, best score", 500f, "- your game,\n  best score")]
    // A no-break space holds its words together; a word wider than the place keeps a line of its own.
    [InlineData("see octile\u00A0--help now", 450f, "see\noctile\u00A0--help\nnow")]
    [InlineData("unbreakablewordhere x", 100f, "unbreakablewordhere\nx")]
    public void Wrap_breaks_lines_at_spaces_to_the_width(string text, float width, string wrapped)
    {
        string result = TextWidth.Wrap(text, width, 50f);
        Assert.Equal(wrapped, result);
        foreach (var line in result.Split('\n'))
        {
            if (line.Trim().Contains(' ')) Assert.True(TextWidth.Of(line) * 50f <= width, $"'{line}' is wider than {width}");
        }
    }

    [Theory]
    [InlineData("Fill a row or a column to clear it", "Fill a row or a\ncolumn to clear it")]
    [InlineData("Interface scale", "Interface\nscale")]
    [InlineData("Fullscreen", "Fullscreen")]
    [InlineData("Watch a video\nto keep playing", "Watch a video\nto keep playing")]
    public void Break_takes_the_space_nearest_the_middle(string line, string broken) => Assert.Equal(broken, BreakWhenLifted.Break(line));
}
