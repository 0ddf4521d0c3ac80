using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Weapons;

/// <summary>
/// The level's controller of the ship's weapons, on the ship. At its creation it mounts the weapons the player state
/// puts on the ship's hardpoints; it keeps every fighting weapon registered, in registration order, and every
/// <see cref="targetTime"/> seconds gives each idle one the nearest visible enemy in range, charging that enemy's
/// turret budget. It also tells the projectile pool how many projectiles the weapons need.
/// </summary>
public sealed partial class WeaponControl : Behaviour, IWeaponControl
{
    /// <summary>Seconds after mounting before the drones, made by their turrets as those start, are looked for.</summary>
    public const float DroneSearchDelay = 0.5f;

    // The search's running minimum starts at 2^31.
    private const float SearchStart = 2147483648f;

    private static readonly Published<WeaponControl> s_control = new();
    private static readonly int KindCount = Enum.GetValues<WeaponType>().Length;

    /// <summary>The level's weapon control: the first created.</summary>
    public static WeaponControl? weaponcontrol => s_control.Value;

    /// <summary>The ship object under which the hardpoints sit.</summary>
    public GameObject? hardpointList;

    /// <summary>Layers (as bits) that block a weapon's line of sight to an enemy.</summary>
    public int combinedMask;

    /// <summary>Layers (as bits) that block the sight of weapons sitting inside the ship's own collider.</summary>
    public int asteroidOnlyMask;

    public bool isChallengeMode;

    /// <summary>The drone interface of the last weapon mounted on a drone point.</summary>
    [Runtime] public IDrone? idrone;

    [Runtime] public List<BaseWeapon> weapons = new();

    /// <summary>Seconds between target passes.</summary>
    public float targetTime = 0.2f;

    [Runtime] public float targetTimer;
    [Runtime] public IEnemy? target;
    [Runtime] public IEnemy? closestTarget;

    private readonly List<Hardpoint> _hardpoints = new();

    /// <summary>The level's utility turrets by family; a new level starts with an empty pool.</summary>
    public readonly UtilityPool utilityPool = new();

    bool IWeaponControl.isChallengeMode => isChallengeMode;

    protected override void Awake()
    {
        GameLayers.Apply();
        if (!s_control.TryPublish(this))
        {
            Destroy(this);
            return;
        }
        GameServices.Registry.WeaponControl.TryPublish(this);
        weapons = new List<BaseWeapon>();
        if (!GameServices.Mode.LoadsSavedLoadout) return;
        LoadHardPointData(Hardpoints());
        LoadDrones();
    }

    protected override void OnDestroy()
    {
        s_control.Clear(this);
        GameServices.Registry.WeaponControl.Clear(this);
    }

    protected override void Update()
    {
        if (GameServices.Registry.Enemies.Live is not { } registry) return;
        targetTimer += Time.deltaTime;
        if (targetTimer > targetTime)
        {
            targetTimer = 0f;
            QueueAutoCollect();
            if (registry.enemies is { } enemies) TargetPass(enemies);
            AssignTractorBeams();
        }
        AutoMine();
    }

    private void TargetPass(IReadOnlyList<IEnemy> enemies)
    {
        var fireControl = CombatController.combatcontroller is { fireControl.fireControlActive: true };
        for (var i = 0; i < weapons.Count; i++)
        {
            var weapon = weapons[i];
            if (!weapon.IsAlive() || weapon.busy || (weapon.firegroup && fireControl)) continue;
            GetTargetForWeapon(weapon, enemies);
        }
    }

    /// <summary>Mounts the weapons the player state names on the hardpoints, in the order given.</summary>
    public void LoadHardPointData(IReadOnlyList<Hardpoint> hp)
    {
        VmrDebug.Log("Weapon Control Load HPD called");
        var idle = FindObjectOfType<DroneIdlePositions>();
        var nextIdle = 0;
        var player = ShipController.control;
        for (var i = 0; i < hp.Count && player is not null; i++)
        {
            var hardpoint = hp[i];
            if (player.GetHardpointData(hardpoint.hardpointTag) is not { } record)
            {
                Log.Warning($"WeaponControl: hardpoint '{hardpoint.hardpointTag}' has no record in the player state");
                continue;
            }
            if (!record.unlocked)
            {
                hardpoint.GameObject.SetActive(false);
                continue;
            }
            if (record.currentWeaponType == WeaponType.Nothing) continue;
            var instance = Mount(hardpoint, record.currentWeaponType);
            if (instance is null) continue;
            if (record.DronePoint)
            {
                idrone = instance.GetComponent<IDrone>();
                if (idrone is not null && idle is not null && nextIdle < idle.IdlePositions.Length)
                    idrone.SetIdlePosition(idle.IdlePositions[nextIdle++]);
            }
            if (record.firegroup)
                foreach (var weapon in instance.GetComponentsInChildren<BaseWeapon>(includeInactive: true))
                    weapon.firegroup = true;
        }
        CancelInvoke(nameof(LoadDrones));
        Invoke(nameof(LoadDrones), DroneSearchDelay);
    }

    // The weapon's template under the marker, at its origin, keeping the template's own scale.
    private static GameObject? Mount(Hardpoint hardpoint, WeaponType kind)
    {
        var path = "Weapon/" + kind;
        GameObject? template;
        try
        {
            template = Resources.Load(path);
        }
        catch (ContentException e)
        {
            Log.Error($"WeaponControl: the template '{path}' cannot be loaded; hardpoint '{hardpoint.hardpointTag}' stays empty\n{e.Message}");
            return null;
        }
        if (template is null)
        {
            Log.Warning($"WeaponControl: there is no template '{path}'; hardpoint '{hardpoint.hardpointTag}' stays empty");
            return null;
        }
        var scale = template.Transform.LocalScale;
        var instance = Instantiate(template, hardpoint.Transform);
        instance.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        instance.Transform.LocalScale = scale;
        return instance;
    }

    /// <summary>Mounts the hardpoints again, after the hangar or a challenge's set-up has changed them.</summary>
    public void ReloadHardPointData() => LoadHardPointData(Hardpoints());

    // The active hardpoints under the list, by their own flags: at creation the activation may not have reached them yet.
    private List<Hardpoint> Hardpoints()
    {
        _hardpoints.Clear();
        var root = hardpointList.IsAlive() ? hardpointList! : GameObject;
        foreach (var hardpoint in root.GetComponentsInChildren<Hardpoint>(includeInactive: true))
        {
            var active = true;
            for (var t = hardpoint.Transform; active && t is not null && !ReferenceEquals(t, root.Transform); t = t.Parent)
                active = t.GameObject.ActiveSelf;
            if (active && root.ActiveSelf) _hardpoints.Add(hardpoint);
        }
        return _hardpoints;
    }

    public void AddWeapon(BaseWeapon bw) => weapons.Add(bw);

    public void Remove(BaseWeapon bw) => weapons.Remove(bw);

    /// <summary>
    /// Gives back every weapon's target, refunding live ones, then keeps only the static turrets registered. Every
    /// weapon gives its target back first: a weapon dropped from the list would otherwise keep its target's budget.
    /// </summary>
    public void ClearWeapons()
    {
        foreach (var weapon in weapons)
            if (weapon.IsAlive()) weapon.ClearTarget();
        var kept = new List<BaseWeapon>();
        foreach (var weapon in weapons)
            if (weapon.IsAlive() && weapon.isStaticTurret) kept.Add(weapon);
        weapons = kept;
        ClearUtilityRegistries();
    }

    /// <summary>Searches, charges and hands over: the found enemy's budget pays the weapon's share and one count.</summary>
    public void GetTargetForWeapon(BaseWeapon wp, IReadOnlyList<IEnemy> enemies)
    {
        target = EnemyTarget(wp, enemies);
        if (target is null) return;
        target.turretDamage -= wp.turretDamage;
        target.turretTargetting -= 1;
        wp.Target(target);
    }

    /// <summary>The same over the level's enemy registry; nothing when the level has none.</summary>
    public void GetTargetForWeapon(BaseWeapon wp)
    {
        if (GameServices.Registry.Enemies.Live is { enemies: { } enemies }) GetTargetForWeapon(wp, enemies);
    }

    /// <summary>
    /// One pass in list order with one running minimum of the squared distance: each enemy in range, with its
    /// collider on and a clear ray, that is nearer than every enemy accepted before it is accepted. The result is
    /// the last accepted enemy whose budget is open, else the last accepted at all.
    /// </summary>
    public IEnemy? EnemyTarget(BaseWeapon wp, IReadOnlyList<IEnemy> enemies)
    {
        target = null;
        closestTarget = null;
        if (!wp.cacheTransform.IsAlive()) return null;
        var from = wp.cacheTransform!.Position;
        var rangeSquared = wp.range * wp.range;
        var minimum = SearchStart;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy?.transformCache is not { } at || at.IsDestroyed) continue;
            var offset = at.Position - from;
            var d = offset.LengthSquared();
            if (!(d < rangeSquared) || !(d < minimum)) continue;
            if (enemy.colliderCache is { Enabled: false }) continue;
            if (wp.Blocked(from, offset, d)) continue;
            if (enemy.turretDamage > 0f || enemy.turretTargetting > 0) target = enemy;
            else closestTarget = enemy;
            minimum = d;
        }
        return target ?? closestTarget;
    }

    /// <summary>Enemies tell weapon control when they go; it keeps nothing per enemy, so nothing changes.</summary>
    public void DeRegisterEnemy(IEnemy baseEnemy)
    {
    }

    /// <summary>Per weapon kind, the projectiles the registered weapons that use the projectile pool ask for.</summary>
    public int[] WeaponCounts()
    {
        var counts = new int[KindCount];
        foreach (var weapon in weapons)
            if (weapon.IsAlive() && !weapon.useCustomPool && (uint)weapon.weaponType < (uint)KindCount)
                counts[(int)weapon.weaponType] += weapon.projectileCount;
        return counts;
    }

    /// <summary>How many registered weapons of the kind use the projectile pool.</summary>
    public int WeaponCount(int weaponType)
    {
        var n = 0;
        foreach (var weapon in weapons)
            if (weapon.IsAlive() && !weapon.useCustomPool && (int)weapon.weaponType == weaponType) n++;
        return n;
    }

    public List<BaseWeapon> RawWeaponList() => weapons;
}
