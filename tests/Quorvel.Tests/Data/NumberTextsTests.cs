/*
 * Checks that number texts equal the short form, with and without the dollar sign, around 10,000
 * and 10,000,000 and for negative and NaN input.
 */
using Quorvel.Data;

namespace Quorvel.Tests.Data;

public class NumberTextsTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(583.7f)]
    [InlineData(9_999f)]
    [InlineData(9_999.5f)]
    [InlineData(10_000f)]
    [InlineData(12_345f)]
    [InlineData(12_999f)]
    [InlineData(9_999_999f)]
    [InlineData(10_000_000f)]
    [InlineData(3.5e12f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void TextsAreTheShortFormAndEachIsMadeOnce(float n)
    {
        Assert.Equal(NumberTexts.Short(n), NumberTexts.Of(n));
        Assert.Equal("$" + NumberTexts.Short(n), NumberTexts.Dollars(n));
        // Reuse is required only from 0 to below 10,000,000; NaN fails both comparisons.
        if (n >= 0f && n < 10_000_000f) Assert.Same(NumberTexts.Of(n), NumberTexts.Of(n));
    }
}
