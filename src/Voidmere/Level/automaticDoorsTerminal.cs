using Voidmere.Flow;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Level;

/// <summary>The trigger in front of a door: the player's ship coming in opens it, going out closes it.</summary>
public sealed class automaticDoorsTerminal : Behaviour
{
    public automaticDoors? doors;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ReturnToBase.PlayerTag)) doors?.Open();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(ReturnToBase.PlayerTag)) doors?.Close();
    }
}
