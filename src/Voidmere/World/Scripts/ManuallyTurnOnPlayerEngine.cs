using Voidmere.Flight;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Scripts;

/// <summary>For staged scenes: the ship shows its engines burning without moving.</summary>
public sealed class ManuallyTurnOnPlayerEngine : Behaviour
{
    public MoveTowards? mt;

    protected override void Start()
    {
        if (mt is null) return;
        mt.TurnOnMainEngineParticles();
        mt.Enabled = false;
    }
}
