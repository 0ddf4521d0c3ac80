namespace Voidmere.Drones;

/// <summary>
/// A combat drone that fires nothing itself: the lightning tower it carries takes its turret's target and draws
/// the chain.
/// </summary>
public sealed class LightningDrone : CombatDrone
{
    protected override void Update() => CombatStep();
}
