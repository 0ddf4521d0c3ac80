namespace Voidmere.Services;

/// <summary>
/// The ship's docking effects as the combat hub's docks drive them. Each call starts the effect with its sound when
/// it is not playing, or stops it with its children and its sound when it is; a call that changes nothing is fine.
/// </summary>
public interface IShipDockEffects
{
    /// <summary>The cargo drop-off at the resource dock.</summary>
    void ResourceDropOff(bool play);

    /// <summary>The fuel collection at the fuel dock.</summary>
    void FuelCollection(bool play);

    /// <summary>The hull repair at the fuel dock.</summary>
    void Repair(bool play);
}
