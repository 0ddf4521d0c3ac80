using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Docking;

/// <summary>
/// A dock zone at the mothership: a trigger volume that, once the ship has stayed inside for <see cref="rangeTime"/>,
/// raises the combat hub's fuel or resource flag in every frame until the ship leaves. The hub clears the flag at
/// each step, so the docking ends by itself in the first frame nobody raises it.
/// </summary>
public sealed class PlayerMotherShipTransfer : Behaviour
{
    public const string PlayerTag = "Player";

    public DockType dockType;

    /// <summary>Seconds the ship must stay inside before the dock activates.</summary>
    public float rangeTime;

    /// <summary>Keeps working during boss mode.</summary>
    public bool isBossModeRecharger;

    [Runtime] public float rangeTimer;
    [Runtime] public bool playerOnDock, dockIsActive;

    /// <summary>True while the dock is active, raising its flag each frame.</summary>
    public bool IsDocked => dockIsActive;

    protected override void Update()
    {
        if (CombatController.combatcontroller is not { } hub) return;
        if (hub.levelEnd.bossMode && !hub.docks.okRepairRefuelBossMode && !isBossModeRecharger) return;
        if (hub.IsPlayerDead()) return;

        if (playerOnDock && !dockIsActive)
        {
            // Grows until strictly past the wait: a timer stopped at exactly the wait would never activate.
            if (rangeTimer <= rangeTime) rangeTimer += Time.deltaTime;
            if (rangeTimer > rangeTime)
            {
                dockIsActive = true;
                hub.cargo.StartResourceTransfer();
            }
        }

        if (!dockIsActive) return;
        if (dockType == DockType.Resource) hub.docks.resourceDocked = true;
        else hub.docks.fuelDocked = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag)) PlayerEntered();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(PlayerTag)) PlayerStayed();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag)) PlayerLeft();
    }

    internal void PlayerEntered() => rangeTimer = 0f;

    internal void PlayerStayed() => playerOnDock = true;

    internal void PlayerLeft()
    {
        playerOnDock = false;
        dockIsActive = false;
    }
}
