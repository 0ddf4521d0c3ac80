using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Level;

/// <summary>Scales its object by a random factor at start, so a scattered field of one template varies in size.</summary>
public sealed class RandomScale : Behaviour
{
    /// <summary>Lowest and highest factor.</summary>
    public Vector2 scaleRange = Vector2.One;

    protected override void Start() => Transform.LocalScale *= RandomX.Range(scaleRange.X, scaleRange.Y);
}
