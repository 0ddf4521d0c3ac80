using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Patterns;

/// <summary>
/// A bullet of a pattern: the pattern module moves it every frame along its angle at its speed, both changing by
/// their accelerations, until something deactivates it (its own game logic, or the shot's release time). An
/// inactive bullet waits in the module's pool for the next shot that asks for its template.
/// </summary>
public sealed class PatternBullet : Behaviour
{
    /// <summary>World units per second.</summary>
    [Runtime] public float speed;

    /// <summary>Degrees in the plane of <see cref="axis"/>.</summary>
    [Runtime] public float angle;

    /// <summary>World units per second per second.</summary>
    [Runtime] public float accelerationSpeed;

    /// <summary>Degrees per second.</summary>
    [Runtime] public float accelerationTurn;

    [Runtime] public ShotAxis axis = ShotAxis.XZ;

    /// <summary>Seconds after firing at which the bullet is switched off; 0 leaves that to others.</summary>
    [Runtime] public float releaseTime;

    /// <summary>Seconds since it was fired.</summary>
    [Runtime] public float age;

    internal GameObject? Template;
    internal bool Moving;

    /// <summary>Starts the bullet from where it stands; the module moves it from the next step on.</summary>
    public void Fire(float bulletSpeed, float bulletAngle, float acceleration, float turn, ShotAxis plane, float release)
    {
        speed = bulletSpeed;
        angle = bulletAngle;
        accelerationSpeed = acceleration;
        accelerationTurn = turn;
        axis = plane;
        releaseTime = release;
        age = 0f;
        Transform.Rotation = ShotHelpers.Rotation(angle, axis);
        BulletPatternModule.For(Engine).Track(this);
    }

    /// <summary>One step of <paramref name="dt"/> seconds, scaled by <paramref name="timeFactor"/>; false once it has switched itself off.</summary>
    internal bool Advance(float dt, float timeFactor)
    {
        var step = dt * timeFactor;
        age += step;
        if (releaseTime > 0f && age >= releaseTime)
        {
            GameObject.SetActive(false);
            return false;
        }
        if (accelerationTurn != 0f)
        {
            angle += accelerationTurn * step;
            Transform.Rotation = ShotHelpers.Rotation(angle, axis);
        }
        speed += accelerationSpeed * step;
        Transform.Position += ShotHelpers.Direction(angle, axis) * (speed * step);
        return true;
    }

    /// <summary>Where the bullet heads, a unit vector.</summary>
    public Vector3 Heading => ShotHelpers.Direction(angle, axis);
}
