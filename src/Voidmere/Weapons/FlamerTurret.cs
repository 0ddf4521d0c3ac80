using Voidmere.Platform.Rendering;

namespace Voidmere.Weapons;

/// <summary>The flamer: a fan of fire rays from each nozzle; its power bonus divides the power use.</summary>
public sealed class FlamerTurret : SpikeFanTurret
{
    /// <summary>Degrees: the fan's full width.</summary>
    public float FlameThrowerAngle = 20f;

    public ParticleSystem? flameEffects;

    protected override float FanAngle => FlameThrowerAngle;

    protected override ParticleSystem? FanEffects => flameEffects;

    protected override void Start()
    {
        StartFan();
        fuelUsage /= bonusPowerUsage;
    }
}
