using Voidmere.Platform.UI;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>The picture of a mount's place and reach on the ship.</summary>
public sealed class FiringArcData
{
    public HardpointLocation location;
    public Sprite? firingArcTexture;
}
