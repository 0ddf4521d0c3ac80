namespace Voidmere.Platform.Physics;

/// <summary>Visits the colliders a walk along a ray meets; returns how far along the ray anything more is wanted.</summary>
internal interface IRayVisitor
{
    float Visit(Collider collider);
}
