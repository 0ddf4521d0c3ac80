using System.Numerics;
using Voidmere.Combat;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Bosses;

/// <summary>
/// One of Shiva's fourteen weapons. Its priority is its base, plus its distance curve clamped to its own band, plus
/// fixed bonus and malus terms that read the player's state and Shiva's own, clamped to 0..1; a weapon with the
/// firing rule wants to go on (1) for as long as its firing period runs, and any weapon not ready wants nothing.
/// The weapons with a firing period start it themselves (<see cref="StartPeriod"/>) and run it every frame.
/// </summary>
public abstract class ShivaWeapon : BossWeapon
{
    [Runtime] public float prioritycache;

    /// <summary>The current firing period was started by this weapon.</summary>
    [Runtime] public bool hasStartedFire;

    [Runtime] public Transform? transformcache;

    /// <summary>While firing, it answers 1.</summary>
    protected virtual bool FiringRule => true;

    /// <summary>An Angry message takes the angry damage factor, every time it is seen.</summary>
    protected virtual bool AngryRule => true;

    /// <summary>The band the curve term is clamped to; no curve term when null.</summary>
    protected virtual (float Min, float Max)? CurveBand => (0f, 0.5f);

    /// <summary>The weapon's bonus and malus terms.</summary>
    protected abstract float Terms(in ShivaSenses senses);

    protected override void Start()
    {
        base.Start();
        transformcache = Transform;
    }

    public override float Priority(List<BossWeaponMessage> messages)
    {
        BeforePriority(messages);
        if (FiringRule && isFiring) return prioritycache = 1f;
        WhileIdle();
        if (!fireReady) return prioritycache = 0f;
        if (AngryRule && BossFx.Has(messages, BossWeaponMessage.Angry)) damageMultiplier = angryDamageMultiplier;
        var sum = basePriority;
        if (CurveBand is var (min, max)) sum += Math.Clamp(priorityCurve.Evaluate(targetDistance / Range), min, max);
        sum += Terms(ShivaSenses.Read());
        return prioritycache = MathX.Clamp01(sum);
    }

    /// <summary>A once-only reaction to the message list, before anything else.</summary>
    protected virtual void BeforePriority(List<BossWeaponMessage> messages)
    {
    }

    /// <summary>What the priority does when the weapon is not firing, before the readiness test.</summary>
    protected virtual void WhileIdle()
    {
    }

    public override bool IsBlocking() => isFiring && preventOtherFire;

    /// <summary>
    /// In range, unblocked, ready and not started yet: the period of <see cref="BossWeapon.projectileFireTime"/>
    /// begins now. True when it began.
    /// </summary>
    protected bool StartPeriod()
    {
        if (hasStartedFire || !isInRange() || isBlocked || !fireReady) return false;
        hasStartedFire = true;
        fireTimer = 0f;
        StartFiringPeriod();
        return true;
    }

    /// <summary>The weapons with a firing period: started, it runs its start-up; while it lasts, its step; else it rests.</summary>
    public override BossWeaponMessage Fire()
    {
        if (StartPeriod()) OnPeriodStart();
        if (!isFiring)
        {
            hasStartedFire = false;
            WhileNotFiring();
            return BossWeaponMessage.Nothing;
        }
        WhileFiring();
        return BossWeaponMessage.Nothing;
    }

    protected virtual void OnPeriodStart()
    {
    }

    protected virtual void WhileFiring()
    {
    }

    protected virtual void WhileNotFiring()
    {
    }

    /// <summary>The rockets' fire: in range, unblocked and ready, the paired weapons and a shot; true when something flew.</summary>
    protected bool Launch()
    {
        if (!isInRange() || isBlocked || !fireReady) return false;
        CallFireOnLinked();
        if (!FireProjectile()) return false;
        ResetTimer();
        return true;
    }

    /// <summary>
    /// The damage rays' layers: what blocks the weapon's sight, and the ship. Only a ray whose first hit is the ship
    /// counts, so an asteroid in the way shields it.
    /// </summary>
    protected int RayMask => blockedBy | (1 << GameLayers.Player);

    /// <summary>A ray along <paramref name="direction"/>, <see cref="BossWeapon.Range"/> long, whose first hit is the ship.</summary>
    protected bool HitsShip(Vector3 origin, Vector3 direction, out RaycastHit hit)
        => Physics.Raycast(origin, direction, out hit, Range, RayMask, QueryTriggerInteraction.Ignore) &&
           hit.Collider.GameObject.Layer == GameLayers.Player;

    /// <summary>A frame's damage to the ship, truncated to whole points.</summary>
    protected static void Hurt(float amount, Vector3 at)
    {
        var whole = (int)amount;
        if (whole > 0) GameServices.CombatHub?.deductHealth(whole, at, false);
    }

    /// <summary>The muzzles that fire, or the weapon itself without any.</summary>
    protected int MuzzleCount => firingPositions.Count > 0 ? firingPositions.Count : 1;

    protected Transform Muzzle(int i) => firingPositions.Count > 0 && firingPositions[i].IsAlive() ? firingPositions[i] : transformCache;

    /// <summary>An enemy of a kind drawn from <paramref name="kinds"/> from the threat spawner, spawned at <paramref name="at"/> with the orb chances.</summary>
    protected static BaseEnemy? SpawnFromThreats(List<EnemyTypes> kinds, bool bossWave, Vector3 at, float hull, float power, float boost, float surge)
    {
        if (kinds.Count == 0 || ThreatSpawn.spawncontrol?.RequestEnemy(kinds[RandomX.Range(0, kinds.Count)], bossWave) is not { } enemy)
            return null;
        enemy.isSpawning = true;
        enemy.Spawn(at);
        enemy.OrbChances(hull, power, boost, surge);
        return enemy;
    }

    /// <summary>The blink of both blink weapons: the effect, the move, a light shake.</summary>
    protected void BlinkTo(Transform? mover, Transform destination)
    {
        ShivaEffects.instance?.Blink(transformCache, destination);
        if (mover.IsAlive())
        {
            mover!.Position = destination.Position;
            mover.Rotation = destination.Rotation;
            if (mover.GameObject.GetComponent<Platform.Physics.Rigidbody>() is { } body)
            {
                body.Position = destination.Position;
                body.Rotation = destination.Rotation;
            }
        }
        BossFx.Shake(CameraShakePreset.LightExplosion);
    }

    /// <summary>A marker for a blink's destination, at the world origin.</summary>
    protected static Transform Marker(string name) => new GameObject(name).Transform;

    protected static Quaternion LookAtShip(Vector3 from) => MathX.LookRotation(BossFx.ShipPosition(from + Vector3.UnitZ) - from, Vector3.UnitY);
}

/// <summary>What Shiva's weapons read of the player and of Shiva itself, once per priority.</summary>
public readonly struct ShivaSenses
{
    /// <summary>The moving average of the ship's health fraction.</summary>
    public float HealthAverage { get; init; }

    public bool Stunned { get; init; }
    public int DashCharges { get; init; }
    public float ShieldFraction { get; init; }
    public float FuelFraction { get; init; }
    public bool Cloaked { get; init; }

    /// <summary>The overclock's timer; it rests at 0.</summary>
    public float OverclockTimer { get; init; }

    public AbilityUsage? Usage { get; init; }

    /// <summary>The live Shiva, for the terms that read the boss; they are skipped without one.</summary>
    public ShivaBase? Boss { get; init; }

    public bool Used(AbilityUse use) => Usage?.JustUsed(use) ?? false;

    public bool UsedDeployable() => Used(AbilityUse.DeployableDLA) || Used(AbilityUse.DeployableLaser) ||
                                    Used(AbilityUse.DeployableRailgun) || Used(AbilityUse.DeployableRocket) ||
                                    Used(AbilityUse.DeployableSabot);

    public bool UsedMines() => Used(AbilityUse.Mines) || Used(AbilityUse.QuantumMine);

    public static ShivaSenses Read()
    {
        var player = ShipController.control;
        var hub = CombatController.combatcontroller;
        return new ShivaSenses
        {
            HealthAverage = GameServices.CombatHub?.playerHealthMAV ?? 1f,
            Stunned = player?.isStunned ?? false,
            DashCharges = player?.dashCharges ?? 0,
            ShieldFraction = Fraction(player?.gameShield, player?.ShipShield()),
            FuelFraction = Fraction(player?.gameFuel, player?.ShipFuel()),
            Cloaked = hub?.cloak.playerCloaked ?? false,
            OverclockTimer = hub?.running.cooldownBonusTimer ?? 0f,
            Usage = hub?.abilityUse,
            Boss = ShivaBase.Current,
        };
    }

    private static float Fraction(float? value, float? full) => value is { } v && full is > 0f ? v / full.Value : 1f;
}
