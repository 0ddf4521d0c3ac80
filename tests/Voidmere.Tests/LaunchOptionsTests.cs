/*
 * Checks how LaunchOptions.Parse settles the random seed from the command line.
 */
namespace Voidmere.Tests;

public class LaunchOptionsTests
{
    /// <summary>
    /// Without --smoke or --seed the seed is null. --smoke brings its default, and an explicit
    /// seed, negative ones included, wins over it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "5" }, null)]
    [InlineData(new[] { "--smoke", "--frames", "5" }, LaunchOptions.DefaultSmokeSeed)]
    [InlineData(new[] { "--smoke", "--frames", "5", "--seed", "3" }, 3)]
    [InlineData(new[] { "--seed", "-4", "--frames", "5" }, -4)]
    public void TheSmokeCheckPlaysAFixedSeedUnlessToldAnother(string[] args, int? seed)
        => Assert.Equal(seed, LaunchOptions.Parse(args).Seed);

    /// <summary>
    /// A missing value fails just like text or a fraction, and the message must name the option.
    /// </summary>
    [Theory]
    [InlineData("--seed")]
    [InlineData("--seed", "x")]
    [InlineData("--seed", "1.5")]
    public void ASeedMustBeAWholeNumber(params string[] args)
        => Assert.Contains("--seed", Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args)).Message);
}
