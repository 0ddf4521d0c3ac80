using Voidmere.Shared;

namespace Voidmere.Weapons;

// The utility weapons' side of weapon control: drones, tractor beams and mining lasers. Each step below is where
// those weapons take part in the target pass and the frame.
public sealed partial class WeaponControl
{
    /// <summary>Finds the drones the mounted drone turrets have made; called by name after mounting.</summary>
    public void LoadDrones()
    {
        VmrDebug.Log("Finding all drones");
        FindDrones();
    }

    partial void FindDrones();

    /// <summary>Before each target pass: queues the resources within the ship's automatic pull distance.</summary>
    partial void QueueAutoCollect();

    /// <summary>After each target pass: free tractor beams take queued resources.</summary>
    partial void AssignTractorBeams();

    /// <summary>Every frame: the mining lasers mine the asteroids near the ship.</summary>
    partial void AutoMine();

    /// <summary>When the ship's weapons are cleared: the tractor beam and mining laser registries empty.</summary>
    partial void ClearUtilityRegistries();
}
