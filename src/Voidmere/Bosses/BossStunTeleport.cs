using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>Answers a stunned ship with a jump to <see cref="distanceFromPlayer"/> beside it, turned to face it, and reports the teleport.</summary>
public sealed class BossStunTeleport : BossWeapon
{
    /// <summary>World units from the ship the boss lands at.</summary>
    public float distanceFromPlayer;

    public AudioSource? teleportSound;
    public string teleportEffectString = "";
    public int teleportEffectEmitQuantity;
    [Runtime] public EffectsItem? teleportEffect;
    [Runtime] public Transform? parentTransform;
    [Runtime] public Transform? transformcache;
    [Runtime] public float prioritycache;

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
        prioritycache = BossFx.Has(messages, BossWeaponMessage.Stunned) ? 1f : 0f;
        return prioritycache;
    }

    public override BossWeaponMessage Fire()
    {
        if (prioritycache != 1f || !fireReady || parentTransform is null) return BossWeaponMessage.Nothing;
        BossTeleports.Jump(this, parentTransform, teleportSound, teleportEffect, teleportEffectEmitQuantity,
            distanceFromPlayer, distanceFromPlayer - 0.01f);
        BossTeleports.FaceShip(parentTransform);
        return BossWeaponMessage.Teleport;
    }

    public override bool IsBlocking() => false;
}
