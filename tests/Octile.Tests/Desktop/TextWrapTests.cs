using Octile.Desktop.Window;
using Xunit;

namespace Octile.Tests.Desktop;

public sealed class TextWrapTests
{
    // Every letter ten units wide: a width of 100 holds ten letters.
    private static float Measure(string s) => s.Length * 10f;

    public static TheoryData<string, float, string[]> Cases => new()
    {
        // Fits: one line, unchanged.
        { "Can't save: disk full", 300, ["Can't save: disk full"] },
        // Words break at spaces, the space dropped.
        { "one two three four", 100, ["one two", "three four"] },
        // A path breaks after its separators, the separator kept on the line it ends.
        { "/home/someone/.local/state", 100, ["/home/", "someone/", ".local/", "state"] },
        { @"C:\Users\someone\log.txt", 100, [@"C:\Users\", @"someone\", "log.txt"] },
        // A text and a path together.
        { "log at /var/tmp/x.log", 100, ["log at", "/var/tmp/", "x.log"] },
        // A part wider than a line breaks between letters.
        { "abcdefghijklmnopqrstuvwxy", 100, ["abcdefghij", "klmnopqrst", "uvwxy"] },
        // A line break in the text is kept.
        { "Can't save:\nfull", 300, ["Can't save:", "full"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Wraps_at_words_and_separators(string text, float width, string[] expected) =>
        Assert.Equal(expected, TextWrap.Lines(text, width, Measure));

    [Fact]
    public void Past_the_cap_the_middle_of_a_long_path_gives_way_to_an_ellipsis()
    {
        string path = "/home/someone/" + string.Join("/", Enumerable.Repeat("folder", 12)) + "/octile/debug.log";
        var lines = TextWrap.Lines(path, 100, Measure, maxLines: 4);

        Assert.Equal(4, lines.Count);
        Assert.All(lines, l => Assert.True(Measure(l) <= 100, l));
        string joined = string.Concat(lines);
        Assert.StartsWith("/home/", joined);
        Assert.EndsWith("debug.log", joined);
        Assert.Single(joined.Split(TextWrap.Ellipsis).Skip(1));
        // Only as much is cut as the cap needs: one letter more would not fit on four lines.
        Assert.True(joined.Length >= 4 * 10 - 10, joined);
    }

    [Fact]
    public void Every_line_fits_at_any_width()
    {
        string text = "The details are in the debug log: /home/someone/.local/state/octile/debug.log";
        foreach (float width in new[] { 10f, 35f, 80f, 200f, 1000f })
        {
            var lines = TextWrap.Lines(text, width, Measure, maxLines: 100);
            Assert.All(lines, l => Assert.True(Measure(l) <= Math.Max(width, 10f), $"{width}: {l}"));
            Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
        }
    }
}
