using Voidmere.Platform.Patterns;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>
/// A bullet-pattern attack of several shot controllers: its salvo either starts them all at once or sends Anubis's
/// animator a trigger whose animation starts them one by one (<see cref="BossBulletHellMultiMessageHandler"/>).
/// </summary>
public sealed class BossAnubisBulletHellMulti : BossWeapon
{
    public List<ShotController> shotControlScripts = new();
    public bool targetPlayerDuringFire = true;
    public bool useAnimationFireControl;
    public Animator? animator;
    public string triggerString = "";

    /// <summary>Switched off when the attack is interrupted (its look in the middle of the attack).</summary>
    public GameObject? disableOnInterrupt;

    public override float Priority(List<BossWeaponMessage> messages) => SalvoPriority();

    public override BossWeaponMessage Fire()
    {
        if (StartSalvo())
        {
            if (useAnimationFireControl)
            {
                if (animator is { IsDestroyed: false } a) a.SetTrigger(triggerString);
            }
            else
            {
                FireBulletHellControlScripts();
            }
        }
        return SalvoMessage(targetPlayerDuringFire);
    }

    /// <summary>Starts the shot routine of every controller.</summary>
    public void FireBulletHellControlScripts()
    {
        for (var i = 0; i < shotControlScripts.Count; i++)
            if (shotControlScripts[i] is { IsDestroyed: false } controller) controller.StartShotRoutine();
    }

    public override bool IsBlocking() => BlocksWhileFiring();

    public override void Interrupt()
    {
        base.Interrupt();
        BossFx.Hide(disableOnInterrupt);
    }
}
