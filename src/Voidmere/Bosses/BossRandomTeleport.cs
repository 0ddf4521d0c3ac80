using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>Now and then (a roll of <see cref="teleportChance"/> each frame it is ready and in range) the boss jumps to the edge of the range band and faces the ship.</summary>
public sealed class BossRandomTeleport : BossWeapon
{
    public float teleportChance = 0.1f;
    public string teleportEffectString = "";
    public int teleportEffectEmitQuantity;
    [Runtime] public EffectsItem? teleportEffect;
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

    public override BossWeaponMessage Fire()
    {
        if (!fireReady || !isInRange() || RandomX.Range(0f, 1f) >= teleportChance || parentTransform is null)
            return BossWeaponMessage.Nothing;
        BossTeleports.Jump(this, parentTransform, fireSound, teleportEffect, teleportEffectEmitQuantity,
            minimumRange, minimumRange - 0.01f);
        BossTeleports.FaceShip(parentTransform);
        return BossWeaponMessage.Nothing;
    }

    public override bool IsBlocking() => false;
}
