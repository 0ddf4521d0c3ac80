/*
 * Tests what the combat hub does with a collected drop: cargo volume, resource value, HUD notices,
 * challenge statistics and gem counts. Each test builds a FlightFixture, steps the engine once so
 * the level has started, sets the cargo if needed and passes a TestDrop to addResources. Results
 * are read from the player, from the recording HUD and from the small service doubles at the end.
 * The hold takes 800.
 */
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Tests.Flight;

public class CargoIntakeTests
{
    [Theory]
    [InlineData(790f, 795f, 100, 0)] // room: the drop's volume and value go in
    [InlineData(799f, 800f, 100, 0)] // one unit short of a 5-unit drop: the hold fills, the value goes in whole
    [InlineData(800f, 800f, 0, 1)] // exactly full: the claimed drop is spent, nothing is added, the badge pings
    public void CargoIntakeAtTheBrim(float cargoBefore, float cargoAfter, int valueAdded, int fullPings)
    {
        using var engine = new Engine();
        var level = FlightFixture.Create();
        engine.Step(0.1f);
        level.Player.gameCargo = cargoBefore;
        var drop = new TestDrop();

        level.Hub.addResources(drop);

        // In the second row 799 + 5 would be 804, so cargo stops at 800, yet the value of 100 is
        // not cut in proportion.
        Assert.Equal(cargoAfter, level.Player.gameCargo);
        Assert.Equal(valueAdded, level.Player.gameResources);
        Assert.Equal(fullPings, level.Hud.FullPings);
        // The claim is made even when the hold is full, so the drop is used up and cannot pay out
        // later.
        Assert.Equal(1, drop.Claims);
        Assert.Equal(valueAdded > 0 ? 1 : 0, level.Hud.Queued.Count);
    }

    [Fact]
    public void AFullHoldStillCountsTheDropForChallengeStatisticsAndGems()
    {
        using var engine = new Engine();
        var challenge = new CountingChallenge();
        // The doubles are registered before the level is created, so they are in place from its
        // first frame.
        GameServices.Registry.Challenge.Set(challenge);
        GameServices.Registry.Mode.Set(new ChallengeMode());
        var bonuses = new GemBonuses();
        GameServices.Registry.Bonuses.Set(bonuses);
        var level = FlightFixture.Create();
        engine.Step(0.1f);
        level.Player.gameCargo = 800f;

        level.Hub.addResources(new TestDrop { isGemResource = true });

        Assert.Equal(0, level.Player.gameResources);
        // The value of 100 reaches the challenge although the player's resources stay at 0.
        Assert.Equal(100f, challenge.Gathered);
        Assert.Equal(1, bonuses.Gems);
    }

    [Theory]
    [InlineData(ResourceType.warpkey)]
    [InlineData(ResourceType.lootbox)]
    [InlineData(ResourceType.nanocore)]
    public void RewardPickupsNeverTakeCargoEvenWhenFull(ResourceType kind)
    {
        using var engine = new Engine();
        var level = FlightFixture.Create();
        engine.Step(0.1f);
        level.Player.gameCargo = 800f;
        var drop = new TestDrop { typeOfResource = kind };

        level.Hub.addResources(drop);

        // The drop is claimed like any other, but a full hold causes no ping and no resource
        // notice for these kinds.
        Assert.Equal(1, drop.Claims);
        Assert.Equal(800f, level.Player.gameCargo);
        Assert.Equal(0, level.Player.gameResources);
        Assert.Equal(0, level.Hud.FullPings);
        Assert.Empty(level.Hud.Queued);
    }

    [Fact]
    public void TheValueIsScaledByTheLevelAndRoundedHalfToEven()
    {
        using var engine = new Engine();
        var level = FlightFixture.Create();
        // An eighth is exact in binary, so 20 and 28 give true halves, 2.5 and 3.5. Half to even
        // makes them 2 and 4; rounding halves up would give 3 and 4, a total of 7.
        level.Level.levelResourceMultiplier = 0.125f;
        engine.Step(0.1f);

        level.Hub.addResources(new TestDrop { Value = 20 }); // 2.5
        level.Hub.addResources(new TestDrop { Value = 28 }); // 3.5

        Assert.Equal(2 + 4, level.Player.gameResources);
    }

    /// <summary>
    /// Adds up gathered resources from the integer overload; the float overload is ignored, so a
    /// report sent through it would leave Gathered at 0.
    /// </summary>
    private sealed class CountingChallenge : IChallengeMode
    {
        public float Gathered;
        public bool insideChallenge => true;
        public void UpdateStat(ChallengeStatType tag, float value) { }

        public void UpdateStat(ChallengeStatType tag, int value)
        {
            if (tag == ChallengeStatType.ResourcesGathered) Gathered += value;
        }

        public void Save() { }
    }

    /// <summary>
    /// Counts gems and answers 1 for each bonus, so a value multiplied by it stays as it was.
    /// </summary>
    private sealed class GemBonuses : IUpgradeBonusService
    {
        public int Gems;
        public float GetBonusValue(LootboxBonusType bonusType) => 1f;
        public int RespawnCores { get; set; }
        public int RespawnCoresUsed { get; set; }
        public int RespawnCoresActive { get; set; }
        public int GetCategoryLevel(LootboxCategory category) => 0;
        public void AddResources(long quantity) { }
        public void AddTotalResources(long quantity) { }
        public void AddGemFound() => Gems++;
    }
}
