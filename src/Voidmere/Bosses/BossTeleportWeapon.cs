using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>
/// What the three teleports share: the effect shown at both ends of a jump, the boss's root they move, and a
/// priority that only brings the distance up to date.
/// </summary>
public abstract class BossTeleportWeapon : BossWeapon
{
    public string teleportEffectString = "";
    public int teleportEffectEmitQuantity;
    [Runtime] public EffectsItem? teleportEffect;

    /// <summary>The boss's root transform, which a jump moves.</summary>
    [Runtime] public Transform? parentTransform;

    [Runtime] public Transform? transformcache;

    protected override void Start()
    {
        base.Start();
        transformcache = Transform;
        teleportEffect = BossFx.Effect(teleportEffectString);
        parentTransform = Transform.Root;
    }

    public override float Priority(List<BossWeaponMessage> messages)
    {
        Refresh();
        return 0f;
    }

    public override bool IsBlocking() => false;
}
