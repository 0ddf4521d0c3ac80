/*
 * Drives an animator frame by frame and checks its states, transitions, clip events and animated
 * properties. Most tests use PanelWithExit, whose panel starts in Idle and moves to Closing on the
 * "Exit" trigger, while its Panel component records each event call in order. Time advances only
 * through engine.Step and StepFrames, so frame counts translate directly into clip times. Tests
 * that need other parameters or transitions replace them on the finished animator and switch it
 * off and on before use.
 */
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// 1/64 is exact in binary, so summed frames land precisely on event times: 16 frames are 0.25
    /// seconds and 32 are 0.5. A step such as 1/60 would make the frame-exact assertions depend on
    /// rounding.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>A panel that idles, plays "Exit" on the trigger and says so at the exit clip's end.</summary>
    private static (Animator Animator, Panel Panel) PanelWithExit(bool loopIdle = true)
    {
        var go = new GameObject("Panel");
        // Kept inactive while the components are added and filled, so the animator first becomes
        // active, at the end of the method, with its parameters, states and transitions in place.
        go.SetActive(false);
        var panel = go.AddComponent<Panel>();
        var animator = go.AddComponent<Animator>();
        animator.parameters = [new AnimatorParameter { name = "Exit", type = AnimatorParameterType.Trigger }];
        animator.states =
        [
            new AnimatorState
            {
                name = "Idle",
                clip = new AnimationClip { length = 1f, loop = loopIdle, events = [new AnimationEvent { time = 0f, functionName = "IdleStarted" }] },
            },
            new AnimatorState
            {
                name = "Closing",
                clip = new AnimationClip
                {
                    length = 0.5f,
                    curves = [new ClipCurve { property = "localScale.x", curve = AnimationCurve.Linear(0f, 1f, 0.5f, 0f) }],
                    events =
                    [
                        new AnimationEvent { time = 0.25f, functionName = "Halfway", floatParameter = 0.25f },
                        new AnimationEvent { time = 0.5f, functionName = "ExitFinished", stringParameter = "done" },
                    ],
                },
            },
        ];
        animator.transitions = [new AnimatorTransition { from = "Idle", to = "Closing", conditions = [new AnimatorCondition("Exit")] }];
        go.SetActive(true);
        return (animator, panel);
    }

    [Fact]
    public void ATriggerLeadsToItsStateWhoseEndEventCallsTheMethodByName()
    {
        using var engine = new Engine();
        var (animator, panel) = PanelWithExit();
        engine.StepFrames(10, Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));
        // The event at time 0 fires when the state starts, and once only in these 10 frames
        // because the clip is 1 second long.
        Assert.Equal(["IdleStarted"], panel.Calls);

        animator.SetTrigger("Exit");
        engine.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Closing"));
        // Taking the transition uses up the trigger, so it cannot fire a second time.
        Assert.False(animator.GetBool("Exit"));

        // The new state shows its first pose in the frame it begins and moves on from the next.
        engine.StepFrames(16, Frame);
        Assert.Equal(["IdleStarted", "Halfway 0.25"], panel.Calls);
        // At 0.25 seconds the scale curve, falling from 1 to 0 over 0.5 seconds, is at one half.
        Assert.Equal(0.5f, animator.Transform.LocalScale.X, 3);

        // 16 + 15 = 31 frames are about 0.484 seconds, just short of the end event at 0.5; the
        // next frame reaches it.
        engine.StepFrames(15, Frame);
        Assert.Equal(2, panel.Calls.Count);
        engine.Step(Frame);
        Assert.Equal(["IdleStarted", "Halfway 0.25", "ExitFinished done"], panel.Calls);
        Assert.Equal(0f, animator.Transform.LocalScale.X, 3);

        // The end event fires once; the clip holds its last pose.
        engine.StepFrames(64, Frame);
        Assert.Equal(3, panel.Calls.Count);
        // The normalised time keeps counting after the clip has ended: 96 frames are 1.5 seconds,
        // or 3 lengths of this clip.
        Assert.True(animator.GetCurrentAnimatorStateInfo().NormalizedTime > 1f);
    }

    [Fact]
    public void ATriggerWaitsUntilATransitionUsesIt()
    {
        using var engine = new Engine();
        var (animator, _) = PanelWithExit();
        // The exit time is a fraction of the Idle clip, which lasts 1 second, so the transition
        // opens at 0.5 seconds, on frame 32.
        animator.transitions[0].hasExitTime = true;
        animator.transitions[0].exitTime = 0.5f;
        animator.SetTrigger("Exit");
        engine.StepFrames(16, Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));
        // A trigger that is set but blocked by the exit time stays set, so the transition can
        // still use it 16 frames later.
        Assert.True(animator.GetBool("Exit"));
        engine.StepFrames(16, Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Closing"));
    }

    [Fact]
    public void LoopingClipsFireTheirEventsEveryPass()
    {
        using var engine = new Engine();
        var (_, panel) = PanelWithExit();
        engine.StepFrames(64 * 3, Frame);
        // Three seconds of a 1-second loop give four calls, at 0, 1, 2 and 3 seconds; the last
        // falls exactly on the final frame.
        Assert.Equal(4, panel.Calls.Count(c => c == "IdleStarted"));
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 2f, false)]
    public void FloatConditionsCompareWithTheirThreshold(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        using var engine = new Engine();
        var (animator, _) = PanelWithExit();
        animator.parameters = [new AnimatorParameter { name = "Speed", type = AnimatorParameterType.Float }];
        // No state here is named "Any"; that name lets the transition leave whichever state is
        // current, in this case Idle.
        animator.transitions = [new AnimatorTransition { from = "Any", to = "Closing", conditions = [new AnimatorCondition("Speed", mode, threshold)] }];
        // The animator is already active with the helper's setup, so it is switched off and on to
        // start again from the new arrays. This has to come before SetFloat, which needs the
        // "Speed" parameter.
        animator.Enabled = false;
        animator.Enabled = true;
        animator.SetFloat("Speed", value);
        engine.Step(Frame);
        // The comparison is strict: 0.5 is not Greater than a threshold of 0.5, so that case stays
        // in Idle.
        Assert.Equal(moves, animator.GetCurrentAnimatorStateInfo().IsName("Closing"));
    }

    [Fact]
    public void BoolsHoldAndDampedFloatsApproachTheirTarget()
    {
        using var engine = new Engine();
        var (animator, _) = PanelWithExit();
        animator.parameters =
        [
            new AnimatorParameter { name = "Open", type = AnimatorParameterType.Bool, defaultValue = 1f },
            new AnimatorParameter { name = "Thrust", type = AnimatorParameterType.Float },
        ];
        animator.Enabled = false;
        animator.Enabled = true;
        // A bool takes its start value from the numeric defaultValue, where 1 reads as true.
        Assert.True(animator.GetBool("Open"));
        animator.SetBool("Open", false);
        Assert.False(animator.GetBool("Open"));

        var last = 0f;
        for (var i = 0; i < 30; i++)
        {
            // Each call moves the value part of the way to 1, using the damping time of 0.1 and
            // the frame time passed in; the engine is not stepped. Thirty calls cover about 0.47
            // seconds, and the value may neither fall back nor overshoot.
            animator.SetFloat("Thrust", 1f, 0.1f, Frame);
            var v = animator.GetFloat("Thrust");
            Assert.True(v >= last && v <= 1f);
            last = v;
        }
        Assert.True(last > 0.95f);
    }

    [Fact]
    public void PlayJumpsToAStateAtANormalisedTime()
    {
        using var engine = new Engine();
        var (animator, panel) = PanelWithExit();
        // The last argument is a fraction of the clip: 0.5 of 0.5 seconds starts Closing at 0.25
        // seconds.
        animator.Play("Closing", -1, 0.5f);
        engine.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Closing"));
        // Starting halfway, the halfway event counts as passed the moment the state begins.
        Assert.Contains("Halfway 0.25", panel.Calls);
        // The curve gives exactly 0.5 at the starting point, so a smaller scale shows that this
        // frame also moved the clip on.
        Assert.True(animator.Transform.LocalScale.X < 0.5f);
    }

    [Fact]
    public void UnknownNamesAreReportedOnceAndIgnored()
    {
        using var engine = new Engine();
        var (animator, _) = PanelWithExit();
        animator.SetTrigger("Nope");
        animator.SetTrigger("Nope");
        animator.Play("Nowhere");
        engine.Step(Frame);
        // The trigger was set twice under the unknown name, yet only one message may be logged.
        Assert.Single(engine.LogEntries, e => e.Message.Contains("no parameter 'Nope'"));
        Assert.Single(engine.LogEntries, e => e.Message.Contains("no state 'Nowhere'"));
    }

    [Fact]
    public void ClipsAnimateColoursAlphasActiveFlagsAndFieldsByName()
    {
        using var engine = new Engine();
        var go = new GameObject("Root");
        go.SetActive(false);
        var child = new GameObject("Glow");
        child.Transform.SetParent(go.Transform);
        var tinted = child.AddComponent<Tinted>();
        var animator = go.AddComponent<Animator>();
        // Curve paths are relative to the animator's object, so "Glow" is the child. Colour and
        // alpha are reached through the interfaces Tinted implements, while "Tinted.level" names a
        // component type and its field.
        animator.states =
        [
            new AnimatorState
            {
                name = "Pulse",
                clip = new AnimationClip
                {
                    length = 1f,
                    curves =
                    [
                        new ClipCurve { path = "Glow", property = "color.g", curve = AnimationCurve.Linear(0f, 0f, 1f, 1f) },
                        new ClipCurve { path = "Glow", property = "alpha", curve = AnimationCurve.Constant(0f, 1f, 0.25f) },
                        new ClipCurve { path = "Glow", property = "Tinted.level", curve = AnimationCurve.Linear(0f, 0f, 1f, 10f) },
                        new ClipCurve { path = "Glow", property = "localEulerAngles.y", curve = AnimationCurve.Constant(0f, 1f, 90f) },
                        new ClipCurve { path = "Glow", property = "active", curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(0.75f, 0f)) },
                    ],
                },
            },
        ];
        go.SetActive(true);
        engine.StepFrames(32, Frame);
        // 32 frames are 0.5 seconds, so the curve from 0 to 1 gives 0.5 and the one from 0 to 10
        // gives 5, written to an int field. The active flag's curve still holds 1.
        Assert.Equal(0.5f, tinted.Color.G, 3);
        Assert.Equal(0.25f, tinted.Alpha, 3);
        Assert.Equal(5, tinted.level);
        Assert.Equal(90f, child.Transform.LocalEulerAngles.Y, 2);
        Assert.True(child.ActiveSelf);
        // Sixteen more frames reach 0.75 seconds, where the stepped curve drops to 0 and the child
        // is switched off.
        engine.StepFrames(16, Frame);
        Assert.False(child.ActiveSelf);
    }

    [Fact]
    public void AnUnscaledAnimatorMovesWhileTheGameIsPaused()
    {
        using var engine = new Engine();
        var (animator, panel) = PanelWithExit();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        Time.timeScale = 0f;
        animator.SetTrigger("Exit");
        // One frame takes the transition and 32 more play the clip to its end event, so 40 are
        // enough if time runs.
        engine.StepFrames(40, Frame);
        Assert.Contains("ExitFinished done", panel.Calls);

        // A second panel with the default update mode gets the same trigger and frame count, which
        // shows that the update mode is what made the first one move.
        var (scaled, scaledPanel) = PanelWithExit();
        scaled.SetTrigger("Exit");
        engine.StepFrames(40, Frame);
        Assert.DoesNotContain("ExitFinished done", scaledPanel.Calls);
    }

    /// <summary>
    /// Clip events find these methods by functionName, private ones included, so renaming one means
    /// changing the event as well. Halfway receives the event's float and ExitFinished its string.
    /// </summary>
    private sealed class Panel : Behaviour
    {
        public readonly List<string> Calls = new();

        private void IdleStarted() => Calls.Add("IdleStarted");

        private void Halfway(float at) => Calls.Add($"Halfway {at}");

        public void ExitFinished(string why) => Calls.Add($"ExitFinished {why}");
    }

    private sealed class Tinted : Behaviour, IColorTarget, IAlphaTarget
    {
        /// <summary>
        /// Starts outside the curve's range of 0 to 10, so an untouched field cannot pass for an
        /// animated one.
        /// </summary>
        public int level = -1;

        public Color Color { get; set; } = Color.White;

        public float Alpha { get; set; } = 1f;
    }
}
