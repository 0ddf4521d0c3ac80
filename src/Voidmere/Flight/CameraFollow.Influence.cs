using System.Numerics;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Flight;

// The camera's lead in the flight direction and its pull toward nearby enemies, recomputed on a timer.
public sealed partial class CameraFollow
{
    private bool _repeatingInfluence;

    /// <summary>Recomputes the influence; called by name every <see cref="checkInfluenceTime"/> seconds.</summary>
    public void UpdateInfluence()
    {
        influenceCache = CameraInfluence();
        if (!_repeatingInfluence) Invoke(nameof(UpdateInfluence), checkInfluenceTime);
    }

    // One repeating call rather than a new one each time: scheduling a call allocates.
    private void ScheduleInfluence()
    {
        _repeatingInfluence = checkInfluenceTime >= 1e-5f;
        if (_repeatingInfluence) InvokeRepeating(nameof(UpdateInfluence), checkInfluenceTime, checkInfluenceTime);
        else Invoke(nameof(UpdateInfluence), checkInfluenceTime);
    }

    /// <summary>
    /// The lead plus each enemy's pull within range (full at the ship, falling to 0 at the range with the square of
    /// the distance), capped horizontally at <see cref="maximumEnemyInfluence"/>, then raised and drawn back by its
    /// length.
    /// </summary>
    public Vector3 CameraInfluence()
    {
        if (!IsInfluenced) return Vector3.Zero;
        var sum = directionInfluence();
        if (SetStaticShipObject.shipTransformCache is { } ship)
        {
            var shipPosition = ship.Position;
            var enemies = GameServices.Enemies.enemies;
            for (var i = 0; i < enemies.Count; i++)
            {
                if (enemies[i].transformCache is not { IsDestroyed: false } enemy) continue;
                var d = enemy.Position - shipPosition;
                var squared = d.LengthSquared();
                if (squared >= sqrInfluenceRange) continue;
                var direction = squared > 1e-10f ? Vector3.Normalize(d) : Vector3.Zero;
                sum += (sqrInfluenceRange - squared) / sqrInfluenceRange * enemies[i].CameraInfluence * direction;
            }
        }

        if (sum.Length() > maximumEnemyInfluence) sum = VmrMaths.ReturnPointAtDistance(sum, maximumEnemyInfluence);
        var length = sum.Length();
        if (length <= 0f) return sum;
        var raised = new Vector3(sum.X, length / influencePullback, sum.Z);
        return raised with { Z = sum.Z - raised.Length() / (2f * influencePullback) };
    }

    /// <summary>A lead along the ship's velocity, growing with speed up to its full length.</summary>
    public Vector3 directionInfluence()
    {
        if (!IsInfluenced) return Vector3.Zero;
        var v = (srb ??= SetStaticShipObject.rigidbody)?.Velocity ?? Vector3.Zero;
        var speed = v.Length();
        velfCache = speed > maxPlayerVelocitySpeed || maxPlayerVelocitySpeed <= 0f ? 1f : speed / maxPlayerVelocitySpeed;
        var direction = speed > 1e-5f ? v / speed : Vector3.Zero;
        return direction * velfCache * maxPlayerVelocityOffset;
    }
}
