using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>An attack that the boss's animation plays out: a random start sends the animator its trigger for the firing period.</summary>
public sealed class BossAnubisAnimationAttack : BossWeapon
{
    [Runtime] public float prioritycache;
    [Runtime] public bool hasStartedFire;

    /// <summary>0 to 1: the chance each ready frame that the attack starts.</summary>
    public float beamFireChance = 0.2f;

    /// <summary>The animator on the boss's root object.</summary>
    [Runtime] public Animator? anubisAnimator;

    public string animationTriggerString = "";

    /// <summary>Switched off when the attack is interrupted.</summary>
    public GameObject? disableOnInterrupt;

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
            hasStartedFire = true;
            StartFiringPeriod();
            fireTimer = 0f;
            if (anubisAnimator is { IsDestroyed: false } animator) animator.SetTrigger(animationTriggerString);
            BossFx.Play(fireSound);
        }
        if (!isFiring && hasStartedFire) hasStartedFire = false;
        return BossWeaponMessage.Nothing;
    }

    public override bool IsBlocking() => BlocksWhileFiring();

    public override void Interrupt()
    {
        base.Interrupt();
        BossFx.Hide(disableOnInterrupt);
    }
}
