/*
 * Checks that a kinematic trigger shot which has come to rest still meets a solid target once it
 * is moved again. Each case first drives the shot with MovePosition, then ticks until its velocity
 * is zero with the target's log still empty, so the change under test starts from rest. The switch
 * applies one kind of move, and a single further tick must log exactly one Enter. The solid case
 * makes its own assertions and returns early.
 */
using System.Numerics;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Physics;

/// <summary>
/// A kinematic body with only triggers that stood still through a step is passed by until something moves it; every
/// way of moving it must still be seen.
/// </summary>
[Collection("Physics")]
public class RestingShotTests
{
    [Theory]
    [InlineData("its transform")]
    [InlineData("its transform, at the root")]
    [InlineData("its parent")]
    [InlineData("move position")]
    [InlineData("body position")]
    [InlineData("collider off, moved, on")]
    [InlineData("made solid")]
    public void A_resting_shot_moved_in_any_way_meets_what_it_reaches(string how)
    {
        using var engine = new Engine();
        var target = PhysicsKit.Box("Target", Vector3.Zero, new Vector3(2, 1, 2));
        var log = target.Log();
        var pool = new GameObject("Pool");
        var shotObject = PhysicsKit.Sphere("Shot", new Vector3(-4, 0, 0), radius: 0.2f, trigger: true);
        if (how != "its transform, at the root") shotObject.Transform.SetParent(pool.Transform);
        var shot = shotObject.Body(kinematic: true);
        shot.MovePosition(new Vector3(-3, 0, 0));
        engine.Tick();
        // Covering 1 unit in one step at a speed of 50 means a fixed step of 1 / 50 = 0.02
        // seconds.
        Assert.Equal(50f, shot.Velocity.Length(), 1e-2f);
        engine.Tick(3);
        Assert.Equal(Vector3.Zero, shot.Velocity);
        Assert.Empty(log.Entries);

        var collider = shotObject.GetComponent<SphereCollider>()!;
        switch (how)
        {
            case "its transform" or "its transform, at the root": shotObject.Transform.Position = Vector3.Zero; break;
            // The shot rests at x = -3 under a pool at the origin, so moving the pool to x = 3
            // carries it to 0.
            case "its parent": pool.Transform.Position = new Vector3(3, 0, 0); break;
            case "move position": shot.MovePosition(Vector3.Zero); break;
            case "body position": shot.Position = Vector3.Zero; break;
            case "collider off, moved, on":
                collider.Enabled = false;
                engine.Tick();
                shotObject.Transform.Position = Vector3.Zero;
                collider.Enabled = true;
                break;
            default:
                // Made solid where it rests, it pushes a crate out of itself.
                var crate = PhysicsKit.Sphere("Crate", new Vector3(-3.2f, 0, 0), radius: 0.2f).Body();
                engine.Tick(2);
                Assert.Equal(-3.2f, crate.Position.X, 1e-4f);
                collider.IsTrigger = false;
                engine.Tick(5);
                // Centres 0.2 apart with two radii of 0.2 overlap by 0.2, so full separation puts
                // the crate near -3.4; the bound leaves room for a slightly incomplete push.
                Assert.True(crate.Position.X < -3.35f, $"crate at {crate.Position.X}");
                return;
        }
        engine.Tick();
        Assert.Equal(["Enter:Shot"], log.Entries);
        Assert.Equal(Vector3.Zero, shotObject.Transform.Position);
    }
}
