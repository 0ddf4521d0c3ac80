/*
 * Tests the random point, direction and rotation helpers of VmrMaths and the debug line of
 * VmrDebug. Random helpers are checked in two ways: seeded bulk draws are held to ranges, and a
 * scripted draw source gives exact points for chosen numbers. The remaining tests compare fixed
 * inputs with worked results.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Shared;

namespace Voidmere.Tests.Shared;

public class VmrMathsTests
{
    /// <summary>
    /// Hands out the given values in order and throws once they run out, so a helper that draws
    /// more often than expected fails the test.
    /// </summary>
    private static Func<float> Draws(params float[] values)
    {
        var i = 0;
        return () => values[i++];
    }

    [Fact]
    public void PointsAroundACentreStayInTheRingOnThePlane()
    {
        RandomX.InitState(8);
        for (var i = 0; i < 5000; i++)
        {
            var p = VmrMaths.randomPointInsideCircleMinDistance(10f, 5f);
            var distance = p.Length();
            Assert.Equal(0f, p.Y);
            Assert.InRange(distance, 5f - 1e-3f, 15f + 1e-3f);
        }
    }

    [Fact]
    public void PointsInACircleStayWithinItsRadiusOnTheXyPlane()
    {
        RandomX.InitState(9);
        // The smaller of two even draws is below one half with chance 1 - 0.5 × 0.5 = 0.75, so
        // about 3750 of 5000 points are expected here.
        var inner = 0;
        for (var i = 0; i < 5000; i++)
        {
            var p = VmrMaths.randomPointInsideCircle(10f);
            Assert.Equal(0f, p.Z);
            Assert.InRange(p.Length(), 0f, 10f + 1e-3f);
            if (p.Length() < 5f) inner++;
        }
        // The smaller of two draws: three quarters of the points fall within half the radius.
        Assert.InRange(inner, 3500, 4000);
    }

    /// <summary>
    /// Each first pair would divide by zero or, with 1e-45, overflow to infinity, and the cosine of
    /// infinity is NaN. The pair has to be thrown away and the next one used.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1e-45f, 1f)]
    public void ADrawWithoutAnAngleIsDrawnAgainInsteadOfGivingNaN(float first, float second)
    {
        // The second pair: distance fraction 0.25, angle 2π × 2.
        var ring = VmrMaths.randomPointInsideCircleMinDistance(10f, 5f, Draws(first, second, 0.25f, 0.5f));
        // The order is swapped here: the smaller draw 0.25 gives radius 2.5, and 0.5 / 0.25 is
        // again two whole turns, so the point lies on the X axis.
        var disc = VmrMaths.randomPointInsideCircle(10f, Draws(first, second, 0.5f, 0.25f));

        Assert.Equal(7.5f, ring.X, 3);
        Assert.Equal(0f, ring.Z, 3);
        Assert.Equal(2.5f, disc.X, 3);
        Assert.Equal(0f, disc.Y, 3);
    }

    /// <summary>
    /// Height is ignored: (3, 7, 4) has horizontal length 5, so distance 10 doubles it to (6, 8). A
    /// point straight above the origin has no direction and gives the origin.
    /// </summary>
    [Theory]
    [InlineData(3f, 7f, 4f, 10f, 6f, 8f)]
    [InlineData(-3f, 7f, 4f, 10f, -6f, 8f)]
    [InlineData(-3f, 0f, -4f, 5f, -3f, -4f)]
    [InlineData(0f, 2f, -2f, 5f, 0f, -5f)]
    [InlineData(2f, 0f, 0f, 1f, 1f, 0f)]
    [InlineData(0f, 9f, 0f, 5f, 0f, 0f)]
    public void APointAtADistanceFollowsTheHorizontalDirection(float x, float y, float z, float distance, float ex,
        float ez)
    {
        var p = VmrMaths.ReturnPointAtDistance(new Vector3(x, y, z), distance);

        Assert.Equal(ex, p.X, 4);
        Assert.Equal(0f, p.Y);
        Assert.Equal(ez, p.Z, 4);
    }

    [Fact]
    public void RotationsTurnAboutTheirAxes()
    {
        var v = new Vector3(1f, 0f, 0f);
        VmrMaths.RotateY(ref v, MathF.PI / 2f);
        Assert.Equal(0f, v.X, 5);
        Assert.Equal(-1f, v.Z, 5);

        var w = new Vector3(0f, 1f, 0f);
        VmrMaths.RotateX(ref w, MathF.PI / 2f);
        Assert.Equal(0f, w.Y, 5);
        Assert.Equal(1f, w.Z, 5);
        Assert.Equal(0f, w.X);
    }

    [Fact]
    public void PointsInABoxAreAnchoredAtItsCorner()
    {
        RandomX.InitState(3);
        // The zero height pins Y to 0, and the lower bounds of 0 rule out a box centred on the
        // origin.
        var size = new Vector3(4f, 0f, 2f);
        for (var i = 0; i < 1000; i++)
        {
            var p = VmrMaths.RandomPointInsideBoxBounds(size);
            Assert.InRange(p.X, 0f, 4f);
            Assert.Equal(0f, p.Y);
            Assert.InRange(p.Z, 0f, 2f);
        }
    }

    [Fact]
    public void TheDebugLineCarriesTheFrameCount()
    {
        using var engine = new Engine();
        engine.StepFrames(3);

        Assert.Equal("\n(3): ready", VmrDebug.Print("ready"));
    }
}
