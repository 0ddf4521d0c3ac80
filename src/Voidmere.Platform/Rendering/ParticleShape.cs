namespace Voidmere.Platform.Rendering;

/// <summary>Where a particle system's particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Within <c>shapeAngle</c> degrees of the system's forward, from a disc of <c>shapeRadius</c>.</summary>
    Cone,

    /// <summary>Outward in every direction, from inside a sphere of <c>shapeRadius</c>.</summary>
    Sphere,

    /// <summary>Outward along the play plane (the system's x-z plane), from inside a circle of <c>shapeRadius</c>.</summary>
    Circle,

    /// <summary>Straight along the system's forward from its centre.</summary>
    Point,
}
