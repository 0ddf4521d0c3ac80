using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Weapons;

/// <summary>
/// A turret that holds a fan of short damage rays, the spikes, from each fire point on its target every frame it may
/// fire (the flamer and the thermal lance). The first <see cref="damageDelay"/> seconds of each burst, sped by the
/// overclock, deal nothing; every spike that crosses an enemy deals its damage once, so an enemy crossed by several
/// takes it several times. It pays its power per second while it fires.
/// </summary>
public abstract class SpikeFanTurret : BaseWeapon
{
    private const int HitBufferSize = 16;

    [ThreadStatic] private static RaycastHit[]? t_hits;

    public AudioSource? audioSource;

    /// <summary>One fan starts at each.</summary>
    public Transform[] firingPositions = [];

    public Animator? head;
    public string FireAnimationName = "Fire";
    [Runtime] public int fireAnimationNameHash;
    public string hitEffectString = "";
    [Runtime] public EffectsItem? hitEffect;

    /// <summary>Layers (as bits) the spikes meet.</summary>
    public int blockedBy = 1 << GameLayers.Enemy;

    /// <summary>Spikes per fire point, at least 1.</summary>
    public int damageSpikes = 3;

    public float hitRadius = 0.1f;

    /// <summary>Seconds of firing before the first damage.</summary>
    public float damageDelay = 0.1f;

    [Runtime] public float damageDelayCounter;

    /// <summary>Each spike's yaw from its fire point's forward, degrees.</summary>
    [Runtime] public float[] damageAngles = [];

    [Runtime] public float damagecache;

    public override void Target(IEnemy enem)
    {
        curTarget = enem;
        busy = true;
    }

    /// <summary>The fan's full opening, degrees.</summary>
    protected abstract float FanAngle { get; }

    /// <summary>What shows while the fan fires.</summary>
    protected abstract ParticleSystem? FanEffects { get; }

    /// <summary>
    /// <paramref name="spikes"/> yaws from -<paramref name="angle"/>/2 in even steps to +<paramref name="angle"/>/2;
    /// a single spike points at -<paramref name="angle"/>/2.
    /// </summary>
    public static float[] SpikeAngles(float angle, int spikes)
    {
        var angles = new float[Math.Max(spikes, 0)];
        var step = spikes > 1 ? angle / (spikes - 1) : 0f;
        for (var i = 0; i < angles.Length; i++) angles[i] = -angle / 2f + step * i;
        return angles;
    }

    protected void StartFan()
    {
        base.Start();
        continuousFire = true;
        hitEffect ??= EffectLookup.Find(hitEffectString);
        fireAnimationNameHash = Animator.StringToHash(FireAnimationName);
        range *= bonusRange;
        ProjectileTurret.PlayIdle(head);
        StopEffects();
        damageAngles = SpikeAngles(FanAngle, damageSpikes);
    }

    protected override void Update()
    {
        BaseStep();
        if (curTarget?.transformCache is { IsDestroyed: false } at)
        {
            head?.Play(fireAnimationNameHash);
            var toward = at.Position - Transform.Position;
            if (toward.LengthSquared() > 1e-10f) Transform.Rotation = MathX.LookRotation(toward, Vector3.UnitY);
        }
        if (!ReadyToFire())
        {
            StopEffects();
            damageDelayCounter = 0f;
            return;
        }
        var overclock = CombatController.combatcontroller?.running.cooldownBonus ?? 1f;
        var dt = Time.deltaTime;
        if (damageDelayCounter >= damageDelay)
        {
            damagecache = turretDamage * dt * bonusDamage * overclock;
            for (var p = 0; p < firingPositions.Length; p++)
                if (firingPositions[p].IsAlive()) Spray(firingPositions[p], dt);
        }
        var effects = FanEffects;
        if (effects is { isPlaying: false }) effects.Play();
        if (audioSource is { IsPlaying: false }) audioSource.Play();
        if (damageDelayCounter < damageDelay) damageDelayCounter += dt * overclock;
        ResetCoolDown();
    }

    private void Spray(Transform from, float dt)
    {
        var hits = t_hits ??= new RaycastHit[HitBufferSize];
        var origin = from.Position;
        var forward = from.Forward;
        for (var s = 0; s < damageAngles.Length; s++)
        {
            var direction = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, damageAngles[s] * (MathF.PI / 180f)));
            var n = Physics.SphereCastNonAlloc(origin, hitRadius, direction, hits, range, blockedBy, QueryTriggerInteraction.Collide);
            for (var h = 0; h < n; h++)
            {
                var hit = hits[h];
                hits[h] = default;
                if (!hit.Collider.CompareTag(GameLayers.EnemyTag) || hit.Collider.GameObject.GetComponent<IEnemy>() is not { } enemy)
                    continue;
                enemy.DoDamage(null, damagecache, DamageType.Heavy);
                Touched(enemy, dt);
                if (hitEffect is null) continue;
                var toward = hit.Point - origin;
                hitEffect.Emit(hit.Point, toward.LengthSquared() > 1e-10f ? Vector3.Normalize(toward) : direction, 1, true);
            }
        }
    }

    /// <summary>What a spike does to an enemy besides the damage.</summary>
    protected virtual void Touched(IEnemy enemy, float dt)
    {
    }

    /// <summary>Power per second while firing; the cool-down restarts every frame.</summary>
    public override void ResetCoolDown()
    {
        if (!isStaticTurret && CombatController.combatcontroller is { } hub && Ship.ShipController.control is { } player)
            hub.deductFuel(fuelUsage * Time.deltaTime / player.TurretPowerUsageDeduction());
        timeToNextFire = coolDown / bonusCooldown + RandomX.Value * randomCooldownRange;
    }

    private void StopEffects()
    {
        if (FanEffects is { isPlaying: true } effects) effects.Stop();
        if (audioSource is { IsPlaying: true }) audioSource.Stop();
    }
}
