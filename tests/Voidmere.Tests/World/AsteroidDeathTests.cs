using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using static Voidmere.Tests.World.MiningFixture;

namespace Voidmere.Tests.World;

/// <summary>What a destroyed asteroid throws off: its enemy projectiles.</summary>
public class AsteroidDeathTests
{
    private static readonly Vector3 FarShip = new(500f, 0f, 500f);

    [Theory]
    [InlineData(3, 3, true, 3)] // no room between the count and the most: the count itself
    [InlineData(2, 3, true, 2)] // the most is left out
    [InlineData(4, 2, true, 4)] // a most below the count still fires the count
    [InlineData(0, 5, true, 0)] // a count of 0 fires nothing
    [InlineData(3, 3, false, 0)] // without a projectile template, nothing either
    public void ADestroyedAsteroidFiresItsProjectilesOutAcrossThePlane(int count, int most, bool withTemplate, int fired)
    {
        using var engine = new Engine();
        Create(FarShip, Row(ResourceType.iron));
        engine.Step(0.02f);
        var at = new Vector3(6f, 0f, -4f);
        var roid = Rock(at, 50f, 10);
        roid.projectileOnDeathCount = count;
        roid.maxspawnProjectileOnDeath = most;
        if (withTemplate) roid.projectileOnDeath = Resources.Load("EnemyShots/CrystalShard");

        ((IAsteroid)roid).ExplodeDefineDamage();
        engine.Step(0.02f);

        var shots = SceneObject.FindObjectsOfType<BaseEnemyProjectile>();
        Assert.Equal(fired, shots.Length);
        var headings = new HashSet<Vector3>();
        foreach (var shot in shots)
        {
            Assert.True(shot.isActive());
            var heading = shot.Transform.Forward;
            headings.Add(heading);
            // It left from the asteroid and flies away from it.
            Assert.True(Vector3.Dot(shot.Transform.Position - at, heading) >= 0f);
            Assert.True(Vector3.Distance(shot.Transform.Position, at) < 1f);
        }
        Assert.Equal(fired, headings.Count); // each on a heading of its own
    }

    [Fact]
    public void ADestroyedAsteroidFreesItsCellsOfThePathFindingGraph()
    {
        using var engine = new Engine();
        Create(FarShip, Row(ResourceType.iron));
        var at = new Vector3(6f, 0f, -4f);
        var roid = Rock(at, 50f, 10);
        var body = roid.GameObject.AddComponent<Voidmere.Platform.Physics.SphereCollider>();
        body.Radius = 2.5f;
        roid.selfCollider = body;
        var graph = new GameObject("Graph").AddComponent<Voidmere.Platform.Navigation.GridGraph>();
        graph.width = graph.depth = 30;
        graph.obstacleMask = 1 << roid.GameObject.Layer;
        engine.Step(0.02f);
        Assert.False(graph.IsWalkable(at));

        ((IAsteroid)roid).ExplodeDefineDamage();

        Assert.True(graph.IsWalkable(at));
        Assert.Equal(0, graph.BlockedCount);
    }
}
