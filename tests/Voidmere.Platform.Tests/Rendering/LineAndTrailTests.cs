/*
 * Steps an engine by hand and checks the ribbons that trails and lines hand to drawing, read back
 * through RibbonPoint, RibbonPlace, WidthAt and ColorAt. The trail tests move an object and then
 * step the engine, because the trail picks up the new position during the step. The line tests set
 * points and styles directly and need no step. Each test owns its engine and disposes it at the
 * end.
 */
using System.Numerics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Rendering;

public class LineAndTrailTests
{
    /// <summary>
    /// A power of two is exact in binary, so 32 frames are exactly 0.5 seconds and point ages land
    /// on the limit without drift.
    /// </summary>
    private const float Frame = 1f / 64f;

    [Fact]
    public void ATrailDropsPointsAsItMovesAndLetsThemFade()
    {
        using var engine = new Engine();
        var go = new GameObject("Ship");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;
        for (var i = 0; i < 16; i++)
        {
            go.Transform.Position = new Vector3(i, 0f, 0f);
            engine.Step(Frame);
        }
        // Sixteen frames last 0.25 seconds, half the trail's time, so none of the points has
        // expired, and each move of 1 exceeds the minimum distance of 0.5.
        Assert.Equal(16, trail.positionCount);
        // The band starts at the ship and ends at the oldest point.
        Assert.Equal(new Vector3(15f, 0f, 0f), trail.RibbonPoint(0));
        Assert.Equal(0f, trail.RibbonPlace(0));
        Assert.True(trail.RibbonPlace(15) > trail.RibbonPlace(1));

        // Standing still adds nothing; after the trail's time only the head is left.
        engine.StepFrames(40, Frame);
        // Forty frames are 0.625 seconds, longer than the 0.5 that a point lives.
        Assert.Equal(1, trail.positionCount);
    }

    // A point a frame for many lifetimes: the trail holds the newest points, in order, however often the old ones
    // have aged out (a short life), the arrays have grown (a longer one) or the cap has been reached.
    [Theory]
    [InlineData(0.25f, 300, 17)]
    [InlineData(1f, 300, 65)]
    [InlineData(100f, 1100, 1024)]
    public void ALongTrailKeepsTheNewestPointsInOrder(float life, int frames, int expected)
    {
        using var engine = new Engine();
        var go = new GameObject("Ship");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = life;
        trail.minVertexDistance = 0.5f;
        for (var i = 0; i < frames; i++)
        {
            go.Transform.Position = new Vector3(i, 0f, 0f);
            engine.Step(Frame);
        }
        // A life of 0.25 spans 16 frames, which with the head makes 17 points; a life of 1 gives
        // 64 + 1 = 65. With 100 seconds nothing expires in 1100 frames, so the cap of 1024
        // decides.
        Assert.Equal(expected, trail.positionCount);
        // The last position set is frames - 1 and index 0 is the newest: with 300 frames, point 0
        // is at x = 299 and point 16 at x = 283.
        for (var k = 0; k < expected; k++) Assert.Equal(new Vector3(frames - 1 - k, 0f, 0f), trail.RibbonPoint(k));
    }

    [Fact]
    public void SmallMovesSlideTheHeadInsteadOfAddingPoints()
    {
        using var engine = new Engine();
        var go = new GameObject("Ship");
        var trail = go.AddComponent<TrailRenderer>();
        trail.minVertexDistance = 1f;
        for (var i = 0; i < 10; i++)
        {
            // The whole journey is 9 * 0.05 = 0.45, less than the minimum distance of 1, so only
            // the starting point and the moving head exist.
            go.Transform.Position = new Vector3(i * 0.05f, 0f, 0f);
            engine.Step(Frame);
        }
        Assert.Equal(2, trail.positionCount);
        Assert.Equal(go.Transform.Position, trail.RibbonPoint(0));
    }

    [Fact]
    public void ATrailThatStopsEmittingAddsNoPoints()
    {
        using var engine = new Engine();
        var go = new GameObject("Ship");
        var trail = go.AddComponent<TrailRenderer>();
        // Switched off before the first step, so that not even a starting point is laid down.
        trail.emitting = false;
        for (var i = 0; i < 10; i++)
        {
            go.Transform.Position = new Vector3(i, 0f, 0f);
            engine.Step(Frame);
        }
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void ALineKeepsItsPointsInLocalOrWorldSpace()
    {
        using var engine = new Engine();
        var line = new GameObject("Beam").AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.SetPosition(1, new Vector3(0f, 0f, 4f));
        // A count of 2 allows the indices 0 and 1; writing past the end throws rather than growing
        // the line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
        line.Transform.Position = new Vector3(10f, 0f, 0f);
        // In world space, the initial setting, moving the object leaves the points where they were
        // put.
        Assert.Equal(new Vector3(0f, 0f, 4f), line.RibbonPoint(1));
        line.useWorldSpace = false;
        Assert.Equal(new Vector3(10f, 0f, 4f), line.RibbonPoint(1));

        // Passing three points also raises the count from 2 to 3.
        line.SetPositions([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        Assert.Equal(3, line.positionCount);
        line.positionCount = 1;
        Assert.Equal(1, line.RibbonPointCount);
        // The buffer is larger than the line, so the return value tells how many entries were
        // written.
        Span<Vector3> copy = stackalloc Vector3[4];
        Assert.Equal(1, line.GetPositions(copy));
    }

    [Fact]
    public void WidthAndColourRunFromStartToEndOrAlongTheirCurves()
    {
        using var engine = new Engine();
        var line = new GameObject("Beam").AddComponent<LineRenderer>();
        line.startWidth = 1f;
        line.endWidth = 3f;
        line.startColor = Color.Black;
        line.endColor = Color.White;
        Assert.Equal(2f, line.WidthAt(0.5f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), line.ColorAt(0.5f));
        line.widthCurve = Maths.AnimationCurve.Constant(0f, 1f, 0.5f);
        line.colorGradient = Gradient.Between(Color.Red, Color.Red);
        // The result is 1 and not the curve's own 0.5: the curve scales the width, here 0.5 times
        // the 2 found above.
        Assert.Equal(1f, line.WidthAt(0.5f));
        Assert.Equal(Color.Red, line.ColorAt(0.9f));
    }
}
