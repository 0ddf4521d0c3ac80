using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Weapons;

/// <summary>
/// A hardpoint item that shoots nothing and steadily improves one of the ship's resources while mounted. Turrets of
/// one family pool their strength in the level's <see cref="UtilityPool"/>; only the family's primary applies the
/// pooled rate, and a turret that fire control silences withdraws its share (and its one-off amount) until released.
/// While working it pays its power per second straight from the fuel.
/// </summary>
public abstract class UtilityTurret : BaseWeapon
{
    /// <summary>An effect emitted every <see cref="Interval"/> seconds at <see cref="Location"/>.</summary>
    public struct EffectItem
    {
        public string EffectString;
        public Transform? Location;
        public float Interval;
        [Runtime] public EffectsItem? Effect;
        [Runtime] public float Timer;
    }

    /// <summary>The kind's one-off amount: extra boost charges or extra shield.</summary>
    public float _startBoostValue;

    /// <summary>The kind's rate before stacking.</summary>
    public float _boostValue;

    public bool _canStack = true;

    /// <summary>Factor per turret of the family enabled before this one.</summary>
    public float _stackBoostPercent = 0.5f;

    /// <summary>Emitted while the turret works.</summary>
    public EffectItem[] _activeEffects = [];

    /// <summary>Emitted while fire control does not hold the turret, working or not.</summary>
    public EffectItem[] _passiveEffects = [];

    [Runtime] public bool _isPrimary, _initialised;
    [Runtime] public float _startBoostBonus = 1f, _boostValueBonus = 1f;
    [Runtime] public float _dt;
    [Runtime] public float _calcedBoostAmount;
    [Runtime] public bool _fireControlled;

    private UtilityPool? _pool;

    /// <summary>The family's pooled rate.</summary>
    protected float Rate => _pool?.Rate(basicWeaponType) ?? 0f;

    public override void Target(IEnemy enem) => throw new NotImplementedException("Utility turrets take no target");

    protected override void Start()
    {
        WeaponControl.weaponcontrol?.AddWeapon(this);
        cacheTransform = Transform;
        Lookup(_activeEffects);
        Lookup(_passiveEffects);
    }

    private static void Lookup(EffectItem[] items)
    {
        for (var i = 0; i < items.Length; i++) items[i].Effect = EffectLookup.Find(items[i].EffectString);
    }

    protected override void OnEnable()
    {
        SetBonusValues();
        _pool = WeaponControl.weaponcontrol?.utilityPool ?? _pool ?? new UtilityPool();
        _pool.Join(this);
    }

    protected override void OnDisable()
    {
        if (_initialised) DisablePrimaryBoost();
        _pool?.Leave(this);
    }

    /// <summary>Fire control takes this turret's share out of the pool.</summary>
    public virtual void ActivateFireControl()
    {
        _fireControlled = true;
        _pool?.Recompute(basicWeaponType);
    }

    /// <summary>Fire control gives the share back.</summary>
    public virtual void DeactivateFireControl()
    {
        _fireControlled = false;
        _pool?.Recompute(basicWeaponType);
    }

    /// <summary>Applies the kind's one-off amount and sets <see cref="_initialised"/>.</summary>
    public abstract void InitialisePrimaryBoost();

    /// <summary>Withdraws the one-off amount and clears <see cref="_initialised"/>.</summary>
    public abstract void DisablePrimaryBoost();

    /// <summary>Whether the ship needs the boost now.</summary>
    public abstract bool ShouldTick();

    /// <summary>Applies the family's pooled rate for <paramref name="dt"/> seconds.</summary>
    public abstract void Tick(float dt);

    protected override void Update()
    {
        if (!_initialised) InitialisePrimaryBoost();
        _dt = Time.deltaTime;
        var hub = CombatController.combatcontroller;
        if (firegroup && hub is { fireControl.fireControlActive: true })
        {
            if (!_fireControlled) ActivateFireControl();
        }
        else if (_fireControlled)
        {
            DeactivateFireControl();
        }
        if (!_fireControlled) TickEffects(_passiveEffects, _dt);
        var player = ShipController.control;
        if (hub is { hull.playerDied: true } || player is null || player.isMainMenu || player.isStunned
            || GameServices.Story.BusyWithStory() || !ShouldTick())
            return;
        if (!_fireControlled)
        {
            if (fuelUsage != 0f)
            {
                var cost = fuelUsage * _dt;
                if (!(player.gameFuel > cost)) return;
                player.gameFuel -= cost;
            }
            TickEffects(_activeEffects, _dt);
        }
        if (_isPrimary) Tick(_dt);
    }

    private static void TickEffects(EffectItem[] items, float dt)
    {
        for (var i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            item.Timer += dt;
            if (!(item.Timer > item.Interval)) continue;
            if (item.Effect is not null && item.Location.IsAlive())
                item.Effect.Emit(item.Location!.Position, item.Location.Forward, 1, true);
            item.Timer = 0f;
        }
    }
}
