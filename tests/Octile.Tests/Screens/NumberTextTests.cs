using System.Globalization;
using Octile.Game.History;
using Octile.Game.Play;
using Octile.Game.Screens;
using Octile.Game.Screens.StatsScreen;
using Xunit;

namespace Octile.Tests.Screens;

public sealed class NumberTextTests
{
    /// <summary>The score, best, +N, statistics figures and plot labels in the locale's own grouping, read in turn.</summary>
    [Theory]
    [InlineData("en-US", "4,289", "+4,289", "1,234,567", "2.5k")]
    [InlineData("de-DE", "4.289", "+4.289", "1.234.567", "2,5k")]
    public void Every_number_follows_the_locale(string culture, string score, string plus, string million, string label)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A text made in one locale is never shown in another.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture == "en-US" ? "de-DE" : "en-US");
            _ = PlayUi.Number(4289);
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(score, PlayUi.Number(4289));
            Assert.Equal(plus, PlayUi.PlusNumber(4289));
            Assert.Equal(million, PlayUi.Number(1_234_567));
            Assert.Equal(score, StatsFormat.Score(4289.4));
            Assert.Equal(score, NumberText.Whole(4289L));
            Assert.Equal(label, ScorePlot.Label(2500));
            Assert.Equal("999", PlayUi.Number(999));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
