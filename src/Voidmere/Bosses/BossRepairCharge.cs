/*
 * Priority caches 1 when the conditions for the ram hold, and Fire relies on that cached answer
 * without testing range or dock again, so Priority has to run first. The charge itself is a single
 * physics impulse on the parent rigidbody.
 */
using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>A ram at a ship that sits on the fuel dock: in range and ready, the boss is flung at it with <see cref="chargeForce"/>.</summary>
public sealed class BossRepairCharge : BossWeapon
{
    public AudioSource? chargeSound;
    public ParticleSystem? hornParticleSystem;

    /// <summary>The impulse of the charge.</summary>
    public float chargeForce;

    [Runtime] public Transform? parentTransform;
    [Runtime] public Transform? transformcache;
    [Runtime] public Rigidbody? rb;
    [Runtime] public Vector3 directionCache;
    [Runtime] public float prioritycache;

    protected override void Start()
    {
        // Sets the base's transformCache, a separate field from transformcache, which isInRange
        // measures from.
        base.Start();
        transformcache = Transform;
        parentTransform = Transform.Root;
        rb = GetComponentInParent<Rigidbody>();
    }

    public override float Priority(List<BossWeaponMessage> messages)
    {
        // Range is tested first, so targetDistance is refreshed even during the cool-down.
        prioritycache = isInRange() && fireReady && CombatController.combatcontroller is { docks.isOnFuelDock: true } ? 1f : 0f;
        return prioritycache;
    }

    public override BossWeaponMessage Fire()
    {
        if (prioritycache != 1f || !fireReady) return BossWeaponMessage.Nothing;
        // Restarts the cool-down without ResetTimer, so no new random delay is drawn.
        fireTimer = 0f;
        BossFx.Play(chargeSound);
        BossFx.Play(hornParticleSystem);
        if (rb is not { IsDestroyed: false } body || parentTransform is null) return BossWeaponMessage.Nothing;
        var to = BossFx.ShipPosition(parentTransform.Position) - parentTransform.Position;
        var length = to.Length();
        // Unit length keeps the push independent of distance: (30, 0, 40) has length 50 and
        // becomes (0.6, 0, 0.8). A near-zero offset gives no push instead of a division by zero.
        directionCache = length > 0.00001f ? to / length : Vector3.Zero;
        body.AddForce(directionCache * chargeForce, ForceMode.Impulse);
        return BossWeaponMessage.Nothing;
    }

    public override bool IsBlocking() => false;
}
