using Voidmere.Platform.Scenes;

namespace Voidmere.Progression;

/// <summary>Marks a display ship.</summary>
public sealed class CosmeticShip : Behaviour
{
}
