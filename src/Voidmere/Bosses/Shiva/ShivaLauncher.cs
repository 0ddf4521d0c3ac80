using Voidmere.Platform;

namespace Voidmere.Bosses;

/// <summary>
/// Shiva's single-shot weapons: no firing period; in range, unblocked and ready, they fire their paired weapons and
/// a shot, and play their effect when something flew. Those that react to anger do it once, for good: the angry
/// damage factor and the angry cool-down.
/// </summary>
public abstract class ShivaLauncher : ShivaWeapon
{
    public bool reactsToAngryMessage;

    /// <summary>Seconds of cool-down once angry.</summary>
    public float angryFireTime;

    [Runtime] public bool processedAngry;

    protected override bool FiringRule => false;

    protected override bool AngryRule => false;

    /// <summary>Whether anger is taken once, at the first Angry message.</summary>
    protected virtual bool AngryOnce => true;

    protected override void BeforePriority(List<BossWeaponMessage> messages)
    {
        if (!AngryOnce || !reactsToAngryMessage || processedAngry || !BossFx.Has(messages, BossWeaponMessage.Angry)) return;
        processedAngry = true;
        damageMultiplier = angryDamageMultiplier;
        calculatedFireTime = angryFireTime;
    }

    public override BossWeaponMessage Fire()
    {
        if (Launch()) Fired();
        return BossWeaponMessage.Nothing;
    }

    /// <summary>After a shot that flew: the weapon's effect.</summary>
    protected abstract void Fired();
}
