/*
 * Checks how the enemy pool sizes its preload from the waves' figures and when a fetch hands out,
 * creates or refuses an enemy. Pool() first adds a CountingWaves, which publishes itself as the
 * threat spawner, and then the controller, whose SetUp reads the estimate and the maximum from it.
 * The tests then fetch through inactiveEnemy and read the controller's counters, which are indexed
 * by the numeric value of the kind. Each test opens its own Engine before it builds a pool, and
 * disposes it at the end.
 */
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Pooling;
using Voidmere.Services;

namespace Voidmere.Tests.Enemies;

public class EnemyPoolTests
{
    private const EnemyTypes Kind = EnemyTypes.ScoutShip;

    // Waves that allow more than 10 of a kind get at least 10 preloaded; smaller kinds get the estimate.
    [Theory]
    [InlineData(3, 12, 10)]
    [InlineData(9, 11, 10)]
    [InlineData(9, 10, 9)]
    [InlineData(10, 11, 10)]
    [InlineData(15, 30, 15)]
    [InlineData(0, 0, 0)]
    [InlineData(-2, 0, -2)]
    public void APreloadIsTheEstimateRaisedToTenForKindsWithBigWaves(int estimate, int maximum, int preload)
    {
        using var engine = new Engine();
        var pool = Pool(estimate, maximum);

        pool.SetUp();

        // The template's path is the folder plus the enum member's name, so renaming the member
        // without its template breaks the load.
        var template = Resources.Load(EnemyPoolController.TemplateFolder + Kind)!;
        Assert.Same(template, pool.enemyPrefabs[Kind]);
        // For 9 of at most 10 the maximum is not above 10, so 9 stays; for 9 of at most 11 it
        // becomes 10. The estimate of -2 comes through unclamped.
        Assert.Equal(preload, pool.curQuantities[(int)Kind]);
        Assert.Equal(maximum, pool.maxQuantities[(int)Kind]);
        // Matched by reference, exactly one entry must carry this template, even for a preload of
        // 0 or -2.
        var announced = Assert.Single(PoolManager.instance.initializePoolList, p => ReferenceEquals(p.prefab, template));
        Assert.Equal(preload, announced.initialPoolNum);
    }

    [Fact]
    public void BelowTheMaximumFetchesCreateFreelyAndCountPastItOnlyAFreeEnemyOrAnInsistentCallerGetsOne()
    {
        using var engine = new Engine();
        // With an estimate of 0 the count starts at 0, so two fetches bring it to the maximum of
        // 2.
        var pool = Pool(estimate: 0, maximum: 2);

        var first = pool.inactiveEnemy(Kind, create: false);
        var second = pool.inactiveEnemy(Kind, create: false);
        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(first!.GameObject.ActiveSelf);
        Assert.Equal(2, pool.curQuantities[(int)Kind]);

        // Both enemies are still inactive, but neither has been spawned and put back, so they do
        // not count as free.
        Assert.Null(pool.inactiveEnemy(Kind, create: false));
        var insisted = pool.inactiveEnemy(Kind, create: true);
        Assert.NotNull(insisted);
        Assert.Same(insisted!.GameObject, pool.reten);

        // An enemy that went back to the pool is handed out again without creation.
        first.Spawn(default);
        first.GameObject.SetActive(false);
        Assert.Same(first, pool.inactiveEnemy(Kind, create: false));
        // Still 2: neither the insisted enemy nor the reuse takes the count past the maximum.
        Assert.Equal(2, pool.curQuantities[(int)Kind]);
    }

    [Fact]
    public void FetchingAKindWithoutATemplateAnswersNothingAndSaysSo()
    {
        using var engine = new Engine();
        var pool = Pool(estimate: 1, maximum: 5);

        Assert.Null(pool.inactiveEnemy(EnemyTypes.Potato, create: true));
        // The second request shows that the warning is logged once, not per request.
        Assert.Null(pool.inactiveEnemy(EnemyTypes.Potato, create: true));

        Assert.False(pool.enemyPrefabs.ContainsKey(EnemyTypes.Potato));
        Assert.Single(engine.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("Potato", StringComparison.Ordinal));
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void ARequestInTheLevelsFirstFrameFindsThePoolSetUp()
    {
        using var engine = new Engine();
        var pool = Pool(estimate: 2, maximum: 4);
        Assert.False(pool.done);

        // Asked before its own first frame, the pool sets itself up first.
        var enemy = pool.inactiveEnemy(Kind, create: false);

        Assert.True(pool.done);
        Assert.NotNull(enemy);
        // Set-up counts the estimate of 2, and the fetch, below the maximum of 4, adds one. A
        // second set-up would put the count back to 2.
        Assert.Equal(3, pool.curQuantities[(int)Kind]);
        engine.Step(EnemyBed.Dt); // its own first frame does not set it up again
        Assert.Equal(3, pool.curQuantities[(int)Kind]);
    }

    private static EnemyPoolController Pool(int estimate, int maximum)
    {
        ContentTypes.Register(typeof(Program).Assembly);
        new GameObject("Waves").AddComponent<CountingWaves>().Set(Kind, estimate, maximum);
        var pool = new GameObject("EnemyPool").AddComponent<EnemyPoolController>();
        Assert.Same(pool, EnemyPoolController.poolControl);
        return pool;
    }

    /// <summary>A wave spawner whose waves hold one kind.</summary>
    private sealed class CountingWaves : Behaviour, IThreatSpawner
    {
        /// <summary>
        /// Indexed by the kind's numeric value, which must stay below 60; kinds that are not set
        /// read 0.
        /// </summary>
        private readonly int[] _maximum = new int[60];
        private readonly int[] _estimate = new int[60];

        public bool isCombat => false;
        public string? curlevelTag => null;

        public void Set(EnemyTypes kind, int estimate, int maximum)
        {
            _estimate[(int)kind] = estimate;
            _maximum[(int)kind] = maximum;
        }

        /// <summary>
        /// Publishing before Set has run does no harm, because the getters return these same arrays
        /// and so show what Set writes later.
        /// </summary>
        protected override void Awake() => GameServices.Registry.ThreatSpawner.TryPublish(this);

        public int[] QuantitiesOfEnemies() => _maximum;

        public int[] CurrentQuantitiesOfEnemiesByThreat() => _estimate;
    }
}
