/*
 * Covers trigger messages from first contact to last: who receives them, which pairs may meet, and
 * what happens when a side is paused, switched off or destroyed. Each test builds a small scene,
 * attaches logs to the objects that should hear contacts, and ticks the engine. Most assertions
 * compare complete logs, where the name after the colon is the other collider's object. Logs are
 * cleared between phases so that each comparison holds only the messages of its own phase.
 */
using System.Numerics;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Physics;

/// <summary>
/// The tests change static state, namely the time scale and the layer matrix. xUnit does not run
/// tests of one collection in parallel with each other, so they cannot disturb one another's steps.
/// </summary>
[Collection("Physics")]
public class TriggerTests
{
    [Fact]
    public void Trigger_enters_then_stays_every_fixed_step_then_exits()
    {
        using var engine = new Engine();
        var dock = PhysicsKit.Box("Dock", Vector3.Zero, new Vector3(2, 1, 2), trigger: true);
        var dockLog = dock.Log();
        var ship = PhysicsKit.Sphere("Ship", new Vector3(-3, 0, 0));
        var rb = ship.Body(kinematic: true);
        var shipLog = ship.Log();

        engine.Tick();
        Assert.Empty(dockLog.Entries);

        rb.MovePosition(Vector3.Zero);
        engine.Tick();
        // Both sides are told in the same step, and each names the other.
        Assert.Equal(["Enter:Ship"], dockLog.Entries);
        Assert.Equal(["Enter:Dock"], shipLog.Entries);

        dockLog.Clear();
        engine.Tick(5);
        Assert.Equal(Enumerable.Repeat("Stay:Ship", 5), dockLog.Entries);

        dockLog.Clear();
        rb.MovePosition(new Vector3(5, 0, 0));
        // Three ticks for one expected entry: the Exit comes once and the separated pair then
        // stays silent.
        engine.Tick(3);
        Assert.Equal(["Exit:Ship"], dockLog.Entries);
    }

    [Fact]
    public void No_trigger_messages_while_time_is_stopped()
    {
        using var engine = new Engine();
        var dock = PhysicsKit.Box("Dock", Vector3.Zero, new Vector3(2, 1, 2), trigger: true);
        var log = dock.Log();
        PhysicsKit.Sphere("Ship", Vector3.Zero).Body(kinematic: true);
        engine.Tick();
        Assert.Equal(["Enter:Ship"], log.Entries);

        Time.timeScale = 0f;
        log.Clear();
        // With a time scale of 0 these frames bring no fixed step, and so no Stay, even though the
        // two still overlap.
        engine.Tick(10);
        Assert.Empty(log.Entries);

        Time.timeScale = 1f;
        engine.Tick();
        // The pair outlives the pause: it goes on with Stay instead of entering again.
        Assert.Equal(["Stay:Ship"], log.Entries);
    }

    [Theory]
    [InlineData("disable collider", "Exit:Dock")]
    [InlineData("deactivate object", "Exit:Dock")]
    [InlineData("destroy immediately", "Exit:Dock")]
    [InlineData("destroy object", "Stay:Dock,Exit:Dock")] // gone at the end of the frame, after its step
    public void A_trigger_that_leaves_the_world_sends_its_exit_once(string removal, string expected)
    {
        using var engine = new Engine();
        var dock = PhysicsKit.Box("Dock", Vector3.Zero, new Vector3(2, 1, 2), trigger: true);
        var ship = PhysicsKit.Sphere("Ship", Vector3.Zero);
        ship.Body(kinematic: true);
        var shipLog = ship.Log();
        // Two ticks make the pair an established one before the dock is taken away.
        engine.Tick(2);
        Assert.Equal(["Enter:Dock", "Stay:Dock"], shipLog.Entries);
        shipLog.Clear();

        switch (removal)
        {
            case "disable collider": dock.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate object": dock.SetActive(false); break;
            case "destroy object": SceneObject.Destroy(dock); break;
            default: SceneObject.DestroyImmediate(dock); break;
        }
        // More ticks than messages, so a second Exit would show up. Destroy leaves the dock in
        // place for the first step, which adds the Stay; the other removals take effect before it.
        engine.Tick(4);
        Assert.Equal(expected.Split(','), shipLog.Entries);
    }

    [Fact]
    public void A_trigger_enabled_again_in_place_enters_afresh()
    {
        using var engine = new Engine();
        var dock = PhysicsKit.Box("Dock", Vector3.Zero, new Vector3(2, 1, 2), trigger: true);
        var ship = PhysicsKit.Sphere("Ship", Vector3.Zero);
        ship.Body(kinematic: true);
        var log = ship.Log();
        engine.Tick();
        // Off and on again between two steps, so no step ever runs without the dock. The old pair
        // must still end and a new one begin.
        dock.SetActive(false);
        dock.SetActive(true);
        // Cleared after the toggle, so both messages expected below have to come from the next
        // tick, the Exit before the Enter.
        log.Clear();
        engine.Tick();
        Assert.Equal(["Exit:Dock", "Enter:Dock"], log.Entries);
    }

    [Fact]
    public void Triggers_need_a_rigid_body_on_one_side()
    {
        using var engine = new Engine();
        var a = PhysicsKit.Sphere("A", Vector3.Zero, trigger: true);
        var log = a.Log();
        // A and B overlap, but neither has a body, so the trigger stays silent.
        PhysicsKit.Sphere("B", new Vector3(0.5f, 0, 0));
        engine.Tick(2);
        Assert.Empty(log.Entries);

        PhysicsKit.Sphere("C", new Vector3(-0.5f, 0, 0)).Body(kinematic: true);
        engine.Tick();
        // B still overlaps A here; only C, which has a body, may appear in the log.
        Assert.Equal(["Enter:C"], log.Entries);
    }

    [Fact]
    public void Messages_of_a_child_collider_reach_the_rigid_body_object_too()
    {
        using var engine = new Engine();
        var ship = new GameObject("Ship");
        ship.Body(kinematic: true);
        var shipLog = ship.Log();
        var hull = PhysicsKit.Sphere("Hull", Vector3.Zero);
        // The hull has a collider but no body of its own. As a child it belongs to the ship's
        // body, which is what lets it meet the zone and passes its messages on to the ship.
        hull.Transform.SetParent(ship.Transform);
        var hullLog = hull.Log();
        var zone = PhysicsKit.Sphere("Zone", new Vector3(0.5f, 0, 0), trigger: true);
        var zoneLog = zone.Log();

        engine.Tick();
        Assert.Equal(["Enter:Zone"], hullLog.Entries);
        Assert.Equal(["Enter:Zone"], shipLog.Entries);
        // The zone is told of the object that holds the collider, not of the one that holds the
        // body.
        Assert.Equal(["Enter:Hull"], zoneLog.Entries);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_layer_matrix_decides_whether_triggers_meet(bool ignore, bool expectEnter)
    {
        using var engine = new Engine();
        // The pair of layers is set in both cases, so the one that expects an Enter does not
        // depend on the matrix's starting value.
        Voidmere.Platform.Physics.Physics.IgnoreLayerCollision(8, 9, ignore);
        var dock = PhysicsKit.Sphere("Dock", Vector3.Zero, trigger: true, layer: 8);
        var log = dock.Log();
        PhysicsKit.Sphere("Ship", Vector3.Zero, layer: 9).Body(kinematic: true);
        engine.Tick();
        Assert.Equal(expectEnter, log.Entries.Contains("Enter:Ship"));
    }

    [Fact]
    public void Disabled_behaviours_on_an_active_object_still_hear_contacts()
    {
        using var engine = new Engine();
        var dock = PhysicsKit.Sphere("Dock", Vector3.Zero, trigger: true);
        var log = dock.Log();
        // This switches off the listening behaviour only; its object stays active, and that is
        // what decides whether messages arrive.
        log.Enabled = false;
        PhysicsKit.Sphere("Ship", Vector3.Zero).Body(kinematic: true);
        engine.Tick();
        Assert.Equal(["Enter:Ship"], log.Entries);
    }

    /// <summary>Nobody listens while the two overlap; then one side, or the ship's body object, starts listening.</summary>
    [Theory]
    [InlineData("dock")]
    [InlineData("ship")]
    public void A_listener_added_to_an_overlap_hears_it_begin(string listener)
    {
        using var engine = new Engine();
        var dock = PhysicsKit.Sphere("Dock", Vector3.Zero, trigger: true);
        var ship = PhysicsKit.Sphere("Ship", Vector3.Zero);
        ship.Body(kinematic: true);
        // The overlap is three steps old before anyone listens.
        engine.Tick(3);

        var log = (listener == "dock" ? dock : ship).Log();
        engine.Tick(2);
        var other = listener == "dock" ? "Ship" : "Dock";
        // The late listener gets an Enter in its first step, not a Stay, so code that pairs Enter
        // with Exit sees a complete sequence.
        Assert.Equal(["Enter:" + other, "Stay:" + other], log.Entries);
    }
    // Each path crosses the box's box in one step; only the ones that come within the shot's radius of the box meet it.
    [Theory]
    [InlineData(-6f, -6f, 6f, 6f, true)] // through the middle
    [InlineData(-6f, -3.9f, 4f, 6.1f, true)] // grazing the corner at (-1, 1) by 0.07
    [InlineData(-6f, -3.8f, 4f, 6.2f, false)] // past the corner by 0.14
    [InlineData(-6f, -3f, 3f, 6f, false)] // well past it
    public void A_fast_shot_crossing_a_box_diagonally_meets_it_only_on_its_path(float x0, float z0, float x1, float z1, bool expectEnter)
    {
        using var engine = new Engine();
        var box = PhysicsKit.Box("Box", Vector3.Zero, new Vector3(2, 1, 2));
        var log = box.Log();
        var shot = PhysicsKit.Sphere("Shot", new Vector3(x0, 0, z0), radius: 0.1f, trigger: true);
        var rb = shot.Body(kinematic: true);
        engine.Tick();
        // The diagonal paths run along z = x + c, and the corner at (-1, 1) lies |c - 2| / √2 from
        // them. With c = 2.1 that is 0.07, within the radius of 0.1; with c = 2.2 it is 0.14, a
        // miss.
        rb.MovePosition(new Vector3(x1, 0, z1));
        engine.Tick();
        Assert.Equal(expectEnter ? ["Enter:Shot"] : [], log.Entries);
    }
}
