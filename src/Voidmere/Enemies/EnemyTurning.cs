using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Enemies;

/// <summary>The turn of the enemies that face the ship by themselves: at most a number of degrees toward a rotation.</summary>
internal static class EnemyTurning
{
    /// <summary>
    /// Turns <paramref name="enemy"/> (its body when it has one) toward <paramref name="target"/> by at most
    /// <paramref name="maxDegrees"/>, landing on it when within reach; the body's own spin stops.
    /// </summary>
    public static void Toward(BaseEnemy enemy, Quaternion target, float maxDegrees)
    {
        var body = enemy.rigidbodyCache;
        if (body.IsAlive())
        {
            body!.Rotation = MathX.RotateTowards(body.Rotation, target, maxDegrees);
            body.AngularVelocity = Vector3.Zero;
            return;
        }
        enemy.Transform.Rotation = MathX.RotateTowards(enemy.Transform.Rotation, target, maxDegrees);
    }

    /// <summary>The angle in degrees from the enemy's rotation to <paramref name="target"/>, 0 when all but aligned.</summary>
    public static float AngleTo(BaseEnemy enemy, Quaternion target) => MathX.Angle(enemy.Transform.Rotation, target);
}
