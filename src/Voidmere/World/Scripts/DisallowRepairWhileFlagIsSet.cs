using Voidmere.Combat;

namespace Voidmere.World.Scripts;

/// <summary>Holds the fuel dock's hull repair off (refuelling goes on) from the level's start until its flags are met.</summary>
public sealed class DisallowRepairWhileFlagIsSet : BaseFlagWatcher
{
    protected override void Start()
    {
        base.Start();
        if (GameObject.ActiveInHierarchy && !spent && CombatController.combatcontroller is { } hub) hub.docks.disallowRepair = true;
    }

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        if (CombatController.combatcontroller is { } hub) hub.docks.disallowRepair = false;
        SwitchOff();
    }
}
