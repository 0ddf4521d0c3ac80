using System.Numerics;
using Voidmere.Platform.Physics;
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
}
