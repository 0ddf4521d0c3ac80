namespace Voidmere.Weapons;

/// <summary>The EMP emitter: the standard shot of an EMP orb; its sound is its muzzle effect's.</summary>
public sealed class EMPTurret : ProjectileTurret
{
    protected override void Start() => StartTurret(powerBonus: false);
}
