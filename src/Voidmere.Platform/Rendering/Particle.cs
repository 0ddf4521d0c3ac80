using System.Numerics;

namespace Voidmere.Platform.Rendering;

/// <summary>One live particle, in its system's simulation space.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Rotation;
    public float RotationSpeed;
    public float Lifetime;
    public float Age;

    /// <summary>Inside a trigger at the last step (for the enter test).</summary>
    public bool InTrigger;
}
