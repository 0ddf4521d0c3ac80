using System.Numerics;

namespace Voidmere.Story.Scripts;

/// <summary>Shakes its object about where it started relative to its parent.</summary>
public sealed class VibrateObjectLocal : VibrateObject
{
    protected override Vector3 Where
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }
}
