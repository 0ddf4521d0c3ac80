/*
 * Checks how the lock-on spiral shots turn the ship's position into a start angle and a spread of
 * bullets. Shot builds a shot component with an inactive bullet template and lets each test set it
 * up before it is switched on. The tests then aim or fire it and read its start angle, the bullets
 * in the scene or the engine's log. Angles run from 0 along positive Z to 90 along positive X.
 */
using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Platform;
using Voidmere.Platform.Patterns;
using Voidmere.Platform.Scenes;

namespace Voidmere.Tests.Bosses;

/// <summary>The lock-on spirals: a spiral that starts at the target's angle, its fan centred on it, and no target, no shot.</summary>
public class LockOnShotTests
{
    /// <summary>
    /// The settings are applied while the object is inactive, so the shot starts up with them and
    /// with its bullet template already set.
    /// </summary>
    private static T Shot<T>(Action<T> designer) where T : ShotBase, new()
    {
        var bullet = new GameObject("Bullet");
        bullet.SetActive(false);
        var go = new GameObject("Shot");
        go.SetActive(false);
        var shot = go.AddComponent<T>();
        shot.bulletPrefab = bullet;
        designer(shot);
        go.SetActive(true);
        return shot;
    }

    /// <summary>
    /// The target is at 90 degrees. Twenty bullets over 5 ways give 4 lines, half of which is 2
    /// steps of 5 degrees, so the spiral starts at 80. Over 3 ways the division drops its
    /// remainder, giving 3 steps and 75. Zero ways must not divide and leaves the angle at 90.
    /// </summary>
    [Theory]
    [InlineData(5, 80f)]
    [InlineData(3, 75f)]
    [InlineData(0, 90f)]
    public void TheMultiShotStartsBeforeTheTargetByWholeStepsOfHalfItsBulletsOverItsWays(int ways, float start)
    {
        using var engine = new Engine();
        BossBed.Ship(new Vector3(20f, 0f, 0f));
        var shot = Shot<SpiralMultiNwayLockOnShot>(s =>
        {
            s.bulletNum = 20;
            s.wayNum = ways;
            s.betweenAngle = 5f;
        });
        engine.Step(BossBed.Dt);
        shot.AimTarget();
        Assert.Equal(start, shot.startAngle, 3);
    }

    [Fact]
    public void TheSpiralShotCentresItsFirstLineOnTheTarget()
    {
        using var engine = new Engine();
        BossBed.Ship(new Vector3(0f, 0f, -20f));
        var shot = Shot<SpiralNwayLockOnShot>(s => s.bulletNum = 5);
        engine.Step(BossBed.Dt);
        shot.Shot();
        Assert.Equal(180f, shot.startAngle, 3);
        var angles = new List<float>();
        foreach (var b in SceneObject.FindObjectsOfType<PatternBullet>()) angles.Add(b.angle);
        // The order in which the scene returns the bullets does not matter once they are sorted.
        // Five bullets in steps of 5 degrees spread two to each side of 180.
        angles.Sort();
        Assert.Equal([170f, 175f, 180f, 185f, 190f], angles);
    }

    [Fact]
    public void WithNoShipTheShotWarnsAndFiresNothingAndFiresOnceTheShipIsThere()
    {
        using var engine = new Engine();
        var shot = Shot<SpiralMultiNwayLockOnShot>(s => s.bulletNum = 20);
        engine.Step(BossBed.Dt);
        // Only entries logged after this point are searched, so a message from start-up cannot
        // satisfy the check.
        var warnings = engine.LogEntries.Count;
        shot.Shot();
        Assert.False(shot.shooting);
        Assert.Equal(0, BulletPatternModule.For(engine).MovingCount);
        Assert.Contains(engine.LogEntries.Skip(warnings), e => e.Message == "Cannot shot because TargetTransform is not set.");

        // The same shot object is used again, so the target has to be looked up anew when it is
        // still missing, and the refused call must not leave the shot marked as shooting.
        BossBed.Ship(new Vector3(0f, 0f, 10f));
        shot.Shot();
        Assert.True(shot.FiredCount > 0);
    }

    [Fact]
    public void AimingMultiShotFollowsATargetThatMovesAndAShotInFlightIgnoresANewCall()
    {
        using var engine = new Engine();
        var ship = BossBed.Ship(new Vector3(0f, 0f, 10f));
        var shot = Shot<SpiralMultiNwayLockOnShot>(s =>
        {
            // Forty bullets one at a time, 0.1 seconds apart, keep the shot going for about 4
            // seconds, well past the second call. With no shift between lines, the start angle
            // shows the aim alone.
            s.bulletNum = 40;
            s.spiralWayNum = 1;
            s.wayNum = 1;
            s.shiftAngle = 0f;
            s.nextLineDelay = 0.1f;
            s.betweenAngle = 0f;
            s.m_aiming = true;
        });
        engine.Step(BossBed.Dt);
        shot.Shot();
        Assert.Equal(0f, shot.startAngle, 3);
        ship.Position = new Vector3(10f, 0f, 0f);
        // Had this call restarted the shot, the angle would jump to 90 at once. It stays at 0
        // until the next step, when the running shot follows the target by itself.
        shot.Shot();
        Assert.Equal(0f, shot.startAngle, 3);
        engine.Step(BossBed.Dt);
        Assert.Equal(90f, shot.startAngle, 3);
    }
}
