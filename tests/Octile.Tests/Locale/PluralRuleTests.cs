/*
 * Checks PluralRules.Form against tables of counts and expected form indices. The two arrays of a
 * case pair up by position: under EastSlavic 11 gives 2 and 21 gives 0, while under Polish 21
 * gives 2.
 */
using Octile.Game.Locale;
using Xunit;

namespace Octile.Tests.Locale;

public sealed class PluralRuleTests
{
    [Theory]
    [InlineData(PluralRule.OneOther, new long[] { 0, 1, 2, 11, 21 }, new[] { 1, 0, 1, 1, 1 })]
    [InlineData(PluralRule.ZeroOneOther, new long[] { 0, 1, 2, 11, 21 }, new[] { 0, 0, 1, 1, 1 })]
    [InlineData(PluralRule.EastSlavic, new long[] { 0, 1, 2, 4, 5, 11, 12, 14, 21, 22, 25, 101, 111, 112, 1001 }, new[] { 2, 0, 1, 1, 2, 2, 2, 2, 0, 1, 2, 0, 2, 2, 0 })]
    [InlineData(PluralRule.Polish, new long[] { 0, 1, 2, 4, 5, 12, 21, 22, 25, 101, 112, 122 }, new[] { 2, 0, 1, 1, 2, 2, 2, 1, 2, 2, 2, 1 })]
    [InlineData(PluralRule.Single, new long[] { 0, 1, 2, 100 }, new[] { 0, 0, 0, 0 })]
    public void Each_rule_picks_the_cldr_form_of_a_whole_number(PluralRule rule, long[] counts, int[] forms)
    {
        Assert.Equal(forms, counts.Select(n => PluralRules.Form(rule, n)));
        // A form is an index from 0, so the expected ones must also stay below the number of forms
        // the rule declares.
        Assert.All(forms, f => Assert.InRange(f, 0, PluralRules.Forms(rule) - 1));
    }
}
