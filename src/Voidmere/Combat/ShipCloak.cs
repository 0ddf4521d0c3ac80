namespace Voidmere.Combat;

/// <summary>The cloak's mark: while set, enemies neither fire nor track and the player's weapons do not fire.</summary>
public sealed class ShipCloak(CombatController hub)
{
    public bool playerCloaked;

    public bool IsPlayerCloaked() => playerCloaked;

    /// <summary>A dead ship cannot be cloaked.</summary>
    public void SetCloakedStatus(bool status) => playerCloaked = status && !hub.hull.playerDied;

    public bool CanEnemyTrack() => !playerCloaked;
}
