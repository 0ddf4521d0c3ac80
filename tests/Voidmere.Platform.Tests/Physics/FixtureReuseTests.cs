using System.Numerics;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.TestSupport;

namespace Voidmere.Platform.Tests.Physics;

/// <summary>
/// A circle collider switched off and on again on a body that stays in play (a turret's aim marker) takes back a
/// spare circle fixture: no garbage once the first has been made, and it collides as a new one would, at its size now.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class FixtureReuseTests
{
    [Fact]
    public void A_marker_switched_off_and_on_makes_no_garbage_and_still_blocks_at_its_new_size()
    {
        using var engine = new Engine();
        var marker = PhysicsKit.Sphere("Marker", Vector3.Zero, radius: 0.4f);
        marker.Body(kinematic: true);
        var collider = marker.GetComponent<SphereCollider>()!;
        engine.Tick();
        // The first round makes the spare.
        collider.Enabled = false;
        engine.Tick();
        collider.Enabled = true;
        engine.Tick();

        long spent = 0;
        for (var i = 0; i < 20; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            collider.Enabled = false;
            engine.Tick();
            collider.Enabled = true;
            engine.Tick();
            spent += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, spent);

        // Grown while switched off, it comes back at its new size: a ball meets it where the old one ended.
        collider.Enabled = false;
        engine.Tick();
        collider.Radius = 2f;
        collider.Enabled = true;
        var ball = PhysicsKit.Sphere("Ball", new Vector3(3f, 0f, 0f), radius: 0.5f);
        var rb = ball.Body();
        rb.Drag = 0f;
        var log = ball.Log();
        rb.Velocity = new Vector3(-2f, 0f, 0f);
        engine.Tick(20);

        Assert.Equal(1, log.Count("CollisionEnter:Marker"));
        Assert.True(ball.Transform.Position.X > 2.3f, $"the ball reached {ball.Transform.Position.X}, inside the grown marker");
        Assert.Equal(0, engine.ErrorCount);
    }

    // A capsule 4 long and 1 across lying along z, grown in from a fifth of its size; a ball of radius 0.5 comes at
    // its side (the rectangle) or its end (a circle) and must stop where the grown capsule's surface is.
    [Theory]
    [InlineData(3f, 0f, -2f, 0f, 0.95f)]
    [InlineData(0f, 4f, 0f, -2f, 2.45f)]
    public void A_capsule_growing_in_on_its_body_makes_no_garbage_and_blocks_at_its_grown_size(
        float x, float z, float vx, float vz, float stopsBeyond)
    {
        using var engine = new Engine();
        var ship = new GameObject("Capital");
        var capsule = ship.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 4f;
        capsule.Direction = 2;
        var body = ship.Body(kinematic: true);
        ship.Transform.LocalScale = new Vector3(0.2f);
        engine.Tick();
        // The first move makes the world's lists for moving bodies.
        body.MovePosition(Vector3.Zero);
        engine.Tick();

        long spent = 0;
        for (var i = 1; i <= 20; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // It warps in as it grows, as a capital ship does.
            ship.Transform.LocalScale = new Vector3(0.2f + 0.04f * i);
            body.MovePosition(new Vector3(0.001f * i, 0f, 0f));
            engine.Tick();
            spent += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, spent);

        var ball = PhysicsKit.Sphere("Ball", new Vector3(x, 0f, z), radius: 0.5f);
        var rb = ball.Body();
        rb.Drag = 0f;
        var log = ball.Log();
        rb.Velocity = new Vector3(vx, 0f, vz);
        engine.Tick(120);

        Assert.Equal(1, log.Count("CollisionEnter:Capital"));
        var reach = MathF.Abs(vx != 0f ? ball.Transform.Position.X : ball.Transform.Position.Z);
        Assert.True(reach > stopsBeyond, $"the ball reached {reach} from the capsule's axis, inside the grown capsule");
        Assert.Equal(0, engine.ErrorCount);
    }
}
