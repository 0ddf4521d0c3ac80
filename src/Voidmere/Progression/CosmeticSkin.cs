using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Progression;

/// <summary>A ship skin: the material a hull takes while the skin is worn ("Cosmetic/ShipSkin/" + tag).</summary>
public sealed class CosmeticSkin : Behaviour
{
    public Material? material;
}
