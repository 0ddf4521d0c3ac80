using System.Numerics;
using Voidmere.Combat;
using Voidmere.Drones;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Weapons;

namespace Voidmere.Abilities;

/// <summary>
/// A point-defence emitter: each time its cool-down has passed it shoots down the nearest enemy projectile in range
/// that point defence may kill, with a short laser. The ability's emitter is one object of the level, left one
/// unit behind the ship by each activation and shown for the ship's point-defence life; the drone variant rides
/// on a point-defence drone, fires from the drone's firing points in turn within its firing angle, spends the
/// drone's energy, and keeps the drone in the list of points near which enemy projectiles wake while it is enabled.
/// </summary>
public sealed class PointDefenseWeapon : Behaviour, IAbilityEffect
{
    private const int SearchSize = 32;

    /// <summary>Seconds the shot's laser stays drawn.</summary>
    public const float LaserTime = 0.15f;

    public LineRenderer? laserLine;

    /// <summary>Layers (as bits) of the enemy projectiles.</summary>
    public int enemyProjectileMask = 1 << Shared.GameLayers.EnemyProjectile;

    /// <summary>Where the ability's laser starts.</summary>
    public Transform? spherePos;

    public string destroyEffect = "", projectileKillEffect = "";
    [Runtime] public EffectsItem? effect, killEffect;
    public AudioSource? shootSound;
    public ParticleSystem? spawnParticles;

    /// <summary>The ability's emitter model, shown while it is out.</summary>
    public GameObject? emitterModel;

    [Runtime] public float cooldownTimer, curTimer, curRange;
    [Runtime] public Transform transformcache = null!;
    public bool isDronePD;

    /// <summary>Seconds and world units; 0 takes the ship's values.</summary>
    public float cooldown, range;

    public Transform[] firingPoints = [];

    /// <summary>Degrees: the drone variant fires only at a projectile within this angle of its firing point.</summary>
    public float maxFireAngle = 60f;

    public string fireEffectTag = "";
    [Runtime] public EffectsItem? fireEffect;
    [Runtime] public int currentFirePoint;

    /// <summary>The combat drone that carries the drone variant.</summary>
    public CombatDrone? drone;

    /// <summary>Drone energy per shot.</summary>
    public float powerUsage;

    [Runtime] public float testRange;

    /// <summary>The ability's emitter is out.</summary>
    [Runtime] public bool spawned;

    private readonly Collider[] _found = new Collider[SearchSize];
    private readonly Vector3[] _line = new Vector3[2];
    private bool _started;
    private bool _listed;

    public bool Serves(SubSystemType kind) => !isDronePD && kind == SubSystemType.PointDefense;

    public void Fire(SubSystemType kind, Vector3 at) => Spawn(at);

    protected override void Awake() => transformcache = Transform;

    protected override void Start()
    {
        if (destroyEffect.Length > 0) effect = EffectLookup.Find(destroyEffect);
        if (projectileKillEffect.Length > 0) killEffect = EffectLookup.Find(projectileKillEffect);
        if (fireEffectTag.Length > 0) fireEffect = EffectLookup.Find(fireEffectTag);
        var player = ShipController.control;
        cooldownTimer = cooldown != 0f ? cooldown
            : (player?.PointDefenseCooldown() ?? 1f) / GameServices.Bonuses.GetBonusValue(LootboxBonusType.DeployablePointDefenseFireSpeed);
        curRange = range != 0f ? range : player?.PointDefenseDistance() ?? 0f;
        curTimer = 0f;
        if (isDronePD && drone is not null)
        {
            curRange *= drone.bonusRange;
            cooldownTimer /= drone.bonusCooldown;
        }
        _started = true;
        ListDrone();
        if (!isDronePD && !spawned) Show(false);
        HideLaser();
    }

    protected override void OnEnable()
    {
        if (_started) ListDrone();
    }

    protected override void OnDisable() => UnlistDrone();

    private void ListDrone()
    {
        if (!isDronePD || _listed || drone is null || CombatController.combatcontroller is not { } hub) return;
        hub.colliderChecks.AddTransformToColliderCheckList(drone.Transform);
        _listed = true;
    }

    private void UnlistDrone()
    {
        if (!_listed) return;
        _listed = false;
        if (drone is not null) CombatController.combatcontroller?.colliderChecks.RemoveTransformFromColliderChecklist(drone.Transform);
    }

    /// <summary>Puts the ability's emitter at the point and starts its life again.</summary>
    public void Spawn(Vector3 location)
    {
        CancelInvoke();
        Invoke(nameof(Destroy), ShipController.control?.PointDefenseLifeTime() ?? 0f);
        Show(true);
        transformcache.Position = location;
        curTimer = 0f;
        spawnParticles?.Play();
    }

    protected override void Update()
    {
        if (!isDronePD && !spawned) return;
        // A timer that lands exactly on the cool-down still runs on, so the emitter never stalls there.
        if (curTimer <= cooldownTimer) curTimer += Time.deltaTime;
        if (!(curTimer > cooldownTimer)) return;
        testRange = curRange;
        if (isDronePD)
        {
            if (drone is null) return;
            testRange = curRange * (CombatController.combatcontroller?.droneFactors.droneRangeBonus ?? 1f);
            if (!(drone.currentEnergy - powerUsage > 0f)) return;
        }
        if (Target() is not { } found) return;
        var (projectile, at) = found;
        if (isDronePD && firingPoints.Length > 0)
        {
            var point = firingPoints[currentFirePoint % firingPoints.Length];
            if (MathX.Angle(point.Forward, at - point.Position) >= maxFireAngle) return;
        }
        if (firingPoints.Length > 0) currentFirePoint = (currentFirePoint + 1) % firingPoints.Length;
        var from = spherePos ?? transformcache;
        if (isDronePD && firingPoints.Length > 0)
        {
            from = firingPoints[currentFirePoint];
            fireEffect?.Emit(from.Position, from.Forward, 1, true);
        }
        ShowLaser(from.Position, at);
        if (isDronePD && drone is not null) drone.currentEnergy -= powerUsage;
        projectile.Destroy();
        killEffect?.Emit(at, transformcache.Forward, 1, true);
        Invoke(nameof(KillLaser), LaserTime);
        curTimer = 0f;
        shootSound?.Play();
    }

    // The nearest killable enemy projectile in range: the overlap answers nearest first.
    private (IEnemyProjectile Projectile, Vector3 At)? Target()
    {
        var n = Physics.OverlapSphereNonAlloc(transformcache.Position, testRange, _found, enemyProjectileMask);
        (IEnemyProjectile, Vector3)? result = null;
        for (var i = 0; i < n; i++)
        {
            var collider = _found[i];
            _found[i] = null!;
            if (result is null && AbilityTargets.KillableProjectile(collider) is { } projectile)
                result = (projectile, collider.Transform.Position);
        }
        return result;
    }

    /// <summary>Ends the emitter's life: the ability's emitter is hidden, the drone variant leaves the wake list.</summary>
    public void Destroy()
    {
        UnlistDrone();
        CancelInvoke();
        effect?.Emit(transformcache.Position, transformcache.Forward, 1, true);
        HideLaser();
        if (!isDronePD) Show(false);
    }

    public void KillLaser() => HideLaser();

    private void ShowLaser(Vector3 from, Vector3 to)
    {
        if (laserLine is null) return;
        _line[0] = from;
        _line[1] = to;
        laserLine.SetPositions(_line);
        laserLine.Enabled = true;
    }

    private void HideLaser()
    {
        if (laserLine is not null) laserLine.Enabled = false;
    }

    private void Show(bool visible)
    {
        spawned = visible;
        if (emitterModel is not null && emitterModel.ActiveSelf != visible) emitterModel.SetActive(visible);
    }
}
