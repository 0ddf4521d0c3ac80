/*
 * Checks the messages of pairs in which at least one side does not move. The tests place objects,
 * tick the engine and compare the whole log in order, so a missing, repeated or misplaced message
 * fails them. They cover a mover crossing a still trigger among many bystanders, a still overlap
 * that becomes a valid pair through a change on one side, and a pass that begins and ends within
 * one step.
 */
using System.Numerics;
using Voidmere.Platform.Physics;

namespace Voidmere.Platform.Tests.Physics;

/// <summary>Pairs where one side stands still: a mover comes and goes, a still side changes, a fast pass ends.</summary>
[Collection("Physics")]
public class StillPairTests
{
    // Many still triggers and one moving solid, or one still trigger and many moving solids.
    [Theory]
    [InlineData(20, 1)]
    [InlineData(0, 20)]
    public void A_still_trigger_sees_a_moving_solid_come_and_go(int otherTriggers, int otherSolids)
    {
        using var engine = new Engine();
        var zone = PhysicsKit.Sphere("Zone", Vector3.Zero, radius: 1f, trigger: true);
        var log = zone.Log();
        for (var i = 0; i < otherTriggers; i++) PhysicsKit.Sphere("Far", new Vector3(50 + 3 * i, 0, 0), trigger: true);
        var movers = new List<Rigidbody>();
        for (var i = 0; i < otherSolids; i++) movers.Add(PhysicsKit.Sphere("Drifter", new Vector3(-40, 0, 3 * i)).Body(kinematic: true));
        var ship = PhysicsKit.Sphere("Ship", new Vector3(-3, 0, 0)).Body(kinematic: true);
        engine.Tick();

        var entries = new List<string>();
        // The ship's x is -3 + 0.5 * step: step 3 reaches -1.5 and enters, steps 4 to 9 stay, and
        // step 10 at x = 2 exits. Touching exactly at -1.5 and 1.5 counts as contact.
        for (var step = 1; step <= 12; step++)
        {
            ship.MovePosition(new Vector3(-3 + 0.5f * step, 0, 0));
            // The drifters move along z at x = -40, far from the zone, so they add moving bodies
            // without adding messages.
            foreach (var mover in movers) mover.MovePosition(mover.Position + new Vector3(0, 0, 0.1f));
            engine.Tick();
            entries.AddRange(log.Entries);
            log.Clear();
        }
        // Touching from x = -1.5 to x = 1.5.
        Assert.Equal(["Enter:Ship", .. Enumerable.Repeat("Stay:Ship", 6), "Exit:Ship"], entries);
    }

    [Theory]
    [InlineData("layer")]
    [InlineData("enabled")]
    [InlineData("turned into a trigger")]
    [InlineData("given a body")]
    public void A_pair_begins_when_a_still_side_changes(string change)
    {
        using var engine = new Engine();
        // Only the "layer" case puts the ship on layer 9; in the other cases the ship is on layer
        // 0 and something else keeps the pair silent.
        Voidmere.Platform.Physics.Physics.IgnoreLayerCollision(8, 9, true);
        var dock = PhysicsKit.Box("Dock", Vector3.Zero, new Vector3(2, 1, 2), trigger: change != "turned into a trigger", layer: 8);
        var log = dock.Log();
        var ship = PhysicsKit.Sphere("Ship", Vector3.Zero, layer: change == "layer" ? 9 : 0);
        if (change != "given a body") ship.Body(kinematic: true);
        var shipCollider = ship.GetComponent<SphereCollider>()!;
        if (change == "enabled") shipCollider.Enabled = false;
        engine.Tick(3);
        // The two already overlap here, so the silence comes from the one condition that the
        // switch then lifts.
        Assert.Empty(log.Entries);

        switch (change)
        {
            case "layer": ship.Layer = 0; break;
            case "enabled": shipCollider.Enabled = true; break;
            case "turned into a trigger": dock.GetComponent<BoxCollider>()!.IsTrigger = true; break;
            default: ship.Body(kinematic: true); break;
        }
        engine.Tick(2);
        Assert.Equal(["Enter:Ship", "Stay:Ship"], log.Entries);
    }

    [Fact]
    public void A_shot_that_passed_through_in_one_step_exits_at_the_next_though_nothing_moves()
    {
        using var engine = new Engine();
        var box = PhysicsKit.Box("Box", Vector3.Zero, new Vector3(2, 1, 2));
        var log = box.Log();
        var shot = PhysicsKit.Sphere("Shot", new Vector3(-6, 0, 0), radius: 0.1f, trigger: true).Body(kinematic: true);
        engine.Tick();
        // The shot starts and ends 6 units from the centre of a box that reaches only 1 unit each
        // way, so neither end position overlaps it; the Enter has to come from the path between
        // them.
        shot.MovePosition(new Vector3(6, 0, 0));
        engine.Tick();
        Assert.Equal(["Enter:Shot"], log.Entries);
        // The first of these ticks must send the Exit although nothing moves any more, and the
        // other two must not repeat it.
        engine.Tick(3);
        Assert.Equal(["Enter:Shot", "Exit:Shot"], log.Entries);
    }
}
