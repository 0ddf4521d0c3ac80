using Voidmere.Level;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Scripts;

/// <summary>A zone that opens its doors while something is inside it and closes them when it leaves.</summary>
public sealed class OpenDoorTrigger : Behaviour
{
    public automaticDoors[] doors = [];

    protected override void OnTriggerEnter(Collider other)
    {
        foreach (var door in doors)
        {
            if (!door.IsAlive()) continue;
            door.setOpenable(true);
            door.Open();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        foreach (var door in doors)
            if (door.IsAlive()) door.Close();
    }
}
