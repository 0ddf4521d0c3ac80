namespace Voidmere.Platform.Physics;

/// <summary>Two layers, by name, whose colliders neither collide nor trigger each other.</summary>
public sealed class PhysicsLayerPair
{
    public string a = "";

    public string b = "";
}
