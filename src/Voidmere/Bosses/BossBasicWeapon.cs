namespace Voidmere.Bosses;

/// <summary>
/// The plainest launcher: in range, unblocked and ready it fires its projectiles; it wants to the more the curve
/// says at the ship's distance over its range. Once, the first time an angry message arrives, it can take on its
/// angry damage and cool-down.
/// </summary>
public sealed class BossBasicWeapon : BossWeapon
{
    public bool reactsToAngryMessage;

    /// <summary>Seconds of cool-down once angry.</summary>
    public float angryFireTime;

    [Platform.Runtime] public bool processedAngry;

    public override float Priority(List<BossWeaponMessage> messages)
    {
        if (reactsToAngryMessage && !processedAngry && BossFx.Has(messages, BossWeaponMessage.Angry))
        {
            processedAngry = true;
            damageMultiplier = angryDamageMultiplier;
            calculatedFireTime = angryFireTime;
        }
        return LauncherPriority();
    }

    public override BossWeaponMessage Fire() => LauncherFire();

    public override bool IsBlocking() => BlocksWhileFiring();
}
