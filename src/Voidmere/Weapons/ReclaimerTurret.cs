using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// The reclaimer: it takes no target. Whenever it is ready it harvests the health of the enemies that died within
/// its range in the last two frames, whoever killed them, and turns a share of it into shield and fuel for the ship,
/// each held to a cap of its maximum. It needs no fuel; a claim of nothing leaves it ready.
/// </summary>
public sealed class ReclaimerTurret : BaseWeapon
{
    /// <summary>The share of the harvested health that is reclaimed.</summary>
    public float efficiency = 0.1f;

    /// <summary>The largest share of the shield and fuel maxima one claim may give.</summary>
    public float cap = 0.1f;

    public ParticleSystem? effect;
    [Runtime] public float claimIntervalTracker;
    [Runtime] public float claim;
    public AudioSource? audioSource;

    public override void Target(IEnemy enem)
    {
    }

    protected override void Start()
    {
        base.Start();
        range *= bonusRange;
        var reclaim = GameServices.Bonuses.GetBonusValue(LootboxBonusType.ReclaimerEfficiency);
        efficiency *= reclaim;
        cap *= reclaim;
        claimIntervalTracker = coolDown / bonusCooldown;
    }

    protected override void Update()
    {
        BaseStep();
        var hub = CombatController.combatcontroller;
        var overclock = hub?.running.cooldownBonus ?? 1f;
        if (claimIntervalTracker > 0f) claimIntervalTracker -= Time.deltaTime * overclock;
        if (claimIntervalTracker > 0f || hub is null || !hub.CanPlayerFire() || (firegroup && hub.fireControl.fireControlActive)) return;
        claim = hub.deaths.EnemyHealthExplodedNearby(Position, range);
        if (claim <= 0f) return;
        hub.ActivateReclaimer(claim * efficiency * overclock, cap);
        effect?.Play();
        audioSource?.Play();
        claimIntervalTracker = coolDown / bonusCooldown;
    }

    public override void ResetCoolDown() => claimIntervalTracker = coolDown / bonusCooldown;
}
