using System.Numerics;
using Voidmere.Combat;
using Voidmere.Enemies;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.Tests.Combat;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Enemies;

/// <summary>
/// A level in code for the wave spawner: the player state (goal 6,000 RU) and combat hub, the level settings of
/// "levelOne", a ship far from the origin, the enemy registry and pool with the real enemy templates, and a HUD that
/// records the wave notices. Frames are 0.1 s.
/// </summary>
internal sealed class WaveBed
{
    public const float Dt = 0.1f;
    public const EnemyTypes Kind = EnemyTypes.ScoutShip;
    public const int Goal = 6000;

    public required Engine Engine { get; init; }
    public required CombatFixture Combat { get; init; }
    public required LevelController Level { get; init; }
    public required ThreatSpawn Spawner { get; init; }
    public required EnemyPoolController Pool { get; init; }
    public required WaveHud Hud { get; init; }
    public required Transform Ship { get; init; }

    public ShipController Player => Combat.Player;
    public CombatController Hub => Combat.Hub;
    public ThreatWave Wave => Spawner.waves[0];

    /// <summary>A wave of scouts that goes at once, one every second, at a threat of 500 (a band of 0 to 1,000).</summary>
    public static ThreatWave ScoutWave(Action<ThreatWave>? designer = null)
    {
        var wave = new ThreatWave
        {
            name = "Scouts", typeOfEnemy = Kind, minimumThreatLevel = 0f, maximumSpawnThreatLevel = 1000f,
            minimumQuantity = 2, maximumQuantity = 6, waveTime = 0f, waveTimeMax = 60f, waveTimeMin = 20f,
            maximumSpawnTime = 1f, minimumSpawnTime = 1f,
        };
        designer?.Invoke(wave);
        return wave;
    }

    /// <summary>After the first frame; <paramref name="designer"/> sets the spawner up before it wakes.</summary>
    public static WaveBed Create(Engine engine, Action<ThreatSpawn>? designer = null, Vector3? shipAt = null)
    {
        var bed = LevelBed.Begin().WithShip(shipAt ?? new Vector3(80f, 0f, 0f), GameLayers.Player,
            new ShipBody(Drag: 1.5f, Radius: 1.2f));
        var ship = bed.Ship!;
        var combat = CombatFixture.On(bed, ship: p => p.levelData[0].maximumResources = Goal);

        // The fixture's level settings are the published ones; they start with the first frame.
        var level = combat.Level;
        level.levelTag = "levelOne";

        var hud = new WaveHud();
        bed.WithHud(hud);

        var spawnerGo = new GameObject("Waves");
        spawnerGo.SetActive(false);
        var spawner = spawnerGo.AddComponent<ThreatSpawn>();
        spawner.minimumSpawnRadius = 30f;
        spawner.maximumSpawnRadius = 5f;
        spawner.threatBonus = 500f;
        designer?.Invoke(spawner);
        spawnerGo.SetActive(true);

        var enemies = new GameObject("Enemies");
        enemies.AddComponent<EnemyController>();
        var pool = enemies.AddComponent<EnemyPoolController>();
        // Enough scouts for every wave of a test, made as they are asked for.
        pool.SetUp();
        pool.maxQuantities[(int)Kind] = 1000;
        bed.Start(Dt).PlainEnemies();
        return new WaveBed
        {
            Engine = engine, Combat = combat, Level = level, Spawner = spawner, Pool = pool, Hud = hud, Ship = ship.Transform,
        };
    }

    /// <summary>The wave's enemies that have appeared (active) so far.</summary>
    public int Appeared()
    {
        var count = 0;
        foreach (var enemy in SceneObject.FindObjectsOfType<BasicEnemyBehavior>())
            if (ReferenceEquals(enemy.threatWave, Wave)) count++;
        return count;
    }
}

/// <summary>The wave notices the HUD is asked to show, as "amount name".</summary>
internal sealed class WaveHud : IHudController
{
    public readonly List<string> Waves = new();

    public void ReportBoost(float fraction) { }
    public void ReportBoostChargeAvailable(int charges) { }
    public void SetBoostChargeAvailableMaxValue(int charges) { }
    public void QueueWave(string et, int amount) => Waves.Add(amount + " " + et);
}
