using System.Numerics;

namespace Voidmere.Combat;

/// <summary>Where the last asteroid exploded, news for <see cref="AsteroidExplodeNewsTime"/> seconds.</summary>
public sealed class AsteroidNews
{
    public const float AsteroidExplodeNewsTime = 1.2f;

    public Vector3 lastAsteroidExplodePosition;
    public float lastAsteroidExplodeTimer;

    public void SetLastAsteroidDeadPosition(Vector3 position)
    {
        lastAsteroidExplodePosition = position;
        lastAsteroidExplodeTimer = AsteroidExplodeNewsTime;
    }

    public Vector3 LastAsteroidDeadPosition() => lastAsteroidExplodePosition;

    public bool AsteroidExplodeReady() => lastAsteroidExplodeTimer > 0f;

    /// <summary>One frame of the news getting older.</summary>
    public void CountDown(float dt)
    {
        if (lastAsteroidExplodeTimer > 0f) lastAsteroidExplodeTimer -= dt;
    }
}
