using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Level;

/// <summary>Moves its object a random distance along its up direction at start.</summary>
public sealed class RandomY : Behaviour
{
    /// <summary>Lowest and highest distance, world units.</summary>
    public Vector2 heightRange;

    protected override void Start() => Transform.Position += Transform.Up * RandomX.Range(heightRange.X, heightRange.Y);
}
