using Voidmere.Platform.Scenes;

namespace Voidmere.Ship;

/// <summary>A drone mount of a display ship; the cosmetic loader finds it by its kind and location.</summary>
public sealed class CosmeticDronePoint : Behaviour
{
    public HardpointLocation location;
}
