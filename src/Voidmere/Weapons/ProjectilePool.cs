using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Weapons;

/// <summary>
/// The level's store of the player's projectiles: one list per weapon kind that fires pooled projectiles, filled in
/// the pool's first frame with as many as the registered weapons ask for, grown by two whenever a request finds
/// its list exhausted (that request goes without). Projectiles come back by deactivating themselves; the pool never
/// destroys one. The three lightning kinds share one list; each loads its own template.
/// </summary>
public sealed class ProjectilePool : Behaviour
{
    /// <summary>Projectiles made for a request that found its list exhausted; they serve the next requests.</summary>
    public const int GrowBy = 2;

    private static readonly Published<ProjectilePool> s_pool = new();

    private static readonly int KindCount = Enum.GetValues<WeaponType>().Length;

    /// <summary>The published pool: the first to start.</summary>
    public static ProjectilePool? pool => s_pool.Value;

    /// <summary>Set once the preload has run.</summary>
    [Runtime] public bool RunOnUpdate;

    // Indexed by weapon kind; null for a kind without a list.
    private List<BaseProjectile>?[] _lists = [];
    private readonly GameObject?[] _templates = new GameObject?[KindCount];
    private readonly bool[] _missing = new bool[KindCount];
    private readonly int[] _cursors = new int[KindCount];

    protected override void Awake() => GameLayers.Apply();

    protected override void Start()
    {
        s_pool.TryPublish(this);
        _lists = new List<BaseProjectile>?[KindCount];
        for (var k = 0; k < KindCount; k++)
        {
            var list = ListOf((WeaponType)k);
            if (list == k) _lists[k] = new List<BaseProjectile>();
        }
        for (var k = 0; k < KindCount; k++)
            if (ListOf((WeaponType)k) is var list and >= 0 && list != k) _lists[k] = _lists[list];
    }

    protected override void Update()
    {
        if (RunOnUpdate) return;
        if (WeaponControl.weaponcontrol is { } control)
        {
            var counts = control.WeaponCounts();
            for (var t = 0; t < counts.Length; t++) LoadProjectiles(counts[t], t);
        }
        RunOnUpdate = true;
    }

    /// <summary>A free projectile of the kind, or null: none of its list is free, or the kind has no list.</summary>
    public BaseProjectile? GetProjectile(WeaponType wp)
    {
        if (List(wp) is not { } list) return null;
        // The search starts after the last one handed out: those before it are the likeliest still in flight.
        var owner = ListOf(wp);
        var start = _cursors[owner];
        var count = list.Count;
        for (var n = 0; n < count; n++)
        {
            var i = start + n;
            if (i >= count) i -= count;
            var shot = list[i];
            if (!shot.IsAlive() || shot.isActive()) continue;
            _cursors[owner] = i + 1;
            return shot;
        }
        LoadProjectiles(GrowBy, (int)wp);
        return null;
    }

    /// <summary>Adds <paramref name="count"/> new, inactive projectiles of the kind to its list.</summary>
    public void LoadProjectiles(int count, int weaponType)
    {
        if (count <= 0 || List((WeaponType)weaponType) is not { } list || Template(weaponType) is not { } template) return;
        for (var i = 0; i < count; i++)
        {
            var copy = Instantiate(template);
            copy.SetActive(false);
            if (copy.GetComponent<BaseProjectile>() is { } projectile)
            {
                list.Add(projectile);
                continue;
            }
            Log.Error($"ProjectilePool: template '{template.Name}' carries no projectile");
            Destroy(copy);
            _missing[weaponType] = true;
            _templates[weaponType] = null;
            return;
        }
    }

    /// <summary>Tops a kind's list up when a deployed turret of that kind arrives.</summary>
    public void CheckLoadExtraProjectiles(int projectileCount, int weaponType)
    {
        if (List((WeaponType)weaponType) is not { } list) return;
        var weapons = WeaponControl.weaponcontrol?.WeaponCount(weaponType) ?? 0;
        if (projectileCount * weapons >= list.Count) LoadProjectiles(projectileCount, weaponType);
    }

    /// <summary>Projectiles held for the kind; 0 for a kind without a list.</summary>
    public int Count(WeaponType wp) => List(wp)?.Count ?? 0;

    private List<BaseProjectile>? List(WeaponType wp)
        => (uint)wp < (uint)_lists.Length ? _lists[(int)wp] : null;

    // Loaded once per kind; a kind without a template is reported once and then fires nothing.
    private GameObject? Template(int weaponType)
    {
        if (_templates[weaponType] is { } loaded) return loaded;
        if (_missing[weaponType]) return null;
        var path = "Projectile/" + (WeaponType)weaponType;
        try
        {
            if (Resources.Load(path) is { } template) return _templates[weaponType] = template;
            Log.Error($"ProjectilePool: there is no template '{path}'; that kind fires nothing");
        }
        catch (ContentException e)
        {
            Log.Error($"ProjectilePool: the template '{path}' cannot be loaded; that kind fires nothing\n{e.Message}");
        }
        _missing[weaponType] = true;
        return null;
    }

    /// <summary>The kind whose list serves <paramref name="wp"/>, or -1 for a kind the pool does not serve.</summary>
    public static int ListOf(WeaponType wp) => wp switch
    {
        >= WeaponType.Laser1 and <= WeaponType.Torpedo3 => (int)wp,
        >= WeaponType.Lightning1 and <= WeaponType.Lightning3 => (int)WeaponType.Lightning1,
        >= WeaponType.Oddity1 and <= WeaponType.Oddity4 => (int)wp,
        WeaponType.MotherShipLaser or WeaponType.DeployablePulseLaser3 => (int)wp,
        >= WeaponType.FusionSabot1 and <= WeaponType.QuantumTorpedo3 => (int)wp,
        >= WeaponType.RocketBarrage1 and <= WeaponType.EMP3 => (int)wp,
        >= WeaponType.Autocannon1 and <= WeaponType.Autocannon3 => (int)wp,
        >= WeaponType.QuantumBombardment1 and <= WeaponType.Bleeder3 => (int)wp,
        _ => -1,
    };
}
