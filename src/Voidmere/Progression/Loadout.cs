using Voidmere.Level;
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>The loadout operations over the published player state. It keeps no state of its own.</summary>
public sealed class Loadout
{
    /// <summary>A snapshot of the published ship's fitting (<see cref="LoadoutPack.Of"/>).</summary>
    public LoadoutPack GenerateLoadoutPack(string name = "")
        => LoadoutPack.Of(ShipController.control ?? throw new InvalidOperationException("there is no player state"), name);
}
