using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Weapons;

/// <summary>
/// A lightning tower. Given a target it becomes the master of a tree: idle towers near it join as children, towers
/// close to those as grandchildren, and idle towers that come into range later join any busy tower nearby. The
/// master strikes its target through a lightning node with the tree's summed damage times one plus its members'
/// efficiency bonuses; every other tower's beam runs to its parent. Every active tower pays its power every frame.
/// A tower carried by a combat drone (<see cref="isDroneDLA"/>) takes the drone's range and damage factors, strikes
/// what the drone's turret is given and pays from the drone's energy.
/// </summary>
public sealed class LightningTower : BaseWeapon
{
    /// <summary>Dropped by the deployable-turret ability: announces itself to the towers present and withdraws again.</summary>
    public bool isDeployableDLA;

    /// <summary>Carried by a combat drone: follows its turret's target and draws its energy.</summary>
    public bool isDroneDLA;

    /// <summary>The carrying drone; found above the tower when it starts.</summary>
    [Runtime] public ILightningCarrier? drone;

    // The drone reads its factors when it starts, which may come after the tower's start.
    private bool _droneFactorsPending;

    [Runtime] public float rangeOriginal;
    public AudioSource? lightningBaseSound;
    public AudioClip[] lightningFlavourClips = [];
    public AudioSource? lightningFlavourSoundSource;
    public float minimumFlavourTime = 2f, maximumFlavourTime = 5f;
    [Runtime] public float flavourTimer = 3f;
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;
    public Transform? firingPosition;
    public WeaponType projectileToFire = WeaponType.Lightning1;
    public string muzzleEffectTag = "";
    [Runtime] public EffectsItem? muzzleEffect;
    public Transform? muzzleEffectPosition;
    [Runtime] public LightningNode? currentNode;
    public LightningNodeData nodeData = new();

    /// <summary>The tower's lightning power (a strength, not fuel).</summary>
    public float powerPerSecond = 10f;

    [Runtime] public LightningBeamProjectile? curProjectile;
    [Runtime] public bool master;
    public float muzzleEffectTime = 0.2f;
    [Runtime] public float muzzleEffectTimer;
    [Runtime] public float combinedDamage, combinedPowerPerSecond;

    /// <summary>The damage share this tower adds to its master as a member.</summary>
    public float efficiencyBonus = 0.1f;

    [Runtime] public List<LightningTower> otherTowers = new();
    [Runtime] public LightningTower? parentTower;
    [Runtime] public List<LightningTower> childTowers = new();
    [Runtime] public int frameCount;

    /// <summary>Frames between periodic checks: one every (N + 1)-th frame.</summary>
    public int frameCounter = 20;

    [Runtime] public bool needsRebuild;
    public float maxLinkDistance = 14f;
    public float closeLinkDistance = 2f;

    // The split threshold enemies have unless their kind says otherwise.
    private const float UsualSplitThreshold = 2f;

    protected override void Start()
    {
        // Its beams are made as it arrives, not as its lightning first reaches that far: its own beam and one for each
        // link its power chains on.
        projectileCount = Math.Max(projectileCount, LightningNode.ChainLength(powerPerSecond, UsualSplitThreshold));
        base.Start();
        if (ProjectilePool.pool is { RunOnUpdate: true } pool) pool.CheckLoadExtraProjectiles(projectileCount, (int)weaponType);
        rangeOriginal = range;
        SetIdle();
        if (isDroneDLA)
        {
            drone ??= GetComponentInParent<ILightningCarrier>(includeInactive: true);
            _droneFactorsPending = true;
        }
        else
        {
            range *= bonusRange;
            turretDamage *= bonusDamage;
        }
        muzzleEffect ??= EffectLookup.Find(muzzleEffectTag);
        nodeData.FillEffects();
        Invoke(nameof(FindTowers), 0.1f);
    }

    public void FindTowers()
    {
        otherTowers.Clear();
        FindObjectsOfType(otherTowers);
        if (!isDeployableDLA) return;
        foreach (var tower in otherTowers)
            if (!ReferenceEquals(tower, this)) tower.AddDLA(this);
    }

    public void AddDLA(LightningTower tower)
    {
        if (!otherTowers.Contains(tower)) otherTowers.Add(tower);
    }

    public void RemoveDLA(LightningTower tower) => otherTowers.Remove(tower);

    public bool HasEnoughFuel()
    {
        if (ShipController.control is not { } player) return false;
        if (isDroneDLA) return drone is { } carrier && carrier.CurrentEnergy - DroneCost(player) > 0f;
        return player.gameFuel - fuelUsage / player.TurretPowerUsageDeduction() * Time.deltaTime > 0f;
    }

    public void DeductFuel()
    {
        if (ShipController.control is not { } player) return;
        if (isDroneDLA)
        {
            if (drone is { } carrier) carrier.CurrentEnergy -= DroneCost(player);
            return;
        }
        CombatController.combatcontroller?.deductFuel(fuelUsage / player.TurretPowerUsageDeduction() * Time.deltaTime);
    }

    private float DroneCost(ShipController player) => fuelUsage / player.DronePowerUsageReduction() * Time.deltaTime;

    /// <summary>
    /// A drone tower's range follows its drone's range factor and the hub's drone range bonus (written when it
    /// differs); once the drone has its factors, the tower takes them.
    /// </summary>
    public void CheckDroneBuff()
    {
        if (drone is not { } carrier) return;
        if (_droneFactorsPending)
        {
            _droneFactorsPending = false;
            turretDamage *= carrier.BonusDamage;
        }
        var reach = rangeOriginal * carrier.BonusRange * (CombatController.combatcontroller?.droneFactors.droneRangeBonus ?? 1f);
        if (range != reach) range = reach;
    }

    private static bool MayStrike()
        => !GameServices.Story.BusyWithStory() && CombatController.combatcontroller is { } hub && hub.CanPlayerFire();

    public override void Target(IEnemy enem)
    {
        curTarget = enem;
        if (!HasEnoughFuel() || !MayStrike())
        {
            SetIdle();
            return;
        }
        busy = true;
        master = true;
        TriggerChainRecalc();
        SetupChildDLAs(0f, true);
        combinedDamage = RecalcDamage() * (RecalcEfficiencyBonus() + 1f);
        combinedPowerPerSecond = RecalcPowerPerSecond();
        needsRebuild = false;
        ResolveNode();
    }

    /// <summary>Gathers the idle towers in link range as children; with <paramref name="recur"/> they gather theirs.</summary>
    public void SetupChildDLAs(float checkRange, bool recur)
    {
        if (checkRange == 0f) checkRange = maxLinkDistance;
        var bonus = CombatController.combatcontroller?.running.cooldownBonus ?? 1f;
        for (var i = 0; i < otherTowers.Count; i++)
        {
            var other = otherTowers[i];
            if (!other.IsAlive() || other.busy || ReferenceEquals(other, this)) continue;
            if (!DistanceCheckTower(other, checkRange * bonus)) continue;
            other.AddAsChildToDLA(this);
            if (recur) other.SetupChildDLAs(closeLinkDistance, false);
        }
    }

    public bool DistanceCheckTower(LightningTower? other, float checkRange)
    {
        if (checkRange == 0f) checkRange = maxLinkDistance;
        if (other is null || !other.IsAlive()) return false;
        var hub = CombatController.combatcontroller;
        var bonus = (isDroneDLA ? hub?.droneFactors.droneRangeBonus : hub?.running.cooldownBonus) ?? 1f;
        return DistanceFromTower(other) < checkRange * bonus;
    }

    public float DistanceFromTower(LightningTower other) => Vector3.Distance(Transform.Position, other.Transform.Position);

    public void AddAsChildToDLA(LightningTower newParent)
    {
        if (!newParent.childTowers.Contains(this))
        {
            newParent.childTowers.Add(this);
            busy = true;
        }
        parentTower = newParent;
    }

    public void RemoveChild(LightningTower child)
    {
        childTowers.Remove(child);
        TriggerChainRecalc();
    }

    public void ClearChildren() => childTowers.Clear();

    public void RemoveFromParentDLA()
    {
        parentTower?.RemoveChild(this);
        parentTower = null;
    }

    /// <summary>Marks this tower and those up its links, to the first without parent or the master, for recalculation.</summary>
    public void TriggerChainRecalc()
    {
        var tower = this;
        for (var depth = 0; tower is not null && depth < 64; depth++)
        {
            tower.needsRebuild = true;
            if (tower.master || tower.parentTower is null) return;
            tower = tower.parentTower;
        }
    }

    public float RecalcDamage() => Sum(static t => t.turretDamage, 0);

    public float RecalcPowerPerSecond() => Sum(static t => t.powerPerSecond, 0);

    public float RecalcEfficiencyBonus() => Sum(static t => t.master ? 0f : t.efficiencyBonus, 0);

    private float Sum(Func<LightningTower, float> own, int depth)
    {
        var total = own(this);
        if (depth >= 64) return total;
        for (var i = 0; i < childTowers.Count; i++)
            if (childTowers[i].IsAlive() && !ReferenceEquals(childTowers[i], this))
                total += childTowers[i].Sum(own, depth + 1);
        return total;
    }

    public void SetIdle()
    {
        busy = false;
        master = false;
        TriggerChainRecalc();
        childTowers.Clear();
        parentTower = null;
        ClearTarget();
        if (lightningBaseSound is { IsPlaying: true }) lightningBaseSound.Stop();
    }

    public void CheckParentForIdle()
    {
        if (parentTower is { busy: false }) SetIdle();
    }

    public void CheckParentRange()
    {
        if (parentTower is not { } parent) return;
        if (!DistanceCheckTower(parent, maxLinkDistance))
        {
            RemoveFromParentDLA();
            SetIdle();
        }
        else if (!parent.childTowers.Contains(this))
        {
            AddAsChildToDLA(parent);
            TriggerChainRecalc();
        }
    }

    /// <summary>The nearest busy tower in link range, not this tower's parent; the first found wins a tie.</summary>
    public LightningTower? GetNearbyBusyDLA()
    {
        LightningTower? chosen = null;
        var best = 0f;
        for (var i = 0; i < otherTowers.Count; i++)
        {
            var other = otherTowers[i];
            if (!other.IsAlive() || !other.busy || ReferenceEquals(other, this) || ReferenceEquals(other, parentTower)) continue;
            if (!DistanceCheckTower(other, maxLinkDistance)) continue;
            var d = DistanceFromTower(other);
            if (chosen is not null && d >= best) continue;
            chosen = other;
            best = d;
        }
        return chosen;
    }

    /// <summary>Strikes the target through its lightning node with the tree's power and damage.</summary>
    public void ResolveNode()
    {
        if (curTarget is null || LightningNode.On(curTarget) is not { } node) return;
        currentNode = node;
        node.SetData(nodeData);
        node.ReceivePower(combinedPowerPerSecond, combinedDamage);
    }

    public void SetAllChildrenIdle()
    {
        for (var i = childTowers.Count - 1; i >= 0; i--)
        {
            var child = childTowers[i];
            if (!child.IsAlive()) continue;
            child.parentTower = null;
            child.SetAllChildrenIdle();
            child.SetIdle();
        }
    }

    protected override void Update()
    {
        frameCount++;
        var hub = CombatController.combatcontroller;
        if (isDroneDLA)
        {
            CheckDroneBuff();
            // A master of its own follows the target the drone's turret was given.
            if (master && parentTower is null && drone?.TurretTarget is { } given && !ReferenceEquals(given, curTarget))
                Target(given);
        }
        var fireControlled = firegroup && hub is { fireControl.fireControlActive: true };
        if ((busy && ((curTarget is null && parentTower is null) || !HasEnoughFuel() || !MayStrike())) || fireControlled)
        {
            DeactivateBeam();
            SetIdle();
        }
        if (fireControlled) return;
        if (master && curTarget is null)
        {
            RefreshTarget();
            if (curTarget is not null) busy = true;
        }
        if (!busy)
        {
            DeactivateBeam();
            if (frameCount <= frameCounter) return;
            frameCount = 0;
            if (GetNearbyBusyDLA() is not { } near) return;
            AddAsChildToDLA(near);
            busy = true;
            TriggerChainRecalc();
            return;
        }
        muzzleEffectTimer += Time.deltaTime;
        if (muzzleEffectTimer > muzzleEffectTime && muzzleEffect is not null && muzzleEffectPosition.IsAlive())
            muzzleEffect.Emit(muzzleEffectPosition!.Position, muzzleEffectPosition.Forward, 1, true);
        if (needsRebuild)
        {
            if (master) combinedDamage = RecalcDamage() * (RecalcEfficiencyBonus() + 1f);
            combinedPowerPerSecond = RecalcPowerPerSecond();
            needsRebuild = false;
        }
        DeductFuel();
        if (curProjectile is null && ProjectilePool.pool?.GetProjectile(projectileToFire) is LightningBeamProjectile beam)
        {
            curProjectile = beam;
            beam.GameObject.SetActive(true);
        }
        var from = (firingPosition.IsAlive() ? firingPosition! : Transform).Position;
        if (curTarget is { } target)
        {
            // A master strikes on its own; a former parent keeps it among its children.
            parentTower = null;
            ResolveNode();
            if (!target.IsDead() && target.transformCache is { IsDestroyed: false } at && at.GameObject.ActiveInHierarchy
                && Vector3.Distance(Transform.Position, at.Position) <= range)
            {
                Beam(from, at.Position);
                Hum();
            }
            else
            {
                SetIdle();
                RefreshTarget();
            }
        }
        else if (parentTower is { } parent)
        {
            Beam(from, (parent.firingPosition.IsAlive() ? parent.firingPosition! : parent.Transform).Position);
            CheckParentForIdle();
            if (frameCount > frameCounter)
            {
                frameCount = 0;
                CheckParentRange();
            }
        }
        else
        {
            SetIdle();
        }
    }

    private void Beam(Vector3 from, Vector3 to)
    {
        if (curProjectile is null) return;
        curProjectile.SetPositions(from, to);
        curProjectile.curPower = combinedPowerPerSecond;
    }

    private void Hum()
    {
        if (lightningBaseSound is { IsPlaying: false } hum)
        {
            hum.Pitch = RandomX.Range(pitchRangeMin, pitchRangeMax);
            hum.Volume = RandomX.Range(volumeRangeMin, volumeRangeMax);
            hum.Play();
        }
        flavourTimer -= Time.deltaTime;
        if (flavourTimer >= 0f) return;
        if (lightningFlavourSoundSource is not null && lightningFlavourClips.Length > 0)
            lightningFlavourSoundSource.PlayOneShot(lightningFlavourClips[RandomX.Range(0, lightningFlavourClips.Length)], 1f);
        flavourTimer = RandomX.Range(minimumFlavourTime, maximumFlavourTime);
    }

    private void DeactivateBeam()
    {
        if (curProjectile is null) return;
        curProjectile.Deactivate();
        curProjectile = null;
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < childTowers.Count; i++)
        {
            if (!childTowers[i].IsAlive()) continue;
            childTowers[i].parentTower = null;
            childTowers[i].SetAllChildrenIdle();
            childTowers[i].SetIdle();
        }
        ClearTarget();
        SetIdle();
        RemoveFromParentDLA();
        // A tower that leaves with its drone takes its beam along, as a dropped one does.
        if (isDroneDLA) DeactivateBeam();
        if (!isDeployableDLA) return;
        DeactivateBeam();
        foreach (var tower in otherTowers)
            if (tower.IsAlive() && !ReferenceEquals(tower, this)) tower.RemoveDLA(this);
    }
}
