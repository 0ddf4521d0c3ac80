namespace Voidmere.Platform.Physics;

/// <summary>One row of a <see cref="PhysicsLayerTable"/>: a layer number and the name content and code know it by.</summary>
public sealed class PhysicsLayerName
{
    /// <summary>0 to 31.</summary>
    public int layer;

    public string name = "";
}
