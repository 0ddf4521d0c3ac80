namespace Voidmere.Weapons;

/// <summary>The sabot turret: the standard shot; its sound is its muzzle effect's.</summary>
public sealed class SabotTurret : ProjectileTurret
{
    protected override void Start() => StartTurret(powerBonus: false);
}
