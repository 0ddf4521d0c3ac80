using System.Collections;
using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Enemies;
using Voidmere.Hud;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Navigation;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Pooling;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.World;

// The staged death: the start (linked structures, the first crack, switched objects, turrets and hatchways, a flag,
// the kill), a run of random death effects, and, once any awaited flag is set, the final death (drops, shots, the
// push, area damage, a flag, the blast, walls off, clean-up). Also what a communications or resource building does
// when it is switched off.
public sealed partial class ItemHealthManager
{
    /// <summary>Seconds between the final death and the removal of a structure that deletes itself.</summary>
    public const float DeleteDelay = 5f;

    /// <summary>Seconds before a switched-off building's spawn-time increase takes effect.</summary>
    public const float IncreaseDelay = 0.5f;

    private const float PushRadius = 500f;
    private const float FinalExplodeRadius = 100f;
    private const float DropWait = 0.2f;

    // Linked things.

    public bool ManageFences;
    public ElectricWall[] WallSections = [];
    public ItemHealthManager[] otherIHMs = [];

    // Drops.

    public bool DropResourcesOnDeath;

    /// <summary>RU value dropped as scrap.</summary>
    public int ResourceCount;

    /// <summary>World units of the ring drops appear in.</summary>
    public float outerResourceDistance = 1f, innerResourceDistance = 0.5f;

    /// <summary>Pickups one death drops at the most; the last carries all that is left of its kind.</summary>
    public int maxResourcePickups = 60;

    // Building roles.

    public bool IsCommsBuilding, IsResourceBuilding;
    public BuildingEnemyWarpGate[] LinkedWarpgates = [];

    /// <summary>Seconds added to the linked warp gates' and the level's wave time bounds.</summary>
    public float AdditionalWarpTimeOnDeath, AdditionalWaveTimeOnDeath;

    // Death.

    public bool deleteSelfAfterDeath;

    /// <summary>While clear the structure stays alive at zero health.</summary>
    public bool allowedToDie = true;

    public GameObject[] enableOnDeathStart = [], disableOnDeathStart = [], enableOnDeathEnd = [], disableOnDeathEnd = [];
    public bool useModelRotationInDeathEffects;
    public string[] deathEffects = [];
    [Runtime] public List<EffectsItem> deathEffectsList = new();

    /// <summary>Seconds of death effects before the final death.</summary>
    public float deathLength;

    public bool waitForFlagBeforeDeath;
    public string initiateFinalDeathFlagString = "";
    [Runtime] public StoryFlag? initiateFinalDeathFlag;

    /// <summary>Seconds between two death effects, drawn in this range.</summary>
    public float[] timeBetweenEffectRange = [0.1f, 0.2f];

    /// <summary>Size of the box round the model in which death effects appear.</summary>
    public Vector3 bounds;

    public string enableFlagOnDeathString = "";
    [Runtime] public StoryFlag? enableFlagOnDeath;
    public string enableFlagOnDeathStartString = "";
    [Runtime] public StoryFlag? enableFlagOnDeathStart;
    public string finalDeathEffectString = "";
    [Runtime] public EffectsItem? finalDeathEffect;
    public Transform? finalDeathEffectLocation;

    // The push of the ship at the final death.

    /// <summary>Explosion force on the ship; 0 pushes nothing.</summary>
    public float pushPlayerForce;

    /// <summary>Scale of the random spin given to the ship.</summary>
    public float torquePlayerForce;

    // Death shots.

    public GameObject? projectileOnDeath;
    public int projectileOnDeathCount;
    public Transform[] projectileOnDeathLocations = [];

    // The fracture.

    public bool useFractureScript;
    public Transform? initialExplosionLocation, finalExplosionLocation;
    public float initialExplodeRadius = 20f;
    public float explosionForceInitial = 800f, explosionForceFinal = 800f;
    public float torqueForceInitial = 100f, torqueForceFinal = 1000f;
    public ChunkSet? exploder;
    public GameObject? exploderChunkHolder;

    // Area damage and push at the final death.

    public bool doDamageOnDeath, pushEnemiesOnDeath;
    public float playerPushForce, enemyPushForce;
    public int affectedPushLayers;

    /// <summary>World units.</summary>
    public float pushDistance;

    public float pushDamage;

    private readonly Collider[] _near = new Collider[32];
    private int _shotLocation;

    private void DeathCheck()
    {
        if (!dead)
        {
            if (health > 0f || !allowedToDie) return;
            dead = true;
            GameServices.Mode.EnemyDied(Transform.Position);
            initiateDeath();
        }
        if (finalDeathSequence) return;
        if (waitForFlagBeforeDeath && initiateFinalDeathFlag is not { set: true }) return;
        if (deathLength <= 0f) FinalDeath();
    }

    /// <summary>The start of death: linked structures, the first crack, switched objects, turrets, hatchways, a flag, the kill.</summary>
    public void initiateDeath()
    {
        foreach (var other in otherIHMs)
            if (other.IsAlive() && !other.dead) other.DieDieDie();
        if (useFractureScript && exploder.IsAlive() && explosionForceInitial != 0f)
            Explode(initialExplosionLocation, explosionForceInitial, initialExplodeRadius, torqueForceInitial);
        foreach (var go in disableOnDeathStart)
            if (go.IsAlive()) go.SetActive(false);
        foreach (var go in enableOnDeathStart)
            if (go.IsAlive()) go.SetActive(true);
        foreach (var turret in fixedTurrets)
            if (turret.IsAlive()) turret.health = 0f;
        foreach (var hatch in hatchways)
        {
            if (!hatch.IsAlive() || !hatch!.ActiveInHierarchy) continue;
            hatch.SetActive(false);
            hatchwayDeathEffect?.Emit(hatch.Transform.Position, hatch.Transform.Up, 1, true);
        }
        if (enableFlagOnDeathStart is not null) enableFlagOnDeathStart.set = true;
        CombatController.combatcontroller?.RegisterEnemyDeath(enemyType, startHealth, Transform.Position);
        StartCoroutine(DeathEffectRun());
    }

    private Transform Model() => itemModel.IsAlive() ? itemModel!.Transform : Transform;

    // The crack or the blast of the pre-broken model, its chunks under their holder.
    private void Explode(Transform? at, float force, float radius, float torque)
    {
        var chunks = exploder!;
        var centre = at.IsAlive() ? at!.Position : Model().Position;
        if (exploderChunkHolder.IsAlive() && !ReferenceEquals(exploderChunkHolder, chunks.GameObject) &&
            !ReferenceEquals(chunks.Transform.Parent, exploderChunkHolder!.Transform))
            chunks.Transform.SetParent(exploderChunkHolder.Transform, worldPositionStays: true);
        chunks.GameObject.SetActive(true);
        chunks.Burst(centre, force, radius, torque);
    }

    private IEnumerator DeathEffectRun()
    {
        _shotLocation = 0;
        var first = true;
        while (true)
        {
            if (!first) DeathStep();
            first = false;
            if (deathLength <= 0f && (!waitForFlagBeforeDeath || initiateFinalDeathFlag is { set: true })) yield break;
            var gap = timeBetweenEffectRange is { Length: >= 2 } ? RandomX.Range(timeBetweenEffectRange[0], timeBetweenEffectRange[1]) : 0.1f;
            // Gaps of no length would never use the death's time up.
            if (gap <= 0f) gap = deathLength > 0f ? deathLength : 0.1f;
            deathLength -= gap;
            yield return new WaitForSeconds(gap);
        }
    }

    private void DeathStep()
    {
        var model = Model();
        if (deathEffectsList.Count > 0)
        {
            var p = VmrMaths.RandomPointInsideBoxBounds(bounds) - bounds / 2f;
            if (useModelRotationInDeathEffects) p = Vector3.Transform(p, model.Rotation);
            var effect = deathEffectsList[RandomX.Range(0, deathEffectsList.Count)];
            effect.Emit(model.Position + p, model.Forward, 1, true);
        }
        if (projectileOnDeath is not null) FireOne(new Vector3(RandomX.Range(-1f, 1f), 0f, RandomX.Range(-1f, 1f)));
    }

    /// <summary>The final death, once: drops, shots, the push, area damage, a flag, the blast, walls, clean-up.</summary>
    public void FinalDeath()
    {
        if (finalDeathSequence) return;
        finalDeathSequence = true;
        if (DropResourcesOnDeath) DropResources();
        if (projectileOnDeathCount >= 1) FireProjectiles();
        if (pushPlayerForce > 0f) PushPlayer();
        if (doDamageOnDeath) DoDamageOnDeath();
        if (enableFlagOnDeath is not null && !(CombatController.combatcontroller?.hull.playerDied ?? false)) enableFlagOnDeath.set = true;
        if (finalDeathEffect is not null)
        {
            var at = finalDeathEffectLocation.IsAlive() ? finalDeathEffectLocation! : Model();
            finalDeathEffect.Emit(at.Position, at.Forward, 1, true);
        }
        if (useHealthSlider && healthSlider is not null)
        {
            GuiController.report?.ReturnObjectiveSlider(healthSlider);
            healthSlider = null;
        }
        if (useFractureScript && exploder.IsAlive()) Explode(finalExplosionLocation, explosionForceFinal, FinalExplodeRadius, torqueForceFinal);
        if (ManageFences)
            foreach (var wall in WallSections)
                if (wall.IsAlive()) wall.TurnOff();
        foreach (var go in enableOnDeathEnd)
            if (go.IsAlive()) go.SetActive(true);
        foreach (var go in disableOnDeathEnd)
        {
            if (!go.IsAlive()) continue;
            go.SetActive(false);
            if (go.GetComponent<Collider>() is { } collider) PathGraph.UpdateGraph(collider.Bounds);
        }
        if (deleteSelfAfterDeath) Invoke(nameof(DeleteSelf), DeleteDelay);
    }

    /// <summary>Destroys the structure's object; the name of its delayed call.</summary>
    public void DeleteSelf() => Destroy(GameObject);

    /// <summary>
    /// A box by chance, then the scrap worth <see cref="ResourceCount"/> in the level's scrap kinds, largest first,
    /// while more than the kind's value would be left; what no kind fits is not dropped.
    /// </summary>
    public void DropResources()
    {
        var level = LevelController.levelcontroller;
        if (level is null) return;
        if (RandomX.Value <= level.lootboxSpawnChance) DropBox();
        var dropped = 0;
        foreach (var kind in level.sortedScrapResources())
        {
            if (kind.resourceValue < 1) continue;
            while (ResourceCount - kind.resourceValue >= 1)
            {
                var units = ResourcePool.PickupUnits(ResourceCount, kind.resourceValue, dropped, maxResourcePickups);
                var at = Transform.Position + VmrMaths.randomPointInsideCircleMinDistance(outerResourceDistance, innerResourceDistance);
                if (!spawnResource(kind.resourceType, at, DropWait, kind.resourceValue * units)) break;
                ResourceCount -= kind.resourceValue * units;
                dropped++;
            }
        }
    }

    /// <summary>One pooled pickup of the kind, spawned after <paramref name="WaitTime"/>; false when the pool has none.</summary>
    public bool spawnResource(ResourceType rt, Vector3 position, float WaitTime) => spawnResource(rt, position, WaitTime, 0);

    // A value of 0 leaves the pickup its kind's own.
    private static bool spawnResource(ResourceType rt, Vector3 position, float WaitTime, int value)
    {
        if (ResourcePool.resourcepool?.GetResource(rt) is not { } drop) return false;
        if (value > 0) drop.Value = value;
        drop.SpawnDelayed(new Vector3(position.X, Resource.FloatHeight, position.Z), -1f, WaitTime);
        return true;
    }

    private void DropBox()
    {
        if (Resources.Load(AsteroidDrops.LootboxTemplate) is not { } template) return;
        var box = Instantiate(template, Transform.Position, Quaternion.Identity);
        if (box.GetComponent<LootboxPickup>() is { } pickup) pickup.isLevelLootbox = false;
        box.SetActive(true);
    }

    /// <summary><see cref="projectileOnDeathCount"/> shots from the death points in turn, in random directions.</summary>
    public void FireProjectiles()
    {
        if (projectileOnDeath is null) return;
        for (var i = 0; i < projectileOnDeathCount; i++)
            FireOne(new Vector3(RandomX.Range(-1f, 1f), RandomX.Range(-0.05f, 0.05f), RandomX.Range(-1f, 1f)));
    }

    private void FireOne(Vector3 direction)
    {
        if (PoolManager.instance.Get(projectileOnDeath!, create: true)?.GetComponent<BaseEnemyProjectile>() is not { } shot) return;
        var from = projectileOnDeathLocations.Length > 0 && projectileOnDeathLocations[_shotLocation % projectileOnDeathLocations.Length] is { } point
            ? point.Position
            : Transform.Position;
        if (projectileOnDeathLocations.Length > 0) _shotLocation = (_shotLocation + 1) % projectileOnDeathLocations.Length;
        shot.Transform.Position = from;
        shot.setDamageMultiplier(damageMultiplier);
        shot.FireForward(direction);
    }

    /// <summary>Throws the ship away from the structure, spinning; the ship itself puts its body back afterwards.</summary>
    public void PushPlayer()
    {
        if (SetStaticShipObject.rigidbody is not { IsDestroyed: false } body) return;
        var recovery = body.GetComponent<ShipPushRecovery>() ?? body.GameObject.AddComponent<ShipPushRecovery>();
        recovery.Push(Transform.Position, pushPlayerForce, PushRadius, torquePlayerForce);
    }

    /// <summary>Damage to a ship within <see cref="pushDistance"/>, less the farther it is; then a shove for what is near.</summary>
    public void DoDamageOnDeath()
    {
        var position = Transform.Position;
        var ship = SetStaticShipObject.shipTransformCache is { IsDestroyed: false } t ? t : null;
        if (ship is not null && pushDistance > 0f)
        {
            var d = Vector3.Distance(ship.Position, position);
            if (d < pushDistance)
                GameServices.CombatHub?.deductHealth((int)((1f - d / pushDistance) * pushDamage), position, false);
        }
        var n = Physics.OverlapSphereNonAlloc(position, pushDistance, _near, affectedPushLayers);
        for (var i = 0; i < n; i++)
        {
            var other = _near[i];
            _near[i] = null!;
            if (other is null || other.IsDestroyed) continue;
            if (!ReferenceEquals(other.Transform, ship) && pushEnemiesOnDeath)
            {
                other.Transform.Root.GameObject.GetComponent<BaseEnemy>()?.rigidbodyCache
                    ?.AddExplosionForce(enemyPushForce, position, PushRadius, 0f, ForceMode.Impulse);
            }
            else
            {
                // With the enemy push off every collider found shoves the ship, once each: near a crowd it flies far.
                SetStaticShipObject.rigidbody?.AddExplosionForce(playerPushForce, position, PushRadius, 0f, ForceMode.Impulse);
            }
        }
    }

    // Switched off: a communications or resource building lengthens the spawn times half a second later; a
    // resource building also frees its asteroid for mining.
    private void SwitchedOff()
    {
        if (!IsCommsBuilding && !IsResourceBuilding) return;
        Invoke(nameof(IncreaseSpawnTimes), IncreaseDelay);
        _increasePending = true;
        if (!IsCommsBuilding && LinkedAsteroid.IsAlive()) LinkedAsteroid!.GameObject.Layer = GameLayers.Asteroids;
    }

    // A switched-off building's increase that has not run yet.
    private bool _increasePending;

    protected override void OnDestroy()
    {
        _launches.Clear();
        // A building destroyed outright still lengthens the spawn times: its delayed call dies with it.
        if (_increasePending) IncreaseSpawnTimes();
    }

    /// <summary>The linked gates' and the level's waves' time bounds grow; the name of its delayed call.</summary>
    public void IncreaseSpawnTimes()
    {
        CancelInvoke(nameof(IncreaseSpawnTimes));
        _increasePending = false;
        if (AdditionalWarpTimeOnDeath > 0f)
            foreach (var gate in LinkedWarpgates)
            {
                if (!gate.IsAlive()) continue;
                gate.minimumSpawnTime += AdditionalWarpTimeOnDeath;
                gate.maximumSpawnTime += AdditionalWarpTimeOnDeath;
            }
        if (AdditionalWaveTimeOnDeath > 0f && ThreatSpawn.spawncontrol is { } spawner)
            foreach (var wave in spawner.waves)
            {
                wave.waveTimeMin += AdditionalWaveTimeOnDeath;
                wave.waveTimeMax += AdditionalWaveTimeOnDeath;
            }
    }
}
