using Voidmere.Platform;

namespace Voidmere.Weapons;

/// <summary>
/// Keeps a level's weapons off until a story flag switches them on for good; a disabling flag counts only while
/// they were never enabled, so an enabling flag wins over it.
/// </summary>
public sealed class ControlWeaponsEnablePriority : ControlWeapons
{
    [Runtime] public bool enableFlagSetAlready;

    protected override void Start()
    {
        enableFlag = Find(enableOnFlag);
        disableFlag = Find(disableOnFlag);
        RecordWeapons();
        disableAllWeapons();
    }

    protected override void Update()
    {
        if (enableFlag is { set: true })
        {
            if (enableFlagSetAlready) return;
            enableFlagSetAlready = true;
            enableAllWeapons();
            return;
        }
        if (enableFlagSetAlready || disableFlag is not { set: true }) return;
        disableFlag = null;
        disableAllWeapons();
    }
}
