using System.Numerics;
using Voidmere.Level;
using Voidmere.Ship;

namespace Voidmere.Story.Watchers;

/// <summary>Once its flags are met, stops the ship dead, then switches off.</summary>
public sealed class FreezePlayersVelocityOnFlagSet : BaseFlagWatcher
{
    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        if (SetStaticShipObject.rigidbody is { } body) body.Velocity = Vector3.Zero;
        SwitchOff();
    }
}
