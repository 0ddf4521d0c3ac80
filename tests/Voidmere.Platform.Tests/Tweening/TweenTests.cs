/*
 * Checks easing curves and the tweens that use them by stepping a fresh engine a known number of
 * frames and comparing the tweened value with hand-worked numbers. Apart from the easing checks, a
 * test creates its engine first, builds tweens through getter and setter lambdas or on scene
 * objects, then steps; nothing moves until a step runs. Callbacks write to captured locals, which
 * show when and how often each stage fires. Time.timeScale is static, so the pause test changes it
 * outside its own locals.
 */
using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;

namespace Voidmere.Platform.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// A power of two is exact in binary floating point, so summed frame times carry no rounding
    /// error and a tween ends on a predictable frame: 16 frames are exactly 0.25 s and 32 are 0.5
    /// s.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>
    /// Expected values come from the usual curve formulas, compared to four decimals. InOutQuad at
    /// 0.25 gives 2 * 0.25 * 0.25 = 0.125, and InExpo at 0.5 gives 2^-5 = 0.03125. InBack dips
    /// below 0 and OutElastic passes 1, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    public void EasesShapeProgress(Ease ease, float t, float expected)
        => Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
            // Exact end values alone would let a curve special-case t = 1 and still snap there, so
            // a point just before the end must already lie within 0.05 of 1.
            Assert.True(MathF.Abs(EaseFunctions.Evaluate(ease, 0.999f) - 1f) < 0.05f, $"{ease} jumps at its end");
        }
    }

    [Fact]
    public void AFloatTweenRunsItsDurationAndCompletesOnce()
    {
        using var engine = new Engine();
        var value = 2f;
        var completed = 0;
        var updates = 0;
        Tween.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear)
            .OnUpdate(() => updates++).OnComplete(() => completed++);
        // Half of the 32 frames the tween lasts: 2 + (10 - 2) * 0.5 = 6.
        engine.StepFrames(16, Frame);
        Assert.Equal(6f, value, 4);
        engine.StepFrames(16, Frame);
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        engine.StepFrames(10, Frame);
        Assert.Equal(1, completed);
        // One update for each of the 32 running frames, the completing one included, and none for
        // the ten frames after it.
        Assert.Equal(32, updates);
    }

    [Fact]
    public void ADelayedTweenReadsItsStartValueWhenTheDelayEnds()
    {
        using var engine = new Engine();
        var value = 0f;
        var started = false;
        Tween.To(() => value, v => value = v, 1f, 0.25f).SetDelay(0.25f).SetEase(Ease.Linear).OnStart(() => started = true);
        engine.StepFrames(8, Frame);
        // Changed halfway through the 16-frame delay. A start value captured at creation would be
        // 0, and the checks below would then fail.
        value = 0.5f;
        engine.StepFrames(7, Frame);
        Assert.False(started);
        // The sixteenth frame ends the delay: OnStart fires, but the value has not moved yet.
        engine.Step(Frame);
        Assert.True(started);
        Assert.Equal(0.5f, value);
        // Eight of the tween's 16 frames cover half the way from 0.5 to 1, which gives 0.75.
        engine.StepFrames(8, Frame);
        Assert.Equal(0.75f, value, 4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 0.75f, 0f)]
    [InlineData(LoopType.Incremental, 1.25f, 2f)]
    public void LoopsRestartReturnOrAddUp(LoopType type, float afterOneAndAQuarter, float atEnd)
    {
        using var engine = new Engine();
        var value = 0f;
        var steps = 0;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, type)
            .OnStepComplete(() => steps++);
        // 80 frames are 1.25 s, a quarter into the second loop. Restart is at 0.25 again, Yoyo is
        // on its way back at 1 - 0.25, and Incremental adds to the first loop's end for 1.25.
        engine.StepFrames(80, Frame);
        Assert.Equal(afterOneAndAQuarter, value, 3);
        Assert.Equal(1, steps);
        // The total of 140 frames passes the 128 that two loops need, so the value rests at its
        // end. Yoyo finishes at 0 because its second loop runs backwards.
        engine.StepFrames(60, Frame);
        Assert.Equal(atEnd, value, 3);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void AKilledTweenStopsWhereItIsAndDoesNotComplete()
    {
        using var engine = new Engine();
        var value = 0f;
        var completed = false;
        var killed = false;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        engine.StepFrames(10, Frame);
        var at = value;
        tween.Kill();
        // Longer than the tween's whole second, so one that was still alive would have moved on
        // and completed.
        engine.StepFrames(100, Frame);
        Assert.Equal(at, value);
        Assert.False(completed);
        Assert.True(killed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, engine.GetModule<TweenModule>().ActiveCount);
    }

    [Fact]
    public void KillingWithCompleteJumpsToTheEnd()
    {
        using var engine = new Engine();
        var value = 0f;
        var completed = 0;
        var tween = Tween.To(() => value, v => value = v, 4f, 1f).SetLoops(3, LoopType.Incremental).OnComplete(() => completed++);
        engine.Step(Frame);
        tween.Kill(complete: true);
        // The end covers all loops, not just the current one: three incremental loops of 4 make
        // 12, though only one frame has run.
        Assert.Equal(12f, value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void KillingAnObjectKillsTheTweensOfItsTransformAndCamera()
    {
        using var engine = new Engine();
        var go = new GameObject("Main Camera");
        var camera = go.AddComponent<Camera>();
        var other = new GameObject("Other");
        var move = Tween.Move(go.Transform, new Vector3(5f, 0f, 0f), 1f);
        var zoom = Tween.FieldOfView(camera, 20f, 2f);
        var untouched = Tween.Move(other.Transform, Vector3.One, 1f);
        Assert.True(Tween.IsTweening(go));
        // Killing by game object reaches tweens aimed at its transform and at its camera
        // component, and returns how many it killed.
        Assert.Equal(2, Tween.Kill(go));
        Assert.False(move.IsActive);
        Assert.False(zoom.IsActive);
        Assert.True(untouched.IsActive);
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedDiesQuietly()
    {
        using var engine = new Engine();
        var go = new GameObject("Doomed");
        var completed = false;
        var tween = Tween.Scale(go.Transform, 3f, 1f).OnComplete(() => completed = true);
        engine.StepFrames(5, Frame);
        // Destroyed mid-tween. The following frames outlast the tween's duration, and a write to
        // the dead transform would show up in ErrorCount.
        SceneObject.Destroy(go);
        engine.StepFrames(100, Frame);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void UnscaledTweensRunWhileTheGameIsPausedAndScaledOnesWait()
    {
        using var engine = new Engine();
        float scaled = 0f, unscaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 0.5f);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUnscaled();
        Time.timeScale = 0f;
        // 40 frames are 0.625 s of real time, enough for the 0.5 s unscaled tween to finish.
        engine.StepFrames(40, Frame);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);

        // The time scale itself can be tweened on real time.
        Tween.To(() => Time.timeScale, v => Time.timeScale = v, 1f, 0.25f).SetUnscaled();
        engine.StepFrames(20, Frame);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void TransformTweensMoveTurnTheShortWayAndScale()
    {
        using var engine = new Engine();
        var t = new GameObject("Ship").Transform;
        // From 350 to 10 degrees the short way is 20 degrees up through 360, so halfway the
        // heading is 0. The long way would pass 180.
        t.Rotation = MathX.Euler(0f, 350f, 0f);
        Tween.Move(t, new Vector3(4f, 0f, 0f), 0.5f).SetEase(Ease.Linear);
        Tween.Rotate(t, new Vector3(0f, 10f, 0f), 0.5f).SetEase(Ease.Linear);
        // Runs beside Move on the same transform, and its y of -2 must survive Move's target y of
        // 0.
        Tween.MoveY(t, -2f, 0.5f);
        engine.StepFrames(16, Frame);
        Assert.Equal(2f, t.Position.X, 3);
        // DeltaAngle makes 359.99 and 0.01 count as equally close to 0.
        Assert.Equal(0f, MathX.DeltaAngle(0f, t.EulerAngles.Y), 1);
        engine.StepFrames(16, Frame);
        Assert.Equal(new Vector3(4f, -2f, 0f), t.Position);
        Assert.Equal(10f, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void ASequencePlaysItsStepsInOrderWithCallsBetween()
    {
        using var engine = new Engine();
        var a = 0f;
        var b = 0f;
        var log = new List<string>();
        // Append starts a step when the previous one ends, while Join starts alongside the step
        // appended last. Two appended steps of 0.25 s therefore last 0.5 s, and the joined one
        // adds nothing.
        var seq = Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"a={a}"))
            .Append(Tween.To(() => b, v => b = v, 1f, 0.25f).SetEase(Ease.Linear))
            .Join(Tween.To(() => a, v => a = v, 0f, 0.25f).SetEase(Ease.Linear));
        seq.OnComplete(() => log.Add("done"));
        Assert.Equal(0.5f, seq.Duration);
        engine.StepFrames(8, Frame);
        Assert.Equal(0.5f, a, 3);
        Assert.Equal(0f, b);
        engine.StepFrames(8, Frame);
        Assert.Equal(["a=1"], log);
        engine.StepFrames(8, Frame);
        Assert.Equal(0.5f, b, 3);
        // The joined tween must read a when it begins, where it is 1. Read while the sequence was
        // being built, it would be 0 and the tween would have nothing to fade.
        Assert.Equal(0.5f, a, 3);
        engine.StepFrames(8, Frame);
        Assert.Equal(["a=1", "done"], log);
        Assert.Equal(1f, b);
        Assert.Equal(0f, a);
        Assert.Equal(0, engine.GetModule<TweenModule>().ActiveCount);
    }

    [Fact]
    public void KillingASequenceKillsItsSteps()
    {
        using var engine = new Engine();
        var a = 0f;
        var step = Tween.To(() => a, v => a = v, 1f, 1f);
        var seq = Tween.Sequence().Append(step);
        engine.StepFrames(4, Frame);
        seq.Kill();
        var at = a;
        engine.StepFrames(10, Frame);
        Assert.Equal(at, a);
        Assert.False(step.IsActive);
        // A killed step cannot be put into another sequence.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(step));
    }

    [Fact]
    public void ColourAndFadeTweensReachTheirTargets()
    {
        using var engine = new Engine();
        var renderer = new GameObject("Glow").AddComponent<MeshRenderer>();
        Tween.Tint(renderer, Color.Red, 0.25f);
        Tween.MaterialFloat(renderer.Material, "_Brightness", 0f, 0.25f);
        engine.StepFrames(20, Frame);
        Assert.Equal(Color.Red, renderer.Material.color);
        Assert.Equal(0f, renderer.Material.GetFloat("_Brightness"));
        Tween.Fade(renderer, 0.25f, 0.25f);
        engine.StepFrames(20, Frame);
        Assert.Equal(0.25f, renderer.Material.color.A);
    }
}
