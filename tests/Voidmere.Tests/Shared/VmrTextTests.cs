/*
 * Fixes the exact wording and number format of the texts VmrText builds: shortened values, prices,
 * times and counted items. Plain number formats are checked directly as input and output pairs.
 * The counted texts need an engine, because they look up their wording through the Terms service,
 * which each of those tests fills with its own small implementation.
 */
using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Tests.Shared;

public class VmrTextTests
{
    /// <summary>
    /// Puts the placeholder at the start of one term and at the end of the other, so the amount has
    /// to be substituted and not just prepended.
    /// </summary>
    private sealed class EnglishTerms : ITextTerms
    {
        public string Term(string key) => key switch
        {
            "MainMenu/AmountNanocores" => "{[AMOUNT]} nanocores",
            "MainMenu/AmountLootboxes" => "Boxes: {[AMOUNT]}",
            _ => key,
        };
    }

    private sealed class NoTerms : ITextTerms
    {
        public string Term(string key) => key;
    }

    /// <summary>
    /// A value equal to a step keeps the smaller unit: 1000 stays 1,000 and a million shows as
    /// 1,000.00K. 999999 gives 999.999K, which rounds up to the same text. Negative values are
    /// never above a step, so -5000 is not shortened.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(1000f, "1,000")]
    [InlineData(1001f, "1.00K")]
    [InlineData(1500f, "1.50K")]
    [InlineData(999999f, "1,000.00K")]
    [InlineData(1000000f, "1,000.00K")]
    [InlineData(2500000f, "2.50M")]
    [InlineData(1000000000f, "1,000.00M")]
    [InlineData(3250000000f, "3.25B")]
    [InlineData(-5000f, "-5,000")]
    public void BigValuesShortenOnlyStrictlyAboveEachStep(float value, string text)
        => Assert.Equal(text, VmrText.NiceBigValue(value));

    [Theory]
    [InlineData(0L, "0 RU")]
    [InlineData(12500L, "12,500 RU")]
    [InlineData(-4200L, "-4,200 RU")]
    [InlineData(12345678901L, "12,345,678,901 RU")]
    public void RuAmountsAreGroupedInThousands(long cost, string text)
    {
        Assert.Equal(text, VmrText.RUText(cost));
        // The int overload must agree, but only where the cast keeps the value; 12345678901 would
        // wrap.
        if (cost is >= int.MinValue and <= int.MaxValue) Assert.Equal(text, VmrText.RUText((int)cost));
    }

    /// <summary>
    /// Millions are cut toward zero, not rounded: 2500000 gives 2M, 999999 gives 0M and -2500000
    /// gives -2M. The core count has no thousands separator.
    /// </summary>
    [Theory]
    [InlineData(2500000L, 3, "2M RU, 3 cores")]
    [InlineData(999999L, 1, "0M RU, 1 cores")]
    [InlineData(1234567890L, 1000, "1,234M RU, 1000 cores")]
    [InlineData(-2500000L, 0, "-2M RU, 0 cores")]
    public void NanocorePricesShowWholeMillionsAndPlainCores(long cost, int nanocores, string text)
        => Assert.Equal(text, VmrText.RUNanoText(cost, nanocores));

    /// <summary>
    /// 100000 seconds are 1666 × 60 + 40. For -65 both parts carry the sign, giving -1 and -5.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "0")]
    [InlineData(59, "0", "59")]
    [InlineData(65, "1", "5")]
    [InlineData(125, "2", "5")]
    [InlineData(3600, "60", "0")]
    [InlineData(100000, "1,666", "40")]
    [InlineData(-65, "-1", "-5")]
    public void SecondsSplitIntoMinutesAndTheRestWithoutALeadingZero(int seconds, string minutes, string rest)
    {
        Assert.Equal(minutes, VmrText.NiceMinutes(seconds));
        Assert.Equal(rest, VmrText.NiceSeconds(seconds));
    }

    [Theory]
    [InlineData(1234.4f, "1,234")]
    [InlineData(0.4f, "0")]
    [InlineData(1234567f, "1,234,567")]
    public void FloatsShowAsWholeGroupedNumbers(float value, string text) => Assert.Equal(text, VmrText.NiceFloat(value));

    [Fact]
    public void CountsGoIntoTheirTerms()
    {
        using var engine = new Engine();
        GameServices.Registry.Terms.Set(new EnglishTerms());

        Assert.Equal("1,200 nanocores", VmrText.NanoText(1200));
        Assert.Equal("Boxes: 3", VmrText.LootboxText(3));
    }

    /// <summary>
    /// The key returned in place of a term has no placeholder, so the count 4 does not appear at
    /// all.
    /// </summary>
    [Fact]
    public void WithoutATranslationTheTermKeyShows()
    {
        using var engine = new Engine();
        GameServices.Registry.Terms.Set(new NoTerms());

        Assert.Equal("MainMenu/AmountNanocores", VmrText.NanoText(4));
    }
}
