using Voidmere.Platform.Scenes;

namespace Voidmere.Ship;

/// <summary>A weapon mount of a display ship; the cosmetic loader finds it by its kind and location.</summary>
public sealed class CosmeticHardpoint : Behaviour
{
    public HardpointLocation location;
}
