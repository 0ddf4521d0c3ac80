/*
 * Checks the asteroid field in its two stages: GatherInfo plans slots with a position, a kind and
 * a prefab, and the spawner then builds asteroids from that plan as frames run. GenerateAsteroids
 * is the other route, which builds at once and leaves the plan empty. Field prepares a level and
 * an active spawner but runs no frame, so a test can still change the level before anything is
 * planned. Positions are random, so the tests check ranges, counts and order instead of exact
 * places.
 */
using System.Numerics;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Tests.Ship;
using Voidmere.World;

namespace Voidmere.Tests.World;

public class FieldLayoutTests
{
    // Slot codes in plan order: E easy rock, R rare rock, O ordinary rock, S scrap cache; a scrap cache that took an
    // easy or rare mark reads SE or SR.
    [Theory]
    [InlineData(3, 10, 2, 2, "E E E R R O O O O O S S")]
    [InlineData(0, 4, 1, 1, "R O O O S")]
    [InlineData(3, 4, 2, 2, "E E E R SR S")] // easy and rare together exceed the rocks: a scrap cache takes a mark
    [InlineData(5, 2, 2, 0, "E E SE SE")]
    [InlineData(2, 3, 0, 5, "E E R")]
    public void SlotsTakeEasyThenRareThenTheRingWithScrapCachesLast(int easy, int rocks, int caches, int rare, string expected)
    {
        using var engine = new Engine();
        // Easy and rare rocks come out of the rock count, not on top of it: 3 easy, 10 rocks, 2
        // caches and 2 rare make 12 slots. Marks left over when the rocks run out go to the
        // caches, and any beyond those are lost, as with the fifth easy one of 5 over 2 rocks and
        // 2 caches.
        var (spawner, _) = Field(easy, rocks, caches, rare);

        spawner.GatherInfo();

        Assert.Equal(expected, string.Join(" ", spawner.spawnList.Select(Code)));
        foreach (var slot in spawner.spawnList)
        {
            var d = slot.spawnLocation.Length();
            // Easy slots, marked caches included, lie just beyond the easy distance of 10, inside
            // the ring that starts at 20.
            if (slot.easyRoid) Assert.InRange(d, 10f, 12f);
            else Assert.InRange(d, 20f, 100f);
            // A cache keeps its own prefab even when it carries a rare mark, so that case is
            // tested first.
            Assert.Equal(slot.scrapCache ? "ScrapCache" : slot.rareRoid ? "RareAsteroid" : "Asteroid", slot.prefab!.Name);
        }
    }

    [Theory]
    [InlineData(0.8f, true)] // exactly the spacing passes
    [InlineData(0.79f, false)]
    [InlineData(4.99f, false)] // inside the blocker
    [InlineData(5f, true)] // on the blocker's edge
    public void SpacingAndBlockersAreStrict(float x, bool passes)
    {
        using var engine = new Engine();
        var (spawner, level) = Field(0, 1, 0, 0);
        var blocker = new GameObject("Blocker");
        blocker.Transform.Position = new Vector3(10f, 0f, 0f);
        level.asteroidSpawnBlockers = [new LevelController.BlockRoidSpawn { position = blocker.Transform, Distance = 5f }];
        spawner.lc = level;
        // One earlier position at the origin tests the spacing; the blocker sits 10 away along x.
        var point = x < 1f ? new Vector3(x, 0f, 0f) : new Vector3(10f - x, 0f, 0f);

        Assert.Equal(passes, spawner.CheckAsteroidBlockZones([Vector3.Zero], point));
    }

    [Fact]
    public void ASlotWithNowhereToGoIsLeftOutInsteadOfTryingForever()
    {
        using var engine = new Engine();
        var (spawner, level) = Field(2, 6, 1, 0);
        // The blocker reaches 1000 from the origin and covers the whole ring of 100, so every
        // attempt fails and the search has to give up by itself.
        level.asteroidSpawnBlockers = [new LevelController.BlockRoidSpawn { position = new GameObject("All").Transform, Distance = 1000f }];

        spawner.GatherInfo();

        Assert.Empty(spawner.spawnList);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void AFieldLaidAtOnceIgnoresTheBlockersAndKeepsNoPlan()
    {
        using var engine = new Engine();
        var (spawner, level) = Field(1, 3, 1, 1);
        level.asteroidSpawnBlockers = [new LevelController.BlockRoidSpawn { position = new GameObject("All").Transform, Distance = 1000f }];
        engine.StepFrames(2);
        Assert.Empty(SceneObject.FindObjectsOfType<Asteroid>());

        spawner.GenerateAsteroids();

        Assert.Empty(spawner.spawnList);
        var built = SceneObject.FindObjectsOfType<Asteroid>();
        // 3 rocks plus 1 cache, all built although the blocker left the earlier plan with nothing.
        Assert.Equal(4, built.Length);
        Assert.Single(built, a => a.isEasyAsteroid);
        Assert.Single(built, a => a.isScrapRoid);
    }

    // min 20, max 100, health 50 + a × 200 with a = (d − 20) / 100; resource multiplier 1 + a × 2 kept in [1, 2].
    [Theory]
    [InlineData(70f, 4, 150f, 8)] // a 0.5: multiplier 2
    [InlineData(100f, 4, 210f, 8)] // a 0.8: multiplier 2.6, kept at 2
    [InlineData(20f, 4, 50f, 4)]
    [InlineData(10f, 4, 30f, 4)] // nearer than the ring (easy rocks): health below the minimum, multiplier at 1
    [InlineData(45f, 5, 100f, 8)] // a 0.25: 1.5 × 5 = 7.5 rounds to 8
    [InlineData(45f, 3, 100f, 4)] // 1.5 × 3 = 4.5 rounds to 4
    public void HealthAndResourcesGrowWithTheDistance(float distance, int perRock, float health, int quantity)
    {
        using var engine = new Engine();
        var (_, level) = Field(0, 1, 0, 0);
        level.resourcePerAsteroid = perRock;

        // The distance share is divided by the maximum distance, not by the ring's width, so the
        // far edge reaches 0.8 and not 1. The maximum health is added to the minimum in
        // proportion, so it is no cap: 50 + 0.8 × 200 = 210.
        var (h, q) = AsteroidSpawner.ByDistance(level, distance, scrapCache: false);

        Assert.Equal(health, h, 3);
        Assert.Equal(quantity, q);
    }

    [Fact]
    public void BuiltAsteroidsTakeTheSlotsStatisticsAndSize()
    {
        using var engine = new Engine();
        var (spawner, level) = Field(1, 3, 1, 1);
        // Equal minimum and maximum leave a random range one possible value, which makes the
        // results exact.
        level.rareMinHealth = level.rareMaxhealth = 700f;
        level.rareMinResources = level.rareMaxResources = 250.5f;
        level.rareMinScale = level.rareMaxScale = 2f;
        level.minAsteroidScale = level.maxAsteroidScale = 1.5f;

        engine.StepFrames(2);

        var built = SceneObject.FindObjectsOfType<Asteroid>();
        Assert.Equal(spawner.spawnList.Count, built.Length);
        var rare = Assert.Single(built, a => a.Name.StartsWith("Rare"));
        Assert.Equal(700f, rare.startHealth);
        Assert.Equal(250, rare.resourceQuantity); // half to even
        Assert.Equal(new Vector3(2f), rare.Transform.LocalScale);
        var easy = Assert.Single(built, a => a.isEasyAsteroid);
        Assert.Equal(new Vector3(1.5f), easy.Transform.LocalScale);
        var cache = Assert.Single(built, a => a.isScrapRoid);
        Assert.Equal(Vector3.One, cache.Transform.LocalScale); // caches keep their size
    }

    [Fact]
    public void AFinishedLevelThatBlocksItsFieldGetsNoAsteroids()
    {
        using var engine = new Engine();
        var (spawner, _) = Field(1, 3, 1, 0, finished: true);

        engine.StepFrames(2);

        // The finished flag stops the building, not the planning.
        Assert.NotEmpty(spawner.spawnList);
        Assert.Empty(SceneObject.FindObjectsOfType<Asteroid>());
    }

    /// <summary>
    /// Looks at the cache flag first, since a cache may also carry an easy or rare mark.
    /// </summary>
    private static string Code(Mineable m)
        => m.scrapCache ? "S" + (m.easyRoid ? "E" : m.rareRoid ? "R" : "") : m.easyRoid ? "E" : m.rareRoid ? "R" : "O";

    private static (AsteroidSpawner Spawner, LevelController Level) Field(int easy, int rocks, int caches, int rare,
        bool finished = false)
    {
        // Content types are registered before the prefabs below are loaded from Resources.
        ContentTypes.Register(typeof(Program).Assembly);
        var player = PlayerFixture.Create(designer: p =>
        {
            p.levelData[0].easyAsteroids = easy;
            p.levelData[0].easyAsteroidDistance = 10f;
            p.levelData[0].finishedLevel = finished;
        });
        var level = new GameObject("Level").AddComponent<LevelController>();
        // The easy count, easy distance and finished flag sit in the player's level data, so the
        // level takes that entry's tag to be matched with it.
        level.levelTag = player.levelData[0].leveltag;
        level.maxAsteroids = rocks;
        level.maxScrapCaches = caches;
        level.rareSpawns = rare;
        level.minimumSpawnDistance = 20f;
        level.maximumSpawnDistance = 100f;
        level.minimumHealth = 50f;
        level.maximumHealth = 200f;
        level.minimumDistanceResourceMultiplier = 1f;
        level.maximumDistanceResourceMultiplier = 2f;
        level.resourcePerAsteroid = 40;
        level.asteroids =
        [
            new LevelAsteroid { asteroidPrefab = Resources.Load("World/Asteroid") },
            new LevelAsteroid { asteroidPrefab = Resources.Load("World/RareAsteroid"), isRare = true },
            new LevelAsteroid { asteroidPrefab = Resources.Load("World/ScrapCache"), isScrapRoid = true },
        ];
        var go = new GameObject("Field");
        // Inactive while its fields are set, so the spacing and the finished-level block are in
        // place when the spawner becomes active.
        go.SetActive(false);
        var spawner = go.AddComponent<AsteroidSpawner>();
        spawner.minSpawnDistance = 0.8f;
        spawner.blockAsteroidSpawnWhenFinished = true;
        go.SetActive(true);
        return (spawner, level);
    }

}
