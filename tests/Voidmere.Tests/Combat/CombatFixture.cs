using System.Numerics;
using Voidmere.Combat;
using Voidmere.Level;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Combat;

/// <summary>A level in code: the player state with a small ship (hull 1000, shield 500), level settings and a hub.</summary>
internal sealed class CombatFixture
{
    /// <summary>
    /// A quarter second has an exact binary form, so four frames add up to exactly 1 s and tests
    /// can compare timers by equality.
    /// </summary>
    public const float Dt = 0.25f;

    public required LevelBed Bed { get; init; }

    public ShipController Player => Bed.Player;
    public LevelController Level => Bed.Level;
    public CombatController Hub => Bed.Hub;

    /// <summary>
    /// Steps no frame, so a test can still change level settings that start-up reads. Started is
    /// the choice when the hub should already be running.
    /// </summary>
    public static CombatFixture Create(Action<CombatController>? hub = null, Action<ShipController>? ship = null)
        => On(LevelBed.Begin(), hub, ship);

    /// <summary>The player state, level settings and hub added to a bed that may already hold other pieces.</summary>
    public static CombatFixture On(LevelBed bed, Action<CombatController>? hub = null, Action<ShipController>? ship = null)
        => new() { Bed = bed.WithPlayer(ship).WithLevel().WithHub(hub) };

    /// <summary>After the first frame (start-up done), with the enemy multipliers back at 1.</summary>
    public static CombatFixture Started(Platform.Engine engine, Action<CombatController>? hub = null,
        Action<ShipController>? ship = null)
    {
        // The start-up frame is spent before the fixture is returned, so frame counts in a test
        // begin after it. The same goes for enemy multipliers: a test that wants another value
        // must set it after this call.
        var fixture = Create(hub, ship);
        fixture.Bed.Start(Dt).PlainEnemies();
        return fixture;
    }

    /// <summary>
    /// Hull and shield together, 1500 on an untouched ship. One comparison shows that a hit was
    /// dropped, whichever of the two would have taken it.
    /// </summary>
    public float Total => Player.gameHealth + Player.gameShield;
}

/// <summary>A wave spawner; a probe, when set, sees every read.</summary>
internal sealed class StubWaves : Behaviour, IThreatSpawner
{
    public bool Combat;
    public Action<string>? Probe;

    public string? curlevelTag => null;

    protected override void Awake() => GameServices.Registry.ThreatSpawner.TryPublish(this);

    protected override void OnDestroy() => GameServices.Registry.ThreatSpawner.Clear(this);

    public bool isCombat
    {
        get
        {
            // The probe runs before the answer is given, so it sees the hub as it was when the
            // question was asked.
            Probe?.Invoke("isCombat");
            return Combat;
        }
    }
}

/// <summary>The HUD calls the hub makes, in order.</summary>
internal sealed class RecordingHud : IHudController
{
    /// <summary>
    /// Holds name and argument as one text, such as "ReportOutOfBounds True". ReportBoost goes to
    /// the probe alone and leaves no entry here.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<float> ShieldFlashes = new();
    public Action<string>? Probe;

    public void ReportBoost(float fraction) => Probe?.Invoke("ReportBoost");
    public void ReportBoostChargeAvailable(int charges) { }
    public void SetBoostChargeAvailableMaxValue(int charges) => Calls.Add("SetBoostChargeAvailableMaxValue " + charges);

    public void ReportOutOfBounds(bool status)
    {
        Calls.Add("ReportOutOfBounds " + status);
        Probe?.Invoke("ReportOutOfBounds");
    }

    public void FlashShield(float size) => ShieldFlashes.Add(size);
}

/// <summary>Bonus values set by hand (1 otherwise) and the kill counters called.</summary>
internal sealed class RecordingBonuses : IUpgradeBonusService
{
    public readonly Dictionary<LootboxBonusType, float> Values = new();
    public readonly List<string> Kills = new();

    /// <summary>
    /// A bonus without an entry reads 1, which leaves a price or a hit divided by it unchanged, so
    /// a test lists just the bonuses it is about.
    /// </summary>
    public float GetBonusValue(LootboxBonusType bonusType) => Values.GetValueOrDefault(bonusType, 1f);
    public int RespawnCores { get; set; }
    public int RespawnCoresUsed { get; set; }
    public int RespawnCoresActive { get; set; }
    public int GetCategoryLevel(LootboxCategory category) => 0;
    public void AddResources(long quantity) { }
    public void AddTotalResources(long quantity) { }
    public void AddTotalKill() => Kills.Add(nameof(AddTotalKill));
    public void AddScoutKill() => Kills.Add(nameof(AddScoutKill));
    public void AddT2AssassinKill() => Kills.Add(nameof(AddT2AssassinKill));
    public void AddBoomerKill() => Kills.Add(nameof(AddBoomerKill));
    public void AddPotatoKill() => Kills.Add(nameof(AddPotatoKill));
}

/// <summary>A challenge mission in progress, recording its statistics.</summary>
internal sealed class RecordingChallenge : IChallengeMode
{
    public readonly List<(ChallengeStatType Stat, float Value)> Stats = new();
    public bool insideChallenge => true;
    public void UpdateStat(ChallengeStatType tag, float value) => Stats.Add((tag, value));
    /// <summary>
    /// The whole number is widened to float, so both overloads fill one list in the order of the
    /// calls.
    /// </summary>
    public void UpdateStat(ChallengeStatType tag, int value) => Stats.Add((tag, value));
    public void Save() { }
}

/// <summary>
/// Answers whether a dialogue is running from a field that is read afresh on each call, so a test
/// can end the dialogue between two hits.
/// </summary>
internal sealed class StubStory : IStoryService
{
    public bool Busy;
    public Action<string>? Probe;

    public bool BusyWithStory()
    {
        Probe?.Invoke("BusyWithStory");
        return Busy;
    }

    public StoryFlag? findFlagByTag(string tag) => null;
    public void NewLevel() { }
    public void Load() { }
    public void ClearLock() { }
    public void RegisterFollow(Behaviour follow) { }
}

internal sealed class RecordingAnalytics : IAnalyticsService
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Flattens an event to one line, for example "PlayerDied CurrentLevel=levelOne", with further
    /// parameters separated by commas. The part after the name comes from each parameter's own
    /// ToString.
    /// </summary>
    public void LogEvent(string eventName, AnalyticsParameter[] parameters)
        => Events.Add(eventName + " " + string.Join(", ", parameters));
}

/// <summary>The ship's death sequence and the failsafe burst, published as the ship's parts publish themselves.</summary>
internal sealed class StubShip : Behaviour, IPlayerDiedAnimation, IShipGraphics
{
    public int DeathRuns, FailsafeEffects;
    public void Run() => DeathRuns++;
    public void PlayFailsafeEffect() => FailsafeEffects++;

    protected override void Awake()
    {
        // One component fills both slots, so a single object shows whether a lethal hit led to the
        // death sequence or to the failsafe burst.
        GameServices.Registry.DeathSequence.TryPublish(this);
        GameServices.Registry.ShipGraphics.TryPublish(this);
    }
}

/// <summary>
/// Keeps where each hit landed and drops its strength; the number of entries is the number of
/// ripples.
/// </summary>
internal sealed class CountingForceField : IForceFieldEffect
{
    public readonly List<Vector3> Hits = new();
    public void OnHit(Vector3 position, float strength) => Hits.Add(position);
}

/// <summary>An enemy with a rigid body and a collider, recording the damage it takes.</summary>
internal sealed class StubEnemy : Behaviour, IEnemy
{
    public readonly List<(IPlayerProjectile? Proj, float Damage, DamageType Type)> Hits = new();

    public float health { get; set; } = 300f;
    public bool isDead { get; set; }
    public Transform? transformCache => Transform;
    public float turretDamage { get; set; }
    public int turretTargetting { get; set; }
    public float lightningSplitThreshold => 0f;
    public float CameraInfluence => 0f;
    public bool ignoreMovementAI { get; set; }
    public Collider? colliderCache => GetComponent<Collider>();
    public GameObject? goCache => GameObject;
    public bool IsStunned => false;
    /// <summary>
    /// Either sign is enough. DoDamage lowers health without touching isDead, so 300 damage to a
    /// fresh enemy makes this true while isDead stays false.
    /// </summary>
    public bool IsDead() => isDead || health <= 0f;
    public void IncreaseChill(float amount) { }
    public void ApplyStun(float time) { }
    public void ApplyTemporalField(float time, float amount) { }
    public void RemoveBleeders() { }
    public void Despawn() { }

    public void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage)
    {
        // Recorded whatever the enemy's state, so hits after death are listed too and health can
        // fall below zero.
        Hits.Add((proj, damage, typeOfDamage));
        health -= damage;
    }

    public static StubEnemy At(Vector3 position, float health = 300f, int layer = 0)
    {
        var go = new GameObject("Enemy") { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>().Radius = 1f;
        var enemy = go.AddComponent<StubEnemy>();
        // Overrides the field's starting 300 once the component exists; the sphere collider's
        // surface lies one unit from the given position.
        enemy.health = health;
        return enemy;
    }
}

/// <summary>Weapon control as far as the ship's own code reads it: whether a challenge's loadout is on.</summary>
internal sealed class StubWeapons(bool challenge) : IWeaponControl
{
    /// <summary>
    /// Fixed when the stub is made, unlike Enabled, which starts true and can be switched.
    /// </summary>
    public bool isChallengeMode => challenge;
    public bool Enabled { get; set; } = true;
    public void ClearWeapons() { }
    public void FadeOutMiningLasers(float aimTimer, float aimTime) { }
    public void StopAimingMiningLasers() { }
}

