using Voidmere.Combat;
using Voidmere.Level;
using Voidmere.Platform.Scenes;

namespace Voidmere.Story.Watchers;

/// <summary>Once its flags are met, waits for an asteroid to blow up and moves an object to where it did, then switches off.</summary>
public sealed class MoveObjectToLastAsteroidExplodeOnFlagSet : BaseFlagWatcher
{
    public GameObject? objectToMove;

    protected override void Update()
    {
        base.Update();
        if (!spent || CombatController.combatcontroller is not { } hub || !hub.asteroidNews.AsteroidExplodeReady()) return;
        if (objectToMove.IsAlive()) objectToMove!.Transform.Position = hub.asteroidNews.lastAsteroidExplodePosition;
        SwitchOff();
    }
}
