using Voidmere.Combat;
using Voidmere.Ship;

namespace Voidmere.Services;

/// <summary>No save files: nothing is written and nothing is read, as on a first start.</summary>
public sealed class NoPlayerStateFiles : IPlayerStateFiles
{
    public void Save(ShipController player)
    {
    }

    public void Load(ShipController player)
    {
    }
}
