using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Bosses;

/// <summary>
/// A fan of <see cref="damageSpikes"/> damage rays over <see cref="FlameThrowerAngle"/> degrees in front of the
/// weapon. It lights only when, in one frame, the ship was reported stunned and the boss teleported beside it;
/// then it burns for its firing period, blocking the others. The ship burns only while every ray reaches it;
/// the fraction of a point a frame leaves is carried to the next, so the burn does not hang on the frame rate.
/// </summary>
public sealed class BossFlameThrower : BossWeapon
{
    /// <summary>Damage per second with every ray on the ship.</summary>
    public float damagePerSecond;

    [Runtime] public bool hasStartedFire;
    public ParticleSystem? flameThrower;
    public AudioSource? flameSound;

    /// <summary>Degrees the fan spans.</summary>
    public float FlameThrowerAngle;

    /// <summary>Rays in the fan, at least 1.</summary>
    public int damageSpikes = 1;

    [Runtime] public List<float> damageAngles = new();
    [Runtime] public float prioritycache;
    [Runtime] public int counthit;
    [Runtime] public Ray raycache;
    [Runtime] public Transform? transformcache;

    /// <summary>The fraction of a point carried to the next frame.</summary>
    [Runtime] public float damagecache;

    protected override void Start()
    {
        base.Start();
        transformcache = Transform;
        damageAngles.Clear();
        var spikes = Math.Max(1, damageSpikes);
        var step = spikes > 1 ? FlameThrowerAngle / (spikes - 1) : 0f;
        for (var i = 0; i < spikes; i++) damageAngles.Add(-FlameThrowerAngle / 2f + step * i);
    }

    public override float Priority(List<BossWeaponMessage> messages)
    {
        float result;
        if (BossFx.Has(messages, BossWeaponMessage.Stunned) && BossFx.Has(messages, BossWeaponMessage.Teleport))
        {
            result = 1f;
            MaybeSpeak();
        }
        else if (isFiring)
        {
            result = 1f;
        }
        else
        {
            result = 0f;
            if (BossFx.Has(messages, BossWeaponMessage.Angry)) damageMultiplier = angryDamageMultiplier;
        }
        prioritycache = result;
        return result;
    }

    public override BossWeaponMessage Fire()
    {
        if (prioritycache == 1f && !hasStartedFire)
        {
            StartFiringPeriod();
            BossFx.Play(flameSound);
            hasStartedFire = true;
            fireTimer = 0f;
        }
        if (!isFiring)
        {
            hasStartedFire = false;
            BossFx.Stop(flameThrower);
            return BossWeaponMessage.Nothing;
        }
        var origin = transformCache.Position;
        var forward = transformCache.Forward;
        counthit = 0;
        for (var i = 0; i < damageAngles.Count; i++)
        {
            var direction = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, damageAngles[i] * (MathF.PI / 180f)));
            raycache = new Ray(origin, direction);
            if (Physics.Raycast(origin, direction, Range, blockedBy, QueryTriggerInteraction.Ignore)) counthit++;
        }
        if (counthit > 0 && BossFx.Ship() is { } ship)
        {
            var q = counthit / damageAngles.Count;
            var amount = damageMultiplier * (Time.deltaTime * (damagePerSecond * q)) + damagecache;
            var whole = (int)amount;
            damagecache = amount - whole;
            if (whole != 0) GameServices.CombatHub?.deductHealth(whole, ship.Position, false);
        }
        BossFx.Start(flameThrower);
        return BossWeaponMessage.Nothing;
    }

    public override bool IsBlocking() => isFiring;

    /// <summary>An interrupt only ends the flame's start; the weapon is neither blocked nor stopped.</summary>
    public override void Interrupt()
    {
        hasStartedFire = false;
        BossFx.Stop(flameThrower);
    }
}
