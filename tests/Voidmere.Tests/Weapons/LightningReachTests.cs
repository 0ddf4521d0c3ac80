using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.TestSupport;
using Voidmere.Weapons;

namespace Voidmere.Tests.Weapons;

/// <summary>
/// Enemies carry their lightning node, switched off, from the template on; a tower that first reaches them and
/// chains on from one to the next makes nothing new, nor do the arcs it draws.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class LightningReachTests
{
    private const int Warm = 600, Measured = 600;

    [Theory]
    [InlineData("Enemy/ScoutShip")]
    [InlineData("Enemy/CapitalShip")]
    [InlineData("Structures/Turrets/FlakTurret")]
    public void EnemyTemplatesCarryASwitchedOffNode(string template)
    {
        using var engine = new Engine();
        ContentTypes.Register(typeof(Program).Assembly);
        var node = Resources.Load(template)?.GetComponent<LightningNode>();
        Assert.NotNull(node);
        Assert.False(node.Enabled);
    }

    [Fact]
    public void ATowerFirstReachingEnemiesAndChainingAllocatesNothing()
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        fight.Player.gameFuel = 1e9f;
        ArmouryCatalogueTests.Mount("Lightning2");
        var enemies = new TestEnemy[3];
        for (var i = 0; i < enemies.Length; i++)
        {
            enemies[i] = fight.Enemy(new Vector3(i * 3f, 0f, 400f), health: 1e9f);
            enemies[i].GameObject.AddComponent<LightningNode>().Enabled = false;
            enemies[i].Hits.Capacity = 16;
        }
        fight.Step(Warm);
        for (var i = 0; i < enemies.Length; i++) enemies[i].Transform.Position = new Vector3(i * 3f - 3f, 0f, 6f + i);

        var allocating = 0;
        long bytes = 0;
        for (var i = 0; i < Measured; i++)
        {
            foreach (var enemy in enemies) enemy.Hits.Clear();
            var before = GC.GetAllocatedBytesForCurrentThread();
            fight.Step();
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (spent != 0) allocating++;
            bytes += spent;
        }

        var chained = 0;
        foreach (var enemy in enemies)
            if (enemy.GameObject.GetComponent<LightningNode>() is { Enabled: true }) chained++;
        Assert.True(chained >= 2, $"{chained} enemies carried running lightning");
        // The first strike still finds its target and its hum once, and the engine's lists take the woken nodes (a
        // few hundred bytes each); the beams, the nodes and the arcs' buffers are made before it, where they used to
        // cost about 200 KB.
        Assert.True(allocating <= Measured / 100 && bytes < 4096, $"{allocating} of {Measured} frames allocated, {bytes} bytes in all");
        Assert.Equal(0, engine.ErrorCount);
    }
}
