using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Popups;

/// <summary>
/// Runs groups of pop-up buildings in turns: a group's main list stays up for its active time, then sinks while its
/// opposite list rises for the group's activation time, and so on while the manager is active. The timers keep their
/// values while it stands still.
/// </summary>
public sealed class BossPopupManager : Behaviour
{
    /// <summary>One group: its two lists and the lengths of their phases, seconds.</summary>
    public sealed class PopupGroup
    {
        public List<PopupBuilding> popupList = new();
        public List<PopupBuilding> oppositePopupList = new();
        public float groupActivationTime = 8f;
        [Runtime] public float groupActivationTimer;
        public float activeTime = 8f;
        [Runtime] public float activeTimer;
    }

    public PopupGroup[] popupGroups = [];
    public bool active = true;
    [Runtime] public PopupGroup? pg;

    protected override void Start()
    {
        foreach (var group in popupGroups)
        {
            foreach (var building in group.popupList) building.manager = this;
            foreach (var building in group.oppositePopupList) building.manager = this;
        }
    }

    /// <summary>Raises each group's list for the phase it is in.</summary>
    public void Activate()
    {
        if (active) return;
        active = true;
        foreach (var group in popupGroups)
            PopperUpper(group.activeTimer < group.activeTime ? group.popupList : group.oppositePopupList);
    }

    /// <summary>Lowers every list.</summary>
    public void Deactivate()
    {
        if (!active) return;
        active = false;
        foreach (var group in popupGroups)
        {
            PopDowner(group.popupList);
            PopDowner(group.oppositePopupList);
        }
    }

    public bool IsRunning() => active;

    public void PopperUpper(List<PopupBuilding> list)
    {
        for (var i = 0; i < list.Count; i++) list[i].PopUp();
    }

    public void PopDowner(List<PopupBuilding> list)
    {
        for (var i = 0; i < list.Count; i++) list[i].PopDown();
    }

    public void DeRegister(PopupBuilding building)
    {
        foreach (var group in popupGroups)
        {
            group.popupList.Remove(building);
            group.oppositePopupList.Remove(building);
        }
    }

    protected override void Update()
    {
        if (!active) return;
        var dt = Time.deltaTime;
        for (var i = 0; i < popupGroups.Length; i++)
        {
            pg = popupGroups[i];
            if (pg.activeTimer < pg.activeTime)
            {
                pg.activeTimer += dt;
                if (pg.activeTimer < pg.activeTime) continue;
                PopDowner(pg.popupList);
                PopperUpper(pg.oppositePopupList);
                pg.groupActivationTimer = 0f;
            }
            else if (pg.groupActivationTimer < pg.groupActivationTime)
            {
                pg.groupActivationTimer += dt;
                if (pg.groupActivationTimer < pg.groupActivationTime) continue;
                PopDowner(pg.oppositePopupList);
                PopperUpper(pg.popupList);
                pg.activeTimer = 0f;
            }
        }
    }
}
