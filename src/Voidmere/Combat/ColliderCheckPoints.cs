using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Combat;

/// <summary>
/// The points near which enemy projectiles switch their colliders on: the ship, added at the level's start, and the
/// point-defence drones while they are in play.
/// </summary>
public sealed class ColliderCheckPoints
{
    public List<Transform> colliderCheckTransforms = new();

    public void AddTransformToColliderCheckList(Transform trans)
    {
        if (!colliderCheckTransforms.Contains(trans)) colliderCheckTransforms.Add(trans);
    }

    public void RemoveTransformFromColliderChecklist(Transform trans) => colliderCheckTransforms.Remove(trans);

    /// <summary>Whether any listed point that still exists is nearer than the square root of <paramref name="checkColliderSquare"/>.</summary>
    public bool DistanceCheckForProjectileActivation(Vector3 position, float checkColliderSquare)
    {
        foreach (var point in colliderCheckTransforms)
            if (!point.IsDestroyed && Vector3.DistanceSquared(point.Position, position) < checkColliderSquare)
                return true;
        return false;
    }
}
