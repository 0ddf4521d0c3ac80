/*
 * Checks two steering results of a combat drone's mover: the angle by which its feelers bend the
 * course, and the push it computes towards a target. A test builds an engine and a fixture level,
 * sets the mover's pose and fields by hand, then calls the calculation directly instead of flying
 * the drone. Wall positions derive from the mover's own position, so the pose has to be settled
 * before walls are placed.
 */
using System.Numerics;
using Voidmere.Drones;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Shared;

namespace Voidmere.Tests.Drones;

/// <summary>The drone's steering: the feelers' course corrections and the push along its nose.</summary>
public class DroneSteeringTests
{
    public enum Feeler
    {
        None,
        Right,
        Left,
        Both,
    }

    [Theory]
    [InlineData(Feeler.None, 3f, 0f)]
    [InlineData(Feeler.Right, 3f, -10f)] // 20 x (1 - 3 / 6), turning left
    [InlineData(Feeler.Left, 3.5f, 10f)] // 20 x (1 - 3.5 / 7): the left feeler is a unit longer
    [InlineData(Feeler.Left, 6.5f, 20f / 14f)] // beyond the right feeler's reach, within the left one's
    [InlineData(Feeler.Both, 3f, 20f * (1f - 3f / 7f))] // the left one decides
    public void AFeelerThatMeetsARockTurnsTheCourseAwayFromIt(Feeler side, float distance, float expected)
    {
        // The identity rotation set below makes yaw +15 and -15 line up with the feelers. Walls
        // then stand at a known distance along them, and the zero-length frame runs before the
        // angle is read without letting time pass.
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        var drone = level.Drone<CombatDrone>(new Vector3(0f, 0f, 20f));
        var mover = drone.aiAgent!;
        mover.Transform.Rotation = Quaternion.Identity;
        var at = mover.Transform.Position;
        if (side is Feeler.Right or Feeler.Both) DroneFixture.Wall(at, MathX.YawDirection(15f), distance);
        if (side is Feeler.Left or Feeler.Both) DroneFixture.Wall(at, MathX.YawDirection(-15f), distance);
        level.Engine.StepFrames(1, 0f);

        Assert.Equal(expected, mover.AvoidanceAngle(), 2);
    }

    [Fact]
    public void AFeelerOnAnotherLayerOrWithAvoidanceOffTurnsNothing()
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        var drone = level.Drone<CombatDrone>(new Vector3(0f, 0f, 20f));
        var mover = drone.aiAgent!;
        mover.Transform.Rotation = Quaternion.Identity;
        var at = mover.Transform.Position;
        DroneFixture.Wall(at, MathX.YawDirection(15f), 3f, GameLayers.Enemy);
        var rock = DroneFixture.Wall(at, MathX.YawDirection(-15f), 3f);
        level.Engine.StepFrames(1, 0f);
        // The left rock alone is worth 20 x (1 - 3 / 7), about 11.43, so the zero after the switch
        // goes off comes from avoidAsteroids and not from an empty path.
        Assert.NotEqual(0f, mover.AvoidanceAngle());

        mover.avoidAsteroids = false;
        Assert.Equal(0f, mover.AvoidanceAngle());
        Assert.NotNull(rock);
    }

    [Theory]
    [InlineData(0.2f, 0f, false)] // exactly the stop distance: no push
    [InlineData(5f, 0f, true)] // facing the target: the full speed
    [InlineData(5f, 180f, true)] // facing away: a creep at the least share
    public void TheDronePushesAlongItsNoseByHowWellItFacesTheTarget(float distance, float yaw, bool pushes)
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        var drone = level.Drone<CombatDrone>(new Vector3(10f, 0f, 0f));
        var mover = drone.aiAgent!;
        mover.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        // Drone and target share x = 10, so the target lies straight along +Z: yaw 0 faces it, yaw
        // 180 turns the back to it.
        mover.target!.Position = new Vector3(10f, 0f, distance);
        mover.endReachedDistance = 0.2f;
        mover.targettingPlayer = true;

        var push = mover.CalculateDirection();

        if (!pushes)
        {
            Assert.Equal(Vector3.Zero, push);
            return;
        }
        // Only the two extremes are tested, so the share is either 1 or the floor minMoveScale.
        var share = yaw == 0f ? 1f : mover.minMoveScale;
        Assert.Equal(mover.speed * DroneMovement.HomeSpeedFactor * share, push.Length(), 3);
        // Forward is the drone's own nose, so at yaw 180 the push still follows the nose and leads
        // away from the target.
        Assert.True(Vector3.Dot(push, mover.Transform.Forward) > 0f);
    }
}
