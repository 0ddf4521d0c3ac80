using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Tests.World;
using Voidmere.Weapons;
using Voidmere.World;
using static Voidmere.Tests.World.MiningFixture;

namespace Voidmere.Tests.Weapons;

/// <summary>
/// Tractor beams in a level with the real drops (iron: 5 RU, 5 units of cargo), the ship at the origin with its
/// collider, and weapon control handing queued drops to the beams.
/// </summary>
public class TractorBeamTests
{
    private const float Dt = 1f / 60f;

    private sealed record Bed(MiningFixture Level, WeaponControl Control)
    {
        /// <summary>A beam at the ship, started and registered.</summary>
        public TractorBeam Beam(float range = 5f, float catchRange = 1.2f, float pull = 500f, float fuel = 6f)
        {
            var go = new GameObject("TractorBeam");
            go.SetActive(false);
            var beam = go.AddComponent<TractorBeam>();
            beam.tractorRange = range;
            beam.catchRange = catchRange;
            beam.tractorPullSpeed = pull;
            beam.fuelUsage = fuel;
            go.SetActive(true);
            Step();
            return beam;
        }

        /// <summary>A queued drop of iron at a point of the plane.</summary>
        public Resource Queued(Vector3 at)
        {
            var drop = Level.Drop(ResourceType.iron, at);
            Level.Controller.RegisterPlayerClicked(drop);
            return drop;
        }

        /// <summary>One frame in which weapon control runs its pass.</summary>
        public void Pass()
        {
            Control.targetTimer = Control.targetTime;
            Step();
        }

        public static void Step(int frames = 1) => Engine.Current!.StepFrames(frames, Dt);
    }

    private static Bed Create()
    {
        var level = MiningFixture.Create(Vector3.Zero, Row(ResourceType.iron));
        level.Ship.GameObject.Layer = GameLayers.Player;
        level.Ship.GameObject.AddComponent<SphereCollider>().Radius = 1.2f;
        var control = new GameObject("WeaponControl").AddComponent<WeaponControl>();
        new GameObject("Enemies").AddComponent<TestEnemyRegistry>();
        Bed.Step();
        return new Bed(level, control);
    }

    // Distances are measured from the ship in whole units (halves to even) and must be below the beam's range.
    [Theory]
    [InlineData(4.4f, true)]
    [InlineData(4.5f, true)] // counts as 4
    [InlineData(4.6f, false)] // counts as 5, the range itself
    [InlineData(5.4f, false)]
    public void ABeamIsHandedADropWhoseWholeUnitDistanceIsBelowItsRange(float distance, bool handed)
    {
        using var engine = new Engine();
        var bed = Create();
        var beam = bed.Beam(range: 5f);
        var drop = bed.Queued(new Vector3(distance, 0f, 0f));

        bed.Pass();

        Assert.Equal(handed, ReferenceEquals(beam.targetResource, drop));
        Assert.Equal(handed, drop.isTractored);
        Assert.Equal(handed, beam.busy);
    }

    // A hold that is exactly full hands out nothing; one unit short it still does.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void AHoldThatIsExactlyFullHandsNoDropToABeam(float room, bool handed)
    {
        using var engine = new Engine();
        var bed = Create();
        var beam = bed.Beam();
        var drop = bed.Queued(new Vector3(3f, 0f, 0f));
        bed.Level.Player.gameCargo = bed.Level.Player.ShipCargo() - room;

        bed.Pass();

        Assert.Equal(handed, ReferenceEquals(beam.targetResource, drop));
    }

    // Beams take their drops in list order; a drop one beam holds is never handed to another, nearer or not.
    [Fact]
    public void EachDropGoesToOneBeamTheFirstFreeOneInListOrder()
    {
        using var engine = new Engine();
        var bed = Create();
        var first = bed.Beam();
        var second = bed.Beam();
        var near = bed.Queued(new Vector3(2f, 0f, 0f));

        bed.Pass();
        Assert.Same(near, first.targetResource);
        Assert.Null(second.targetResource);

        var far = bed.Queued(new Vector3(0f, 0f, -4f));
        bed.Pass();
        Assert.Same(far, second.targetResource);
    }

    [Fact]
    public void ThePullBringsTheDropInAndTheCatchPutsItInTheHold()
    {
        using var engine = new Engine();
        var bed = Create();
        var beam = bed.Beam(pull: 3000f);
        var drop = bed.Queued(new Vector3(4f, 0f, 0f));
        var fuel = bed.Level.Player.gameFuel;
        bed.Pass();

        Bed.Step(90);

        Assert.True(drop.spent);
        Assert.Equal((5, 5f), (bed.Level.Player.gameResources, bed.Level.Player.gameCargo));
        Assert.Null(beam.targetResource);
        Assert.False(beam.busy);
        Assert.True(bed.Level.Player.gameFuel < fuel);
    }

    // A drop that passes through the ship between two frames is caught though it was never within the catch range.
    [Theory]
    [InlineData(3f, true)] // from one side of the ship to the other
    [InlineData(-3.5f, false)] // moved half a unit, away from the ship
    public void ADropThatCrossedTheShipSinceTheLastFrameIsCaught(float movedTo, bool caught)
    {
        using var engine = new Engine();
        var bed = Create();
        var beam = bed.Beam(catchRange: 0.1f, pull: 0.001f);
        var drop = bed.Queued(new Vector3(-3f, 0f, 0f));
        bed.Pass();
        Bed.Step();

        drop.rb!.Position = new Vector3(movedTo, 0f, 0f);
        Bed.Step();

        Assert.Equal(caught, drop.spent);
        Assert.Equal(caught ? 5f : 0f, bed.Level.Player.gameCargo);
        Assert.Equal(!caught, ReferenceEquals(beam.targetResource, drop));
    }

    // Short of power the beam drops its load at once: nothing reaches the hold and the drop is free for the next pass.
    [Fact]
    public void ABeamShortOfPowerLetsItsDropGo()
    {
        using var engine = new Engine();
        var bed = Create();
        var beam = bed.Beam();
        var drop = bed.Queued(new Vector3(3f, 0f, 0f));
        bed.Level.Player.gameFuel = beam.fuelUsage * Dt;

        bed.Pass();
        Bed.Step();

        Assert.Null(beam.targetResource);
        Assert.False(beam.busy || drop.isTractored || drop.spent);
        Assert.Equal(0f, bed.Level.Player.gameCargo);
    }
}
