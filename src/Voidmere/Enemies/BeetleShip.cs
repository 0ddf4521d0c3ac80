/*
 * Drives one enemy from its approach to an attack that ends it. Awake finds the target and the
 * structure health once, OnEnable clears the flags of an earlier run, and Start hands over the
 * destination and looks up the effects by id. Update then advances through latches: speedSet
 * closes when the target is near, attackInRange is set from outside through BeetleInRange, and a
 * timer runs on it until Pulse deals the damage and switches the object off. DoDamage and the
 * temporal field methods read speedSet too, because the attack run has its own damage factor and
 * top speed.
 */
using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Enemies;

/// <summary>
/// A ship that hunts the mothership: it flies at the scene's <see cref="EmpBeetleTarget"/>, turns heavy and fast
/// close to it, and once the target's trigger reports it in range it charges and releases an electromagnetic pulse
/// that drains the mothership's structure health. It books its own death and drops nothing. In a scene with no
/// target it waits where it appeared, to be shot down.
/// </summary>
public sealed class BeetleShip : BaseEnemy
{
    public AudioSource? fireSound;
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;

    [Runtime] public Transform? beetleTarget;

    /// <summary>The mothership's structure health; none when the scene has none.</summary>
    [Runtime] public IStructureHealth? healthManager;

    [Runtime] public bool attackInRange;

    /// <summary>Cleared when enabled; read by nothing.</summary>
    public bool isAttacking;

    /// <summary>
    /// Latched once the target is near: Update does not clear it if the distance grows again, only
    /// OnEnable does.
    /// </summary>
    [Runtime] public bool speedSet;

    public string glowTrailEffectString = "";
    [Runtime] public EffectsItem? glowTrailEffect;
    public float glowEmitTime;
    [Runtime] public float glowEmitTimer;
    public string empEffectString = "";
    [Runtime] public EffectsItem? empEffect;
    public string empChargeEffectString = "";
    [Runtime] public EffectsItem? empChargeEffect;
    public ParticleSystem? mainGlow;

    /// <summary>
    /// A weight of 0 or less leaves the body's mass as it is; the thrusts have no such guard and
    /// become the agent's top speed even at 0.
    /// </summary>
    public float normalWeight, normalThrust, attackingWeight, attackingThrust;

    /// <summary>World units from the target below which attack mode starts.</summary>
    public float chargedStartDistance;

    /// <summary>
    /// Factor on incoming damage once speedSet holds, not an amount taken off: at 0.25 a hit of 40
    /// counts as 10, and 1 changes nothing.
    /// </summary>
    public float attackingDamageReduction = 1f;

    /// <summary>The pulse's damage to the mothership, not scaled by the damage multiplier.</summary>
    public float Damage;

    /// <summary>
    /// Unslowed top speed of the attack run, the base value for slowing and for restoring.
    /// </summary>
    [Runtime] public float originalAttackingSpeed;
    public float attackSetWaitTime;
    [Runtime] public float attackSetWaitTimer;
    /// <summary>
    /// Counts frames, not seconds, so the spacing of the charge effect follows the frame rate.
    /// </summary>
    [Runtime] public int chargeEffectCounter;

    protected override void Awake()
    {
        base.Awake();
        health = startHealth;
        var target = FindObjectOfType<EmpBeetleTarget>();
        beetleTarget = target?.Transform;
        Log.Info($"Looking for a target... target: {beetleTarget?.Name ?? "none"}");
        healthManager = FindObjectOfType<MothershipHealthManager>()?.GetComponent<IStructureHealth>();
        fireSound?.Stop();
        if (ignoreMovementAI)
        {
            EnemyController.control?.Register(this);
            isSpawning = false;
            if (aiAgent is not null) aiAgent.canMove = false;
        }
        else if (propItem)
        {
            EnemyController.control?.Register(this);
            isSpawning = false;
        }
    }

    protected override void OnEnable()
    {
        attackInRange = isAttacking = speedSet = false;
        isFleeing = hasFleed = false;
        sqrFleeDistance = fleeDistance * fleeDistance;
        sqrFiringRange = firingRange * firingRange;
        base.OnEnable();
        // Set after the base's OnEnable, so these values stand over whatever it assigned.
        if (aiAgent is not null) aiAgent.maxSpeed = normalThrust;
        if (rigidbodyCache.IsAlive() && normalWeight > 0f) rigidbodyCache!.Mass = normalWeight;
        mainGlow?.Stop();
        attackSetWaitTimer = 0f;
        // Taken only while still 0, so later enables keep the first value.
        if (originalAttackingSpeed == 0f) originalAttackingSpeed = attackingThrust;
    }

    protected override void Start()
    {
        base.Start();
        if (aiDestinationSetter is not null) aiDestinationSetter.target = beetleTarget;
        if (beetleTarget is null)
            Log.Info($"{Name}: the scene has no EMP beetle target; it waits where it appears");
        var registry = EffectsController.effectscontroller;
        // Without a registry the effects stay null and each emit is skipped; the attack itself
        // does not depend on them.
        if (registry is null) return;
        if (!string.IsNullOrEmpty(glowTrailEffectString)) glowTrailEffect = registry.GetParticleByID(glowTrailEffectString);
        if (!string.IsNullOrEmpty(empEffectString)) empEffect = registry.GetParticleByID(empEffectString);
        if (!string.IsNullOrEmpty(empChargeEffectString)) empChargeEffect = registry.GetParticleByID(empChargeEffectString);
    }

    protected override void Update()
    {
        base.Update();
        if (isSpawning) return;
        var dt = Time.deltaTime;
        var alive = !IsDead();
        // A destroyed target counts as none, although the field still holds the reference.
        var target = beetleTarget is { IsDestroyed: false } t ? t : null;
        if (!speedSet)
        {
            // Squared distances avoid a root: with a start distance of 30, a target 29 away gives
            // 841 < 900 and switches, while exactly 30 does not.
            if (target is not null &&
                Vector3.DistanceSquared(target.Position, Transform.Position) < chargedStartDistance * chargedStartDistance)
            {
                speedSet = true;
                if (rigidbodyCache.IsAlive() && attackingWeight > 0f) rigidbodyCache!.Mass = attackingWeight;
                if (aiAgent is not null) aiAgent.maxSpeed = attackingThrust;
                mainGlow?.Play();
            }
        }
        else if (alive)
        {
            glowEmitTimer += dt;
            if (glowEmitTimer > glowEmitTime)
            {
                glowTrailEffect?.Emit(Transform.Position, Transform.Forward, 1, true);
                glowEmitTimer = 0f;
            }
        }

        if (attackInRange && alive)
        {
            // A running story holds the charge time where it is; the effect counter below goes on.
            if (!GameServices.Story.BusyWithStory()) attackSetWaitTimer += dt;
            if (++chargeEffectCounter >= HoundShip.ChargePulseFrames && empChargeEffect is not null)
            {
                chargeEffectCounter = 0;
                empChargeEffect.Emit(Transform.Position, Transform.Forward, 1, true);
            }
            if (attackSetWaitTimer > attackSetWaitTime)
            {
                Pulse();
                // Leaves at once because alive was read before the pulse and is still true here:
                // the lines below could turn the movement meshes back on for a dead ship.
                return;
            }
        }

        // Decided anew each frame, so movement resumes by itself when the story ends; with
        // ignoreMovementAI the agent keeps what Awake set.
        if (!ignoreMovementAI && aiAgent is not null)
            aiAgent.canMove = target is not null && !GameServices.Story.BusyWithStory();
        if (!movementMeshesEnabled && alive) EnableMovementMeshes();
        if (alive) SetMovementAnimationSpeed();
        else if (mainGlow is { isPlaying: true }) mainGlow.GameObject.SetActive(false);
    }

    private void Pulse()
    {
        var position = Transform.Position;
        CombatController.combatcontroller?.RegisterEnemyDeath(typeOfEnemy, startHealth, position);
        GameServices.ThreatSpawner.deductEnemy(typeOfEnemy);
        // Records that the spawner's count has already been lowered for this ship.
        hasDeductedItself = true;
        EnemyController.control?.DeRegister(this);
        GameServices.Mode.EnemyDied(position);
        empEffect?.Emit(position, Transform.Forward, 1, true);
        healthManager?.takeDamage(Damage);
        isDead = true;
        attackSetWaitTimer = 0f;
        DisableMeshes();
        DisableMovementMeshes();
        if (icon.IsAlive()) icon!.SetActive(false);
        if (colliderCache.IsAlive()) colliderCache!.Enabled = false;
        GameObject.SetActive(false);
        // Drops delayed calls still pending, so that none acts on the ended ship.
        CancelInvoke();
    }

    /// <summary>The EMP target's trigger: the beetle has reached it and starts to charge.</summary>
    public void BeetleInRange() => attackInRange = true;

    /// <summary>
    /// Leaves speedSet, attackInRange and the charge timer alone, so an attack under way continues.
    /// </summary>
    public void ResetAI()
    {
        isFleeing = hasFleed = false;
        sqrFleeDistance = fleeDistance * fleeDistance;
        sqrFiringRange = firingRange * firingRange;
    }

    public override void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage)
        => TakeDamage(speedSet ? damage * attackingDamageReduction : damage, typeOfDamage);

    public override void ApplyTemporalField(float time, float amount) => SlowFor(time, amount);

    public override void ApplyTemporalField(float amount)
    {
        if (!canBeSlowed) return;
        temporalAdjustment = amount;
        isSlowed = true;
        if (aiAgent is not null)
        {
            // Scales the unslowed speed, not the current one, so repeated fields do not compound:
            // 0.5 on 12 gives 6 each time.
            aiAgent.maxSpeed = amount * (speedSet ? originalAttackingSpeed : originalSpeed);
            aiAgent.rotationSpeed = amount * originalMaxLookAtRotationDelta;
        }
        maxLookAtRotationDelta = originalMaxLookAtRotationDelta * amount;
    }

    public override void UndoTemporalField()
    {
        // Cancels a pending timed undo first; left in place, it could cut short a slow applied
        // later.
        CancelInvoke(nameof(UndoTemporalField));
        isSlowed = timedSlow = false;
        if (aiAgent is not null)
        {
            aiAgent.maxSpeed = speedSet ? originalAttackingSpeed : originalSpeed;
            aiAgent.rotationSpeed = originalMaxLookAtRotationDelta;
        }
        maxLookAtRotationDelta = originalMaxLookAtRotationDelta;
    }
}
