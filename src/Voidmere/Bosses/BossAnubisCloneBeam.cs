using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Bosses;

/// <summary>
/// The beam sweep: a random start sends the boss's animator "CloneBeam"; its animation switches the damage on and
/// off and makes the model track the ship quickly or slowly through <see cref="BossAnubisCloneWeaponMessageHandler"/>.
/// While the damage is on, a capsule of <see cref="beamWidth"/> from the weapon to <see cref="beamendposition"/>
/// swept ahead burns the ship it meets; the fraction of a point a frame leaves is carried to the next.
/// </summary>
public sealed class BossAnubisCloneBeam : BossWeapon
{
    public const string BeamTrigger = "CloneBeam";

    [Runtime] public float prioritycache;
    [Runtime] public bool hasStartedFire;
    [Runtime] public bool canDoDamage, rotateSlowlyTowardsPlayer;
    [Runtime] public bool rotateTowardsPlayer = true;
    public float beamFireChance = 0.2f;

    /// <summary>World units: the radius of the damage capsule.</summary>
    public float beamWidth = 5f;

    public int playerMask;
    public float damagePerSecond = 2500f;
    [Runtime] public Animator? anubisAnimator;

    /// <summary>The far end of the damage capsule.</summary>
    public Transform? beamendposition;

    [Runtime] public float damageCarry;

    protected override void Start()
    {
        base.Start();
        anubisAnimator = Transform.Root.GameObject.GetComponent<Animator>();
    }

    public override float Priority(List<BossWeaponMessage> messages) => RandomStartPriority(beamFireChance, ref prioritycache);

    public override BossWeaponMessage Fire()
    {
        if (prioritycache == 1f && !hasStartedFire)
        {
            fireTimer = 0f;
            rotateTowardsPlayer = canDoDamage = rotateSlowlyTowardsPlayer = false;
            hasStartedFire = true;
            StartFiringPeriod();
            if (anubisAnimator is { IsDestroyed: false } animator) animator.SetTrigger(BeamTrigger);
            BossFx.Play(fireSound);
        }
        if (isFiring && canDoDamage) Burn();
        if (!isFiring) hasStartedFire = false;
        if (!isFiring || !rotateTowardsPlayer) return BossWeaponMessage.Nothing;
        return rotateSlowlyTowardsPlayer ? BossWeaponMessage.SlowlyTargetPlayer : BossWeaponMessage.TargetPlayer;
    }

    private void Burn()
    {
        if (BossFx.Ship() is not { } ship || beamendposition is null) return;
        var start = transformCache.Position;
        if (!Physics.CapsuleCast(start, beamendposition.Position, beamWidth, transformCache.Forward, out var hit, 999f,
                playerMask, QueryTriggerInteraction.Ignore)) return;
        if (!ReferenceEquals(hit.Collider?.Transform, ship)) return;
        var amount = damagePerSecond * Time.deltaTime + damageCarry;
        var whole = (int)amount;
        damageCarry = amount - whole;
        if (whole != 0) GameServices.CombatHub?.deductHealth(whole, ship.Position, false);
    }

    public override bool IsBlocking() => BlocksWhileFiring();
}
