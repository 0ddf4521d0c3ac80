/*
 * Checks how an animation curve turns its keys into values. The table pairs named curves with a
 * time and the expected value, covering tangents, wrap modes, key order and curves with no key or
 * one; a single theory evaluates every row. A separate test adds keys to an existing curve and
 * checks the index returned, the length and the time range.
 */
using Voidmere.Platform.Maths;

namespace Voidmere.Platform.Tests.Rendering;

public class AnimationCurveTests
{
    public static TheoryData<string, AnimationCurve, float, float> Table
    {
        get
        {
            var linear = AnimationCurve.Linear(0f, 0f, 2f, 4f);
            // Flat tangents at both ends give 3t² - 2t³, so t = 0.1 yields 0.03 - 0.002 = 0.028.
            var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            // The infinite outgoing tangent makes the segment hold 1 until the next key is
            // reached, where the value jumps to 5.
            var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
            var loop = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            loop.postWrapMode = CurveWrapMode.Loop;
            // Reflection at the ends turns time 1.25 into 0.75, and -0.25 into 0.25.
            var pingPong = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            pingPong.postWrapMode = CurveWrapMode.PingPong;
            pingPong.preWrapMode = CurveWrapMode.PingPong;
            var unsorted = new AnimationCurve(new Keyframe(1f, 10f, 10f, 10f), new Keyframe(0f, 0f, 10f, 10f));
            // The middle key has a different slope on each side. The second segment falls by 2 per
            // unit from 1, so it crosses 0 at time 1.5.
            var three = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, -2f), new Keyframe(2f, -1f, -2f, 0f));
            return new TheoryData<string, AnimationCurve, float, float>
            {
                { "linear start", linear, 0f, 0f },
                { "linear middle", linear, 1f, 2f },
                { "linear end", linear, 2f, 4f },
                { "clamped before", linear, -3f, 0f },
                { "clamped after", linear, 9f, 4f },
                { "ease middle", ease, 0.5f, 0.5f },
                { "ease starts slow", ease, 0.1f, 0.028f },
                { "step holds", step, 0.99f, 1f },
                { "step lands", step, 1f, 5f },
                { "loop", loop, 2.25f, 0.25f },
                { "ping-pong back", pingPong, 1.25f, 0.75f },
                { "ping-pong before", pingPong, -0.25f, 0.25f },
                { "unsorted keys", unsorted, 0.5f, 5f },
                { "middle key exact", three, 1f, 1f },
                { "last segment", three, 1.5f, 0f },
                { "empty", new AnimationCurve(), 3f, 0f },
                { "single key", new AnimationCurve(new Keyframe(2f, 7f)), -1f, 7f },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void EvaluatesItsKeysTangentsAndWrapModes(string what, AnimationCurve curve, float time, float expected)
    {
        Assert.True(MathF.Abs(curve.Evaluate(time) - expected) < 1e-3f, $"{what}: {curve.Evaluate(time)} instead of {expected}");
    }

    [Fact]
    public void KeysAddedLaterKeepTheCurveInOrder()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 2f);
        Assert.Equal(1, curve.AddKey(1f, 5f));
        // A key at a time already taken is refused with -1 and the old key stays, which is why the
        // curve still gives 5 below.
        Assert.Equal(-1, curve.AddKey(1f, 6f));
        Assert.Equal(3, curve.length);
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Equal((0f, 2f), curve.TimeRange);
    }
}
