/*
 * Drives a path agent through stepped simulation and checks where it ends up, how fast it goes and
 * what it steers round. The tests create an engine, build the agent, set its destination and then
 * tick by hand, so nothing moves between ticks. One tick is 0.02 s, which turns the tick counts
 * into times. The first class gives the agent obstacles by their physics layer, the second through
 * the static path graph.
 */
using System.Numerics;
using Voidmere.Platform.Navigation;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Tests.Physics;

namespace Voidmere.Platform.Tests.Navigation;

public class PathAgentTests
{
    private const int RockLayer = 8;

    /// <summary>
    /// Fixed limits let the times and distances in the tests be worked out by hand. With body false
    /// the returned Body is null despite its type, so a caller that asks for that must discard it.
    /// </summary>
    private static (PathAgent Agent, Rigidbody Body) Agent(Vector3 start, bool body = true, float radius = 0.5f)
    {
        var go = PhysicsKit.Sphere("Agent", start, radius);
        var rb = body ? go.Body(mass: 2f) : null;
        var agent = go.AddComponent<PathAgent>();
        agent.maxSpeed = 5f;
        agent.maxAcceleration = 10f;
        agent.rotationSpeed = 360f;
        agent.slowdownDistance = 2f;
        agent.endReachedDistance = 0.3f;
        agent.radius = radius;
        agent.obstacleMask = 1 << RockLayer;
        return (agent, rb!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAgentArrivesStopsAndFacesWhereItWent(bool body)
    {
        using var engine = new Engine();
        var (agent, _) = Agent(Vector3.Zero, body);

        agent.destination = new Vector3(10f, 0f, 0f);
        // 200 ticks are 4 s. Speeding up to 5 takes 0.5 s and 1.25 units, so the 10 units and the
        // slowdown fit with time to spare.
        engine.Tick(200);

        Assert.True(agent.reachedEndOfPath);
        // The end counts as reached from 0.3 away, about x = 9.7; the range allows 0.1 less than
        // that and almost no overshoot.
        Assert.InRange(agent.Transform.Position.X, 9.6f, 10.01f);
        Assert.True(agent.velocity.Length() < 0.05f, $"still moving at {agent.velocity}");
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void AnAgentThatMayNotSearchKeepsItsDestinationUntilItMayAgain()
    {
        using var engine = new Engine();
        var (agent, _) = Agent(Vector3.Zero);
        agent.destination = new Vector3(10f, 0f, 0f);
        agent.canSearch = false;
        // While canSearch is false the setter leaves the old value in place, so this reads back as
        // 10.
        agent.destination = new Vector3(-10f, 0f, 0f);
        Assert.Equal(10f, agent.destination.X);

        agent.canSearch = true;
        agent.destination = new Vector3(-10f, 0f, 0f);
        Assert.Equal(-10f, agent.destination.X);
    }

    [Fact]
    public void SpeedBuildsUpNoFasterThanTheAccelerationAndNeverPassesTheMaximum()
    {
        using var engine = new Engine();
        var (agent, rb) = Agent(Vector3.Zero);
        agent.destination = new Vector3(0f, 0f, 100f);

        engine.Tick(10); // 0.2 s at 10 per second per second
        Assert.InRange(rb.Velocity.Length(), 1.9f, 2.01f);
        engine.Tick(100);
        Assert.InRange(rb.Velocity.Length(), 4.9f, 5.01f);
        // At most 11 units are behind it after 2.2 s, far from the slowdown near 100, so the
        // wanted speed is still the full maximum.
        Assert.Equal(5f, agent.desiredVelocity.Length(), 3);
    }

    [Fact]
    public void AnAgentSteersRoundARockInItsWayWithoutTouchingIt()
    {
        using var engine = new Engine();
        PhysicsKit.Sphere("Rock", new Vector3(0f, 0f, 6f), 1.5f, layer: RockLayer);
        var (agent, _) = Agent(Vector3.Zero);
        var log = agent.GameObject.Log();
        agent.destination = new Vector3(0f, 0f, 12f);

        var closest = float.MaxValue;
        // The cap of 400 ticks, 8 s, keeps a stuck agent from hanging the test; the assert after
        // the loop tells arrival from running out of time.
        for (var i = 0; i < 400 && !agent.reachedEndOfPath; i++)
        {
            engine.Tick();
            closest = MathF.Min(closest, Vector3.Distance(agent.Transform.Position, new Vector3(0f, 0f, 6f)));
        }

        Assert.True(agent.reachedEndOfPath);
        // The rock's radius plus the agent's: centres 2 apart would be touching.
        Assert.True(closest > 1.5f + 0.5f, $"came within {closest} of the rock's centre");
        Assert.DoesNotContain(log.Entries, e => e.StartsWith("CollisionEnter", StringComparison.Ordinal));
    }

    // Before it would reach the rock: only a rock on the agent's obstacle layers turns it aside.
    [Theory]
    [InlineData(RockLayer, true)]
    [InlineData(0, false)]
    public void OnlyRocksOnTheObstacleLayersAreSteeredRound(int layer, bool turned)
    {
        using var engine = new Engine();
        PhysicsKit.Sphere("Rock", new Vector3(0f, 0f, 6f), 1.5f, layer: layer);
        var (agent, _) = Agent(Vector3.Zero);
        agent.destination = new Vector3(0f, 0f, 12f);

        // In 0.8 s it covers at most 1.25 units speeding up and 1.5 at full speed. That is short
        // of z = 4, where it would touch the rock, so a sideways shift comes from steering and not
        // from a bump.
        engine.Tick(40);

        Assert.Equal(turned, MathF.Abs(agent.Transform.Position.X) > 0.2f);
    }

    [Fact]
    public void AnAgentThatMayNotMoveLeavesItsBodyToOtherForces()
    {
        using var engine = new Engine();
        var (agent, rb) = Agent(Vector3.Zero);
        agent.destination = new Vector3(10f, 0f, 0f);
        agent.canMove = false;
        // Drag would change the speed too and spoil the exact comparison below.
        rb.Drag = 0f;

        rb.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        engine.Tick(20);

        Assert.Equal(new Vector3(0f, 0f, 3f), rb.Velocity);
        Assert.True(agent.desiredVelocity.X > 0f); // it still knows where it wants to go
        // The push has carried it 1.2 units along z, so the distance is about 10.07 and not the 10
        // it started with.
        Assert.Equal(Vector3.Distance(agent.Transform.Position, new Vector3(10f, 0f, 0f)), agent.remainingDistance, 3);
    }

    [Fact]
    public void WithoutAPathTheAgentBrakesAndReportsNoDistance()
    {
        using var engine = new Engine();
        var (agent, rb) = Agent(Vector3.Zero);
        agent.destination = new Vector3(0f, 0f, 50f);
        engine.Tick(30);

        agent.ClearPath();
        // Braking from 5 at 10 per second per second takes 25 ticks.
        engine.Tick(60);

        Assert.False(agent.hasPath);
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);
        Assert.True(rb.Velocity.Length() < 0.01f);
    }
}

public class PathGraphTests
{
    [Fact]
    public void AnAgentSteersRoundABoxMarkedUnwalkableAndTheGraphCountsItsUpdates()
    {
        using var engine = new Engine();
        var go = PhysicsKit.Sphere("Agent", Vector3.Zero, 0.5f);
        go.Body(mass: 2f);
        var agent = go.AddComponent<PathAgent>();
        agent.maxSpeed = 5f;
        agent.maxAcceleration = 20f;
        agent.radius = 0.5f;
        agent.endReachedDistance = 0.3f;
        // No collider stands here, so the graph alone can turn the agent aside. The box reaches 2
        // to either side in x and 1 in z.
        PathGraph.MarkUnwalkable(new Maths.Bounds(new Vector3(0f, 0f, 6f), new Vector3(4f, 2f, 2f)));
        PathGraph.UpdateGraph(new Maths.Bounds(Vector3.Zero, Vector3.One));
        PathGraph.Scan();

        agent.destination = new Vector3(0f, 0f, 14f);
        var crossed = false;
        for (var i = 0; i < 400 && !agent.reachedEndOfPath; i++)
        {
            engine.Tick(1);
            var p = agent.Transform.Position;
            // The half sizes 2 and 1 are widened by 0.4, a little under the agent's radius of 0.5,
            // which lets it graze the edge. At 0.1 units a tick it cannot jump the zone between
            // samples.
            if (MathF.Abs(p.X) < 2.4f && MathF.Abs(p.Z - 6f) < 1.4f) crossed = true;
        }

        Assert.True(agent.reachedEndOfPath);
        Assert.False(crossed, "the agent went through the marked box");
        // Marking the box and updating the graph count one update each; the scan is counted
        // separately.
        Assert.Equal(2, PathGraph.Current.Updates);
        Assert.Equal(1, PathGraph.Current.Scans);
    }
}
