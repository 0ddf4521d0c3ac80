/*
 * Checks how a rock's quantity is turned into pickups of the level's resource rows. The tests call
 * SpawnResources directly, without any laser, and then step frames, because the pickups appear
 * only after a delay. The rule behind the numbers is strict: a row's value is taken off while the
 * quantity is still greater than it, so some remainder is lost.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Services;
using static Voidmere.Tests.World.MiningFixture;

namespace Voidmere.Tests.World;

public class DropRuleTests
{
    private static readonly Vector3 FarShip = new(500f, 0f, 500f);

    // Template values: darkmatter 1000, scrapsix 100, uranium 20, silver 25, iron 5, copper 8.
    [Theory]
    [InlineData(2000, 1, 9, 4)] // 1980 dropped, the last 20 lost
    [InlineData(1000, 0, 9, 4)] // a quantity equal to the top value drops none of it
    [InlineData(1001, 1, 0, 0)]
    [InlineData(21, 0, 0, 1)]
    [InlineData(20, 0, 0, 0)] // equal to the only value that fits: nothing
    [InlineData(0, 0, 0, 0)]
    public void ChangeMakingDropsEachValueWhileTheQuantityStaysAboveIt(int quantity, int thousands, int hundreds, int twenties)
    {
        using var engine = new Engine();
        // The rows are handed over as 20, 1000 and 100, so the expected counts hold only if the
        // larger values are dropped first.
        var level = Create(FarShip, Row(ResourceType.uranium), Row(ResourceType.darkmatter), Row(ResourceType.scrapsix));
        engine.Step(0.02f);
        var roid = Rock(Vector3.Zero, 10f, quantity);

        // For 2000: one drop of 1000 leaves 1000, nine of 100 leave 100, four of 20 leave 20, and
        // 20 is not above 20.
        roid.SpawnResources();
        engine.StepFrames(20);

        Assert.Equal(thousands, level.InPlay(ResourceType.darkmatter));
        Assert.Equal(hundreds, level.InPlay(ResourceType.scrapsix));
        Assert.Equal(twenties, level.InPlay(ResourceType.uranium));
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void DropsAppearAFifthOfASecondAfterTheDeathRoundTheRock()
    {
        using var engine = new Engine();
        var level = Create(FarShip, Row(ResourceType.iron));
        engine.Step(0.02f);
        var roid = Rock(new Vector3(10f, 0f, 0f), 10f, 11);

        roid.SpawnResources();
        engine.StepFrames(6);
        Assert.Equal(0, level.InPlay(ResourceType.iron));
        engine.StepFrames(12);

        Assert.Equal(2, level.InPlay(ResourceType.iron));
        foreach (var r in level.Controller.activeResources)
        {
            // Taking the drop's own height out leaves the distance in the plane.
            var flat = r.Transform.Position - new Vector3(10f, r.Transform.Position.Y, 0f);
            Assert.InRange(flat.Length(), 0.5f, 1.5f);
        }
    }

    [Fact]
    public void ARowWorthLessThanOneIsPassedOverInsteadOfLoopingForever()
    {
        using var engine = new Engine();
        var level = Create(FarShip, Row(ResourceType.silver), Row(ResourceType.iron));
        level.Pool.LoadTable();
        // Zeroed only after the table is loaded, so the zero stands. Silver is row 0 both as
        // listed and by value. A quantity can never fall to a value of 0 by subtracting it, so the
        // row has to be skipped.
        level.Level.resources[0].resourceValue = 0;
        var roid = Rock(Vector3.Zero, 10f, 12);

        roid.SpawnResources();
        engine.StepFrames(20);

        Assert.Equal(0, level.InPlay(ResourceType.silver));
        Assert.Equal(2, level.InPlay(ResourceType.iron));
    }

    [Fact]
    public void AScrapCacheDropsFromTheScrapRowsAndARockFromTheOthers()
    {
        using var engine = new Engine();
        var level = Create(FarShip, Row(ResourceType.iron), Row(ResourceType.scrapone, scrap: true));
        engine.Step(0.02f);

        Rock(Vector3.Zero, 10f, 11, scrap: true).SpawnResources();
        Rock(Vector3.Zero, 10f, 11).SpawnResources();
        engine.StepFrames(20);

        // Both sources hold 11 units at the same spot, so exact counts show that neither draws on
        // the other's row.
        Assert.Equal(2, level.InPlay(ResourceType.scrapone));
        Assert.Equal(2, level.InPlay(ResourceType.iron));
    }
}
