using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.World.Gantry;

/// <summary>The gantry's recharge pad: while the ship is parked on it, the ship's fuel flows into the station.</summary>
public sealed class GantryRefuelScript : GantryPad
{
    /// <summary>The object that carries the station taking the fuel.</summary>
    public GameObject? fuelObject;

    [Runtime] public IFuelTransfer? fuelReceiver;

    /// <summary>This frame's amount.</summary>
    [Runtime] public float tcache;

    protected override void Start()
    {
        fuelReceiver = fuelObject.IsAlive() ? fuelObject!.GetComponent<IFuelTransfer>() : null;
        if (fuelReceiver is null) GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (fuelReceiver is null) return;
        if (fuelReceiver.FinishedComplete()) GameObject.SetActive(false);
        if (!Flowing() || ShipController.control is not { } player || CombatController.combatcontroller is not { } hub) return;
        tcache = player.ShipFuel() * percentagePerSecond * Time.deltaTime;
        if (hub.checkFuel(tcache) && fuelReceiver.AcceptFuel(tcache)) hub.deductFuel(tcache);
    }
}
