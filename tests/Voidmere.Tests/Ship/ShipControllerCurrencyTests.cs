/*
 * Tests how the player's RU balance and nanocores change on purchases and credits. A purchase
 * touches two places: the balance on the player and the free and bound cores in the Bonuses
 * service. A credit raises the balance and, depending on its sale and one-time marks, a running
 * total on the player and a matching objective in the service. The edge rows sit at the limits of
 * long, where plain addition or subtraction would wrap.
 */
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Tests.Ship;

public class ShipControllerCurrencyTests
{
    /// <summary>
    /// Sums what is reported to each objective. Every bonus is 1, so no amount is scaled on its
    /// way.
    /// </summary>
    private sealed class CountingBonuses : IUpgradeBonusService
    {
        public long Mined;
        public long Collected;
        public float GetBonusValue(LootboxBonusType bonusType) => 1f;
        public int RespawnCores { get; set; }
        public int RespawnCoresUsed { get; set; }
        public int RespawnCoresActive { get; set; }
        public int GetCategoryLevel(LootboxCategory category) => 0;
        public void AddResources(long quantity) => Mined += quantity;
        public void AddTotalResources(long quantity) => Collected += quantity;
    }

    /// <summary>
    /// Both parts must be covered or nothing is taken: 1000 RU without a free core leaves the
    /// balance at 1000. With 5000 RU and 5 cores, a price of 1200 and 3 leaves 3800 RU, 2 free and
    /// 3 bound. Negative balances and prices in the last rows are refused.
    /// </summary>
    [Theory]
    // balance, price, free nanocores, nanocore price -> paid, balance after, free after, bound after
    [InlineData(1000, 1000, 1, 1, true, 0, 0, 1)]
    [InlineData(999, 1000, 1, 1, false, 999, 1, 0)]
    [InlineData(1000, 1000, 0, 1, false, 1000, 0, 0)]
    [InlineData(5000, 1200, 5, 0, true, 3800, 5, 0)]
    [InlineData(5000, 1200, 5, 3, true, 3800, 2, 3)]
    [InlineData(0, 0, 0, 0, true, 0, 0, 0)]
    [InlineData(-10, long.MaxValue, 0, 0, false, -10, 0, 0)]
    [InlineData(long.MaxValue, long.MinValue, 0, 0, false, long.MaxValue, 0, 0)]
    public void APurchaseIsPaidOnlyWhenBalanceAndNanocoresCoverIt(long balance, long price, int free, int nanoPrice,
        bool paid, long balanceAfter, int freeAfter, int boundAfter)
    {
        using var engine = new Engine();
        var player = PlayerFixture.Create();
        player.Resources = balance;
        GameServices.Bonuses.RespawnCores = free;

        // Asking must not pay: with a balance of exactly 1000 and a price of 1000, the deduction
        // below would otherwise fail.
        Assert.Equal(paid, player.IsValidPurchase(price, nanoPrice));
        Assert.Equal(paid, player.DeductPurchase(price, nanoPrice));

        Assert.Equal(balanceAfter, player.Resources);
        Assert.Equal(freeAfter, GameServices.Bonuses.RespawnCores);
        Assert.Equal(boundAfter, GameServices.Bonuses.RespawnCoresActive);
    }

    [Fact]
    public void ANewPlayerHoldsFiveNanocores()
    {
        using var engine = new Engine();
        var player = PlayerFixture.Create();

        // A price of 0 RU leaves the nanocores as the only thing that can decide.
        Assert.True(player.IsValidPurchase(0, 5));
        Assert.False(player.IsValidPurchase(0, 6));
    }

    /// <summary>
    /// The one-time mark matters only for sales. Without a sale the amount counts as mined either
    /// way; a repeatable sale counts toward neither total, though the balance still grows.
    /// </summary>
    [Theory]
    // sale, one-time -> mined total, collected total, mined objective, collected objective
    [InlineData(false, true, 500, 0, 500, 0)]
    [InlineData(false, false, 500, 0, 500, 0)]
    [InlineData(true, true, 0, 500, 0, 500)]
    [InlineData(true, false, 0, 0, 0, 0)]
    public void CreditedRuAreCountedByTheirMarks(bool sale, bool unrepeatable, long mined, long collected,
        long minedObjective, long collectedObjective)
    {
        using var engine = new Engine();
        var bonuses = new CountingBonuses();
        GameServices.Registry.Bonuses.Set(bonuses);
        var player = PlayerFixture.Create();
        player.Resources = 100;

        player.AddResources(500, sale, unrepeatable);

        Assert.Equal(600, player.Resources);
        Assert.Equal(mined, player.totalResourcesMine);
        Assert.Equal(collected, player.totalResourcesCollected);
        Assert.Equal(minedObjective, bonuses.Mined);
        Assert.Equal(collectedObjective, bonuses.Collected);
    }

    [Theory]
    [InlineData(100L, -300L, 0L)] // a credit never takes the balance below 0
    [InlineData(100L, -100L, 0L)]
    [InlineData(long.MaxValue - 10, 500L, long.MaxValue)] // and it stops at the top instead of wrapping round
    [InlineData(long.MaxValue, long.MaxValue, long.MaxValue)]
    [InlineData(0L, long.MinValue, 0L)]
    public void TheBalanceStaysBetweenNoneAndItsTopInEveryCredit(long balance, long amount, long after)
    {
        using var engine = new Engine();
        var player = PlayerFixture.Create();
        // These marks reach the mined total, the collected total and neither. Balance and totals
        // are set again each round because the credit before has changed them.
        foreach (var (sale, once) in new[] { (false, false), (true, true), (true, false) })
        {
            player.Resources = balance;
            player.totalResourcesMine = player.totalResourcesCollected = balance;

            player.AddResources(amount, sale, once);

            Assert.Equal(after, player.Resources);
            Assert.InRange(player.totalResourcesMine, 0, long.MaxValue);
            Assert.InRange(player.totalResourcesCollected, 0, long.MaxValue);
        }
        player.Resources = balance;
        // The same limits must hold when the credit goes straight to the currency object.
        player.Currency.Credit(amount);
        Assert.Equal(after, player.Resources);
    }
}
