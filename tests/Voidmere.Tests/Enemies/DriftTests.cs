/*
 * Lets one enemy with a path agent drift for 60 steps and tracks its farthest distance from the
 * start point, with drifting either free or held by a design flag, a stun or a busy story.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Enemies;

public class DriftTests
{
    // Three seconds of drift legs every half second within 4 units of where the enemy appeared.
    [Theory]
    [InlineData("none", true)]
    [InlineData("design", false)]
    [InlineData("stun", false)]
    [InlineData("story", false)]
    public void ADriftingEnemyWandersNearItsSpawnUnlessSomethingHoldsIt(string hold, bool moves)
    {
        using var engine = new Engine();
        var story = new StubStory { Busy = hold == "story" };
        GameServices.Registry.Story.Set(story);
        var start = new Vector3(10f, 0f, -5f);
        var enemy = EnemyBed.Live(engine, e =>
        {
            var agent = e.GameObject.AddComponent<AIPathAgent>();
            agent.endReachedDistance = 0.2f;
            e.baseSpeed = 3f;
            e.acceleration = 6f;
            e.maxLookAtRotationDelta = 180f;
            e.driftRadius = 4f;
            // Equal bounds leave no randomness in the interval.
            e.driftIntervalMin = e.driftIntervalMax = 0.5f;
            e.ignoreMovementAI = hold == "design";
        }, start);
        // A 10 s stun outlasts the 3 s run, so it can't wear off midway.
        if (hold == "stun") enemy.ApplyStun(10f);

        var farthest = 0f;
        for (var i = 0; i < 60; i++)
        {
            engine.Step(EnemyBed.Dt);
            farthest = MathF.Max(farthest, Vector3.Distance(enemy.Transform.Position, start));
        }

        Assert.Equal(moves, farthest > 0.5f);
        // One unit of slack over the drift radius allows for overshoot; the limit applies to held
        // enemies as well.
        Assert.True(farthest < 4f + 1f, $"drifted {farthest} from its spawn");
    }
}
