/*
 * Checks bullet patterns by firing shots in a stepped engine and reading back the bullets' angles,
 * positions and counts. A test sets up a shot through the helper, steps one frame, fires, and then
 * steps by chosen times so that line delays, release times and controller delays fall between
 * known frames. The controller tests put several shots or a loop on top of the same machinery.
 * Counts of bullets in flight come from the engine's pattern module, and the angle and tag helpers
 * are tested directly.
 */
using System.Numerics;
using Voidmere.Platform.Patterns;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Patterns;

/// <summary>The bullet patterns: lines of ways, their timing, the spiral turn, the controller's list, and the pool.</summary>
public class BulletPatternTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The template is inactive and carries no PatternBullet of its own, so the searches for
    /// bullets below do not count it.
    /// </summary>
    private static GameObject Bullet()
    {
        var template = new GameObject("Bullet");
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// The object is inactive while the designer fills in the fields, so code that runs on
    /// activation finds the shot fully set up. Activating before the designer call would let it
    /// start with default values.
    /// </summary>
    private static T Shot<T>(Action<T> designer) where T : ShotBase, new()
    {
        var go = new GameObject("Shot");
        go.SetActive(false);
        var shot = go.AddComponent<T>();
        shot.bulletPrefab = Bullet();
        designer(shot);
        go.SetActive(true);
        return shot;
    }

    // The headings of the bullets in flight, in degrees, in the order they were taken from the pool.
    private static List<float> Angles(Engine engine)
    {
        var angles = new List<float>();
        foreach (var b in SceneObject.FindObjectsOfType<PatternBullet>())
            if (b.GameObject.ActiveSelf) angles.Add(b.angle);
        // Sorted by angle, the result says nothing about firing order; expected lists must be
        // written in ascending order. Angles are compared as stored, so -10 is not the same as
        // 350.
        angles.Sort();
        return angles;
    }

    /// <summary>
    /// The fan is centred on the start angle: the first way lies (ways - 1) / 2 steps before it.
    /// Four ways at 90 start at 90 - 1.5 * 5 = 82.5, so an even count has no bullet on the start
    /// angle itself, and a single way goes straight along it.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, -10f, -5f, 0f, 5f, 10f)]
    [InlineData(4, 90f, 82.5f, 87.5f, 92.5f, 97.5f)]
    [InlineData(1, 30f, 30f)]
    public void ASpiralNwayLineFansItsWaysRoundTheStartAngle(int ways, float start, params float[] expected)
    {
        using var engine = new Engine();
        Shot<SpiralNwayShot>(s =>
        {
            s.bulletNum = ways;
            s.wayNum = ways;
            s.startAngle = start;
            s.betweenAngle = 5f;
        });
        engine.Step(Frame);
        SceneObject.FindObjectOfType<SpiralNwayShot>()!.Shot();
        Assert.Equal(expected, Angles(engine).ToArray());
    }

    [Fact]
    public void LinesComeOneAtOnceThenOneEachDelayTurningByTheShiftUntilTheBulletsAreOut()
    {
        using var engine = new Engine();
        var shot = Shot<SpiralNwayShot>(s =>
        {
            s.bulletNum = 7;
            s.wayNum = 3;
            s.startAngle = 0f;
            s.betweenAngle = 10f;
            s.shiftAngle = 20f;
            s.nextLineDelay = 0.1f;
        });
        engine.Step(Frame);
        shot.Shot();
        // The first line leaves inside the Shot call, before another frame has run.
        Assert.Equal(3, shot.FiredCount);
        Assert.True(shot.shooting);

        // A second call while the shot is still shooting has no effect; it neither adds a line nor
        // restarts the count.
        shot.Shot();
        Assert.Equal(3, shot.FiredCount);

        // 0.08 s is short of the 0.1 s delay. Two more frames make 0.12 s and bring the second
        // line, and five more make 0.22 s and bring the third.
        engine.StepFrames(4, 0.02f);
        Assert.Equal(3, shot.FiredCount);
        engine.StepFrames(2, 0.02f);
        Assert.Equal(6, shot.FiredCount);
        engine.StepFrames(5, 0.02f);
        Assert.Equal(7, shot.FiredCount);
        Assert.False(shot.shooting);
        // The third line starts 40 degrees round and holds only the one bullet left.
        Assert.Equal([-10f, 0f, 10f, 10f, 20f, 30f, 30f], Angles(engine).ToArray());
    }

    [Fact]
    public void AMultiNwayLineOpensEachFanFromItsSpiralAngle()
    {
        using var engine = new Engine();
        var shot = Shot<SpiralMultiNwayShot>(s =>
        {
            s.bulletNum = 8;
            s.spiralWayNum = 4;
            s.wayNum = 2;
            s.startAngle = 10f;
            s.betweenAngle = 5f;
        });
        engine.Step(Frame);
        shot.Shot();
        // Four spiral ways stand 360 / 4 = 90 degrees apart, starting at 10. Here the fan is not
        // centred: its first bullet lies on the spiral angle and the second 5 degrees further on.
        Assert.Equal([10f, 15f, 100f, 105f, 190f, 195f, 280f, 285f], Angles(engine).ToArray());
    }

    [Fact]
    public void BulletsMoveAlongTheirAngleOnThePlayPlaneAndSpeedUpByTheirAcceleration()
    {
        using var engine = new Engine();
        var shot = Shot<SpiralNwayShot>(s =>
        {
            s.bulletNum = 1;
            s.wayNum = 1;
            s.startAngle = 90f;
            s.bulletSpeed = 2f;
            s.accelerationSpeed = 1f;
        });
        engine.Step(0.5f);
        shot.Shot();
        var bullet = SceneObject.FindObjectOfType<PatternBullet>()!;
        // The speed grows before the move in each step. Moving first would give 2 * 0.25 + 2.25 *
        // 0.25 = 1.0625 instead of the 1.1875 expected.
        engine.Step(0.25f);
        engine.Step(0.25f);
        // 0.25 s at 2.25 then 0.25 s at 2.5: along +x, on the ground.
        Assert.Equal(1.1875f, bullet.Transform.Position.X, 3);
        Assert.Equal(0f, bullet.Transform.Position.Z, 4);
        Assert.Equal(0f, bullet.Transform.Position.Y, 4);
    }

    [Fact]
    public void ASwitchedOffBulletGoesBackToThePoolAndNoNewOneIsMade()
    {
        using var engine = new Engine();
        var shot = Shot<SpiralNwayShot>(s =>
        {
            s.bulletNum = 3;
            s.wayNum = 3;
            s.autoReleaseTime = 0.2f;
        });
        engine.Step(Frame);
        shot.Shot();
        // 20 frames are a third of a second, past the release time of 0.2 s.
        engine.StepFrames(20, Frame);
        Assert.Equal(0, BulletPatternModule.For(engine).MovingCount);
        // Inactive bullets must be counted too, because those waiting in the pool are switched
        // off. An unchanged total after the next shot then proves that the bullets were reused.
        var made = SceneObject.FindObjectsOfType<PatternBullet>(includeInactive: true).Length;

        shot.Shot();
        Assert.Equal(made, SceneObject.FindObjectsOfType<PatternBullet>(includeInactive: true).Length);
        Assert.Equal(3, BulletPatternModule.For(engine).MovingCount);
    }

    [Fact]
    public void TheTimeFactorSlowsEveryBullet()
    {
        using var engine = new Engine();
        BulletPatternModule.For(engine).TimeFactor = () => 0.5f;
        var shot = Shot<SpiralNwayShot>(s =>
        {
            s.bulletNum = 1;
            s.wayNum = 1;
            s.startAngle = 0f;
            s.bulletSpeed = 4f;
        });
        engine.Step(Frame);
        shot.Shot();
        // Half of speed 4 for 0.25 s is 0.5 units, along +z because the angle is 0.
        engine.Step(0.25f);
        Assert.Equal(0.5f, SceneObject.FindObjectOfType<PatternBullet>()!.Transform.Position.Z, 4);
    }

    [Fact]
    public void TheControllerFiresItsShotsInTurnWithTheirDelaysAndStopsAfterOneRound()
    {
        using var engine = new Engine();
        var a = Shot<SpiralNwayShot>(s => s.bulletNum = s.wayNum = 1);
        var b = Shot<SpiralNwayShot>(s => s.bulletNum = s.wayNum = 2);
        var go = new GameObject("Controller");
        var controller = go.AddComponent<ShotController>();
        controller.shotList =
        [
            new ShotInfo { shotObj = a, afterDelay = 0.5f },
            new ShotInfo { shotObj = b, afterDelay = 0f },
        ];
        engine.Step(Frame);
        controller.StartShotRoutine();
        Assert.Equal(1, a.FiredCount);
        Assert.Equal(0, b.FiredCount);
        Assert.True(controller.shooting);
        // 0.4 s is still inside the first entry's delay of 0.5 s; the six frames after this reach
        // 0.52 s.
        engine.StepFrames(20, 0.02f);
        Assert.Equal(0, b.FiredCount);
        engine.StepFrames(6, 0.02f);
        Assert.Equal(2, b.FiredCount);
        // The last entry has no delay, so the routine ends in the same run of frames that fires
        // it.
        Assert.False(controller.shooting);
        // The controller makes itself known to the shots it fires.
        Assert.Same(controller, b.shotController);
    }

    [Fact]
    public void ALoopingControllerGoesRoundAgainAndStopsWhenAsked()
    {
        using var engine = new Engine();
        var a = Shot<SpiralNwayShot>(s => s.bulletNum = s.wayNum = 1);
        var controller = new GameObject("Controller").AddComponent<ShotController>();
        controller.loop = true;
        controller.shotList = [new ShotInfo { shotObj = a, afterDelay = 0.1f }];
        engine.Step(Frame);
        controller.StartShotRoutine();
        var fired = 0;
        for (var i = 0; i < 30; i++)
        {
            if (!a.shooting && a.FiredCount == 1) fired++;
            engine.Step(0.02f);
        }
        Assert.True(controller.shooting);
        controller.StopShotRoutine();
        var moving = BulletPatternModule.For(engine).MovingCount;
        // Another 0.6 s would be time for several more rounds, so an unchanged count shows that
        // the loop has ended.
        engine.StepFrames(30, 0.02f);
        Assert.Equal(moving, BulletPatternModule.For(engine).MovingCount);
        // Delays end on whole frames of 0.02 s, so a round may take a frame longer than 0.1 s;
        // five leaves room for that.
        Assert.True(moving >= 5, $"{moving} bullets from a loop of 0.1 s over 0.6 s");
    }

    /// <summary>
    /// Angles run from 0 up to 360, so -x is 270 and not -90. The test goes both ways, from
    /// position to angle and from the angle back to x and z.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    public void AnglesOnThePlayPlaneAreYawsFromPlusZTowardPlusX(float x, float z, float degrees)
    {
        Assert.Equal(degrees, ShotHelpers.GetAngleFromTwoPosition(Vector3.Zero, new Vector3(x, 0f, z), ShotAxis.XZ), 3);
        var d = ShotHelpers.Direction(degrees, ShotAxis.XZ);
        Assert.Equal(x, d.X, 4);
        Assert.Equal(z, d.Z, 4);
    }

    [Fact]
    public void TheTagLookupFindsTheTaggedObjectOrNothing()
    {
        using var engine = new Engine();
        Assert.Null(ShotHelpers.GetTransformFromTagName("Player", randomSelect: false));
        var ship = new GameObject("Ship") { Tag = "Player" };
        Assert.Same(ship.Transform, ShotHelpers.GetTransformFromTagName("Player", randomSelect: false));
        // With one tagged object the random choice has a single possible result, which keeps this
        // repeatable.
        Assert.Same(ship.Transform, ShotHelpers.GetTransformFromTagName("Player", randomSelect: true));
    }
}
