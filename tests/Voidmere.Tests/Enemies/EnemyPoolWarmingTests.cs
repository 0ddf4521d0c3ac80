using Voidmere.Enemies;
using Voidmere.Pooling;
using Voidmere.Tests.Flow;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Enemies;

/// <summary>
/// A level's enemy pool warms to the most its waves can hold at once, so a fight at its height takes every enemy
/// from the pool instead of making one mid-fight.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class EnemyPoolWarmingTests
{
    [Fact]
    public void TheFirstLevelsPoolHoldsTheWavesMaximumOfEveryKindOnceWarm()
    {
        using var engine = FirstLevel.Start();
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        var pool = PoolManager.instance;
        var enemies = EnemyPoolController.poolControl!;
        enemies.SetUp();
        Assert.True(engine.StepUntil(() => pool.initializePoolList.Count == 0, 3600), "the preload never finished");

        var kinds = 0;
        foreach (var (kind, template) in enemies.enemyPrefabs)
        {
            var most = enemies.maxQuantities[(int)kind];
            if (most == 0) continue;
            kinds++;
            Assert.True(pool.QueuedCount(template) >= most, $"{kind}: {pool.QueuedCount(template)} pooled, the waves hold up to {most}");
        }
        Assert.True(kinds >= 3, $"only {kinds} kinds in the first level's waves");
        Assert.Equal(0, engine.ErrorCount);
    }
}
