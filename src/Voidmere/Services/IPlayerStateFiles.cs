using Voidmere.Ship;

namespace Voidmere.Services;

/// <summary>The player state's save files: written by <see cref="Save"/>, read back into the live state by <see cref="Load"/>.</summary>
public interface IPlayerStateFiles
{
    void Save(ShipController player);

    void Load(ShipController player);
}
