/*
 * Checks what an enemy leaves behind: scrap worth its resourcesToDrop times the level's
 * multiplier, and orbs of four kinds by chance or by the hub's timers. RecordingResourcePool takes
 * the pool's place in GameServices.Registry and hands out RecordingDrop pickups, which note where
 * and how they were spawned. Most tests call DropResources or DropOrb directly on an enemy from
 * EnemyBed.Make, so no death has to be stepped through. Orb chances must be given after Spawn,
 * which resets them.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Enemies;

public class DropTests
{
    [Theory]
    [InlineData(19_999, 1f, new[] { 19_999 })]
    [InlineData(20_000, 1f, new[] { 10_000, 10_000 })]
    [InlineData(45_001, 1f, new[] { 15_000, 15_000, 15_000 })] // the remainder is not paid
    [InlineData(5, 0.5f, new[] { 2 })] // 2.5 rounds to even
    [InlineData(7, 0.5f, new[] { 4 })] // 3.5 rounds to even
    [InlineData(40, 2f, new[] { 80 })]
    [InlineData(0, 1f, new int[0])]
    [InlineData(-5, 1f, new int[0])]
    public void ScrapSplitsIntoEqualPiecesWorthTheLevelsMultiplier(int resources, float multiplier, int[] pieces)
    {
        using var engine = new Engine();
        var level = new GameObject("Level").AddComponent<Voidmere.Level.LevelController>();
        level.scrapResourceMultiplier = multiplier;
        var pool = new RecordingResourcePool();
        GameServices.Registry.ResourcePool.Set(pool);
        // Make returns an inactive enemy that was never spawned; it is switched on by hand because
        // only the drop itself is under test.
        var enemy = EnemyBed.Make(e => e.resourcesToDrop = resources);
        enemy.GameObject.SetActive(true);

        enemy.DropResources();
        enemy.DropResources(); // the second death of a reused enemy pays nothing

        Assert.Equal(pieces, pool.Scrap.Select(s => s.Value));
        // Every piece is spawned with the custom collect timer -1.
        Assert.All(pool.Scrap, s => Assert.Equal(-1f, s.CollectTimer));
        // Pieces scatter up to 0.3 units from the enemy; the extra 0.0001 absorbs float rounding.
        Assert.All(pool.Scrap, s => Assert.True(Vector3.Distance(s.Position, enemy.Transform.Position) <= 0.3f + 1e-4f));
        // Paying sets the amount to 0, which is why the second call adds no pieces. An amount of
        // -5 pays nothing and stays -5.
        Assert.Equal(resources > 0 ? 0 : resources, enemy.resourcesToDrop);
    }

    [Fact]
    public void WithoutAResourcePoolAnEnemyDropsNothingAndStillDies()
    {
        using var engine = new Engine();
        var enemy = EnemyBed.Live(engine, e => e.resourcesToDrop = 100);
        // Given after Live, since spawning would have cleared them. Chances of 1 make sure the orb
        // path also runs without a pool.
        enemy.OrbChances(1f, 1f, 1f, 1f);

        enemy.health = 0f;
        engine.Step(EnemyBed.Dt);

        Assert.True(enemy.hasDeductedItself);
        // The scrap is used up even though there was no pool to pay it out.
        Assert.Equal(0, enemy.resourcesToDrop);
        Assert.Equal(0, engine.ErrorCount);
    }

    // Per kind: a chance orb when the chance comes up, a timed orb when the hub's timer is ready.
    [Theory]
    [InlineData(0f, false, true, 0, false)]
    [InlineData(1f, false, true, 1, false)]
    [InlineData(0f, true, true, 1, true)]
    [InlineData(1f, true, true, 2, true)] // two of a kind at most
    [InlineData(1f, true, false, 0, false)] // an orb template that is no pickup drops nothing, and the timer runs on
    public void EachOrbKindDropsByItsChanceAndOnceMoreByItsTimer(float chance, bool ready, bool pickup, int orbs, bool timerReset)
    {
        using var engine = new Engine();
        var fixture = CombatFixture.Started(engine);
        var hub = fixture.Hub;
        fixture.Level.healthOrbTime = fixture.Level.powerOrbTime = fixture.Level.boostOrbTime = fixture.Level.surgeOrbTime = 10f;
        // Against an orb time of 10, a timer at 11 is ready and one at 5 is not.
        hub.orbTimers.healthOrbTimer = hub.orbTimers.powerOrbTimer = hub.orbTimers.boostOrbTimer = hub.orbTimers.surgeOrbTimer = ready ? 11f : 5f;
        var pool = new RecordingResourcePool(pickup);
        GameServices.Registry.ResourcePool.Set(pool);
        var enemy = EnemyBed.Make();
        enemy.GameObject.SetActive(true);
        enemy.OrbChances(chance, chance, chance, chance);

        enemy.DropOrb();

        foreach (var kind in pool.OrbKinds) Assert.Equal(orbs, pool.Spawned(kind));
        // No step follows DropOrb, so a reset timer still reads exactly 0. Only the first and last
        // kinds' timers are checked.
        Assert.Equal(timerReset, hub.orbTimers.healthOrbTimer == 0f);
        Assert.Equal(timerReset, hub.orbTimers.surgeOrbTimer == 0f);
    }

    [Fact]
    public void ASpawnClearsTheOrbChancesSoASpawnerGivesThemAfterwards()
    {
        using var engine = new Engine();
        var enemy = EnemyBed.Make();
        enemy.OrbChances(0.5f, 0.5f, 0.5f, 0.5f);

        enemy.Spawn(Vector3.Zero);

        // Four chances of 0.5 would add up to 2; a sum of 0 shows that Spawn wiped them.
        Assert.Equal(0f, enemy.dropHullOrbChance + enemy.dropPowerOrbChance + enemy.dropBoostOrbChance + enemy.dropSurgeOrbChance);
    }
}

/// <summary>A resource pool that hands out recording pickups: scrap on request, orbs as templates with a pickup (or none).</summary>
internal sealed class RecordingResourcePool : IResourcePool
{
    public readonly List<RecordingDrop> Scrap = new();
    /// <summary>
    /// Orb templates in the order hull, power, boost, surge, which the four prefab properties index
    /// into.
    /// </summary>
    public readonly GameObject[] OrbKinds;

    public RecordingResourcePool(bool orbsArePickups = true)
    {
        OrbKinds = new GameObject[4];
        for (var i = 0; i < OrbKinds.Length; i++)
        {
            var template = new GameObject("Orb" + i);
            // Templates stay inactive; a copy is switched on by its own Spawn.
            template.SetActive(false);
            if (orbsArePickups) template.AddComponent<RecordingDrop>();
            OrbKinds[i] = template;
        }
    }

    public GameObject? prefabOrbHull => OrbKinds[0];
    public GameObject? prefabOrbPower => OrbKinds[1];
    public GameObject? prefabOrbBoost => OrbKinds[2];
    public GameObject? prefabOrbSurge => OrbKinds[3];

    public IResourceDrop? GetResource(ResourceType type)
    {
        // An enemy may ask only for scrap here; orbs come from the templates, so another type
        // fails the test.
        Assert.Equal(ResourceType.scrap, type);
        var drop = new GameObject("Scrap").AddComponent<RecordingDrop>();
        Scrap.Add(drop);
        return drop;
    }

    /// <summary>How many copies of an orb template were spawned.</summary>
    public int Spawned(GameObject template)
    {
        // Copies are matched by name, so this relies on a copy keeping its template's name. The
        // template itself is found too, but its Spawns is 0 and it isn't counted.
        var n = 0;
        foreach (var drop in SceneObject.FindObjectsOfType<RecordingDrop>(includeInactive: true))
            if (drop.Spawns > 0 && drop.Name == template.Name) n++;
        return n;
    }
}

/// <summary>
/// A pickup that counts its spawns and keeps the position and collect timer of the latest one.
/// </summary>
internal sealed class RecordingDrop : Behaviour, IResourceDrop
{
    public int Spawns;
    public Vector3 Position;
    public float CollectTimer;

    public int Value { get; set; }

    public void Spawn(Vector3 position, float customCollectTimer)
    {
        Spawns++;
        Position = position;
        CollectTimer = customCollectTimer;
        GameObject.SetActive(true);
    }
}
