using Voidmere.Platform.Rendering;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>The thermal lance: a fan of freezing spikes; each spike in contact also chills its enemy.</summary>
public sealed class ThermalLanceTurret : SpikeFanTurret
{
    /// <summary>Degrees: the fan's total opening.</summary>
    public float lanceAngle = 12f;

    public ParticleSystem? lanceEffects;

    /// <summary>Chill added per second of contact, per spike.</summary>
    public float chillPerSecond = 1f;

    protected override float FanAngle => lanceAngle;

    protected override ParticleSystem? FanEffects => lanceEffects;

    protected override void Start()
    {
        StartFan();
        chillPerSecond *= GameServices.Bonuses.GetBonusValue(LootboxBonusType.ThermalLanceChillSpeed);
        fuelUsage /= bonusPowerUsage;
    }

    protected override void Touched(IEnemy enemy, float dt) => enemy.IncreaseChill(chillPerSecond * dt);
}
