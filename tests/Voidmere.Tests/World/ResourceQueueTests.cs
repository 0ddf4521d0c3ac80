/*
 * Follows ordinary drops through the controller's two lists, those in play and those queued for
 * collection. Drops come from the fixture's pool and enter the queue by distance or by a tap. From
 * there the tests cover the distance table, the tractor hold that needs regular pings, and the
 * claim that pays out and sends the drop to the ship. Leaving play takes a drop out of both lists.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Services;
using static Voidmere.Tests.World.MiningFixture;

namespace Voidmere.Tests.World;

public class ResourceQueueTests
{
    // The ship's pull distance is 3 units.
    [Theory]
    [InlineData(2.99f, true)]
    [InlineData(3f, false)] // exactly at the pull distance stays out
    [InlineData(3.01f, false)]
    public void DropsStrictlyInsideThePullDistanceAreQueued(float distance, bool queued)
    {
        using var engine = new Engine();
        var level = Create(Vector3.Zero, Row(ResourceType.iron));
        var drop = level.Drop(ResourceType.iron, new Vector3(distance, 0f, 0f));

        // Called directly with the ship's position and no stepped frame, so the drop is still
        // exactly at the tested distance.
        level.Controller.CheckAutoCollect(Vector3.Zero);

        Assert.Equal(queued, level.Controller.playerClickedResources.Contains(drop));
    }

    [Fact]
    public void ADropTappedTwiceIsQueuedOnceAndLeavesTheQueueWhenItLeavesPlay()
    {
        using var engine = new Engine();
        var level = Create(Vector3.Zero, Row(ResourceType.iron));
        var drop = level.Drop(ResourceType.iron, new Vector3(8f, 0f, 0f));

        level.Controller.RegisterPlayerClicked(drop);
        // The second tap finds the drop already queued and must not add another entry.
        level.Controller.RegisterPlayerClicked(drop);
        Assert.Single(level.Controller.playerClickedResources);

        drop.Despawn();
        Assert.Empty(level.Controller.playerClickedResources);
        Assert.Empty(level.Controller.activeResources);
    }

    /// <summary>
    /// Ties go to the even neighbour: 2.5 gives 2 and 3.5 gives 4, whereas rounding halves up would
    /// give 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)] // halves to even
    [InlineData(3.5f, 4)]
    [InlineData(3.49f, 3)]
    [InlineData(0f, 0)]
    public void TheQueueTableGivesDistancesInWholeUnitsRoundedHalfToEven(float distance, int row)
    {
        using var engine = new Engine();
        var level = Create(Vector3.Zero, Row(ResourceType.iron));
        var held = level.Drop(ResourceType.iron, new Vector3(0f, 0f, 9f));
        // One ping marks this drop as tractored, so the table has one held row and one free row to
        // tell apart.
        held.isTargetting();
        var drop = level.Drop(ResourceType.iron, new Vector3(distance, 0f, 0f));
        level.Controller.RegisterPlayerClicked(held);
        level.Controller.RegisterPlayerClicked(drop);

        var table = level.Controller.playerClickedResource();

        Assert.Equal(2, table.Count);
        // Rows keep the order of registration, so the held drop at 9 units comes first although
        // the other is nearer. PlayerClickedIndex uses the same index as the table.
        Assert.Equal((9, true), (table.Distance(0), table.Tractored(0)));
        Assert.Equal((row, false), (table.Distance(1), table.Tractored(1)));
        Assert.Same(drop, level.Controller.PlayerClickedIndex(1));
    }

    [Fact]
    public void AHeldDropThatMissesItsPingsIsFreeOnTheSixthFrame()
    {
        using var engine = new Engine();
        var level = Create(Vector3.Zero, Row(ResourceType.iron));
        var drop = level.Drop(ResourceType.iron, new Vector3(8f, 0f, 0f));
        // A single ping holds the drop for five frames without another; the sixth frame lets it
        // go. Whatever holds a drop therefore has to keep calling this.
        drop.isTargetting();

        engine.StepFrames(5);
        Assert.True(drop.isTractored);
        engine.StepFrames(1);
        Assert.False(drop.isTractored);
    }

    [Fact]
    public void AClaimGivesTheValueOnceAndTheDropRidesInThenLeavesPlay()
    {
        using var engine = new Engine();
        var level = Create(Vector3.Zero, Row(ResourceType.silver));
        var drop = level.Drop(ResourceType.silver, new Vector3(2f, 0f, 0f));

        Assert.Equal(25, drop.Claim());
        // The first claim takes the value, so a second one finds nothing and cargo cannot be paid
        // twice for one drop.
        Assert.Equal(0, drop.Claim());
        // The claimed drop keeps its offset from the ship: it was 2 units ahead, the ship jumps to
        // 10, and the drop appears at 12. Without this it would trail behind a moving ship.
        level.Ship.Position = new Vector3(10f, 0f, 0f);
        engine.StepFrames(2);
        Assert.Equal(new Vector3(12f, 0f, 0f).X, drop.Transform.Position.X, 3);
        engine.StepFrames(60);

        Assert.False(drop.GameObject.ActiveSelf);
        Assert.Empty(level.Controller.activeResources);
    }
}
