using Voidmere.Platform.Scenes;

namespace Voidmere.Progression;

/// <summary>Marks an object that carries cosmetic data.</summary>
public sealed class CosmeticData : Behaviour
{
}
