/*
 * Runs a timed sequence on phase flags and one shared clock. Setting run, or calling
 * StartAnimation, schedules StartFirstJets and StartBoostJets by name, and these switch the flags
 * by which Update picks the step to run each frame. The clock, runTime, times the turn towards the
 * target in the first phase and the shrinking in the second, so it is zeroed between them. The
 * boost leads to Explode once a live target is near enough. Start must come before the jets, since
 * it captures the push direction and the starting scale.
 */
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Story.Scripts;

namespace Voidmere.World.Lantern;

/// <summary>
/// A pod held by a catcher: started, the catcher lands on it, its first jets shove it at the target in pulses, its
/// boost jets drive it in, and within 20 units of the target it explodes and destroys the target structure.
/// </summary>
public sealed class MissilePodAnimator : Behaviour
{
    /// <summary>World units from the target at which the pod explodes.</summary>
    public const float ExplodeDistance = 20f;

    /// <summary>
    /// Setting run is a one-shot request: the next Update clears it and starts the sequence.
    /// </summary>
    [Runtime] public bool run, running, firstJetsActive, boostJetsActive;
    public Transform? target;
    public GameObject? targetCrater;
    public string finalExplosionTag = "";
    [Runtime] public EffectsItem? finalExplosion;

    /// <summary>Scale factor at the end of the boost, reached over <see cref="approxBoostRunTime"/> seconds.</summary>
    public float endScale = 0.4f, approxBoostRunTime = 3f;

    public ItemHealthManager? connectedIHM;
    public Rigidbody? connectedRB;
    public GameObject? catcher;
    public Animator? catcherAnimator;
    public string catcherLandingAnimationTrigger = "Land";
    public GameObject[] catcherFirstJets = [], catcherBoostJets = [];
    public GameObject? podJetsNormal, podJetsConstant;

    /// <summary>Seconds from the start to each jet phase.</summary>
    public float firstJetsTimeWait = 2f, boostJetsTimeWait = 6f;

    /// <summary>
    /// Both are multiplied by forceDirection, whose length is the starting distance: 100 units
    /// away, a power of 0.2 gives a push of 20 before the frame time is applied.
    /// </summary>
    public float startJetPower = 0.2f, boostJetPower = 2f;

    /// <summary>Seconds between the first jets' jolts, and their strength range.</summary>
    public float podJetPulseWait = 0.6f, podJetPowerRangeLow = 0.01f, podJetPowerRangeHigh = 0.04f;

    [Runtime] public float podJetPulseTimer;
    public VibrateObject? vibrator;
    [Runtime] public Vector3 forceDirection, originalRotation, originalScale;
    [Runtime] public float runTime;

    protected override void Start()
    {
        // Taken once and not normalised, so the push keeps this direction and strength even if the
        // pod or target moves later.
        if (target.IsAlive()) forceDirection = target!.Position - Transform.Position;
        originalRotation = Transform.Forward;
        originalScale = Transform.LocalScale;
        if (!string.IsNullOrEmpty(finalExplosionTag)) finalExplosion = EffectsController.effectscontroller?.GetParticleByID(finalExplosionTag);
    }

    protected override void Update()
    {
        if (run)
        {
            run = false;
            StartAnimation();
        }
        var dt = Time.deltaTime;
        if (firstJetsActive) StepFirstJets(dt);
        if (boostJetsActive) StepBoostJets(dt);
    }

    public void StartAnimation()
    {
        Show(catcher, true);
        if (catcherAnimator.IsAlive() && !string.IsNullOrEmpty(catcherLandingAnimationTrigger)) catcherAnimator!.SetTrigger(catcherLandingAnimationTrigger);
        running = true;
        // Both waits count from this moment, so the first must be the shorter; otherwise the first
        // jets would switch on after the boost had begun and both steps would advance runTime.
        Invoke(nameof(StartFirstJets), firstJetsTimeWait);
        Invoke(nameof(StartBoostJets), boostJetsTimeWait);
    }

    public void StartFirstJets()
    {
        Show(podJetsNormal, false);
        Show(podJetsConstant, true);
        firstJetsActive = true;
        if (vibrator.IsAlive()) vibrator!.Enabled = true;
    }

    public void StartBoostJets()
    {
        foreach (var jet in catcherFirstJets) Show(jet, false);
        foreach (var jet in catcherBoostJets) Show(jet, true);
        firstJetsActive = false;
        boostJetsActive = true;
        // The clock now measures the shrinking. Left at about 4 seconds from the first phase, it
        // would exceed the 3-second boost and snap the pod to its end scale at once.
        runTime = 0f;
    }

    private void StepFirstJets(float dt)
    {
        runTime += dt;
        podJetPulseTimer += dt;
        connectedRB?.AddForce(forceDirection * startJetPower * dt);
        var toTarget = target.IsAlive() ? target!.Position - Transform.Position : Vector3.Zero;
        // A zero vector cannot be normalised, so a missing target or one at the pod's own position
        // gives zero here.
        var unit = toTarget.LengthSquared() > 1e-10f ? Vector3.Normalize(toTarget) : Vector3.Zero;
        var span = boostJetsTimeWait - firstJetsTimeWait;
        var down = -Vector3.UnitY;
        // Turns the pod's downward axis towards the target over the time between the phases. With
        // waits of 2 and 6 seconds the span is 4, so after 2 seconds it is halfway: 45 degrees for
        // a target level with the pod.
        var swing = SlerpVector(down, unit, span > 0f ? runTime / span : 1f);
        if (swing.LengthSquared() > 1e-10f) Transform.Rotation = MathX.FromToRotation(down, swing);
        if (!(podJetPulseTimer > podJetPulseWait)) return;
        podJetPulseTimer = 0f;
        // The jolt points away from the target, against the steady push above, so the pod shudders
        // as it advances.
        connectedRB?.AddForce(-forceDirection * RandomX.Range(podJetPowerRangeLow, podJetPowerRangeHigh), ForceMode.Impulse);
    }

    private void StepBoostJets(float dt)
    {
        runTime += dt;
        connectedRB?.AddForce(forceDirection * boostJetPower * dt);
        // Both ends share a direction, so only the length changes: with an end scale of 0.4, half
        // the boost time gives a factor of 0.7. Past the full time it stays at 0.4.
        Transform.LocalScale = SlerpVector(originalScale, originalScale * endScale, approxBoostRunTime > 0f ? runTime / approxBoostRunTime : 1f);
        if (target.IsAlive() && Vector3.DistanceSquared(Transform.Position, target!.Position) < ExplodeDistance * ExplodeDistance) Explode();
    }

    public void Explode()
    {
        running = false;
        boostJetsActive = false;
        if (target.IsAlive()) finalExplosion?.Emit(target!.Position, target.Up, 1);
        Show(targetCrater, true);
        if (connectedIHM is not null) connectedIHM.DieDieDie();
        Show(GameObject, false);
    }

    /// <summary>Spherical interpolation of two vectors: the direction turns by angle, the length goes straight.</summary>
    public static Vector3 SlerpVector(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var la = a.Length();
        var lb = b.Length();
        // A vector of almost no length has no usable direction to turn, so the two are blended in
        // a straight line.
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var ua = a / la;
        var ub = b / lb;
        var dot = Math.Clamp(Vector3.Dot(ua, ub), -1f, 1f);
        var angle = MathF.Acos(dot);
        Vector3 dir;
        // At a tiny angle the sine below nears zero and the division would break down, while a
        // straight blend is practically the same.
        if (angle < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(ua, ub, t));
        else
        {
            var s = MathF.Sin(angle);
            // Halfway from (0, -1, 0) to (1, 0, 0) both weights are about 0.707, giving (0.707,
            // -0.707, 0), still of length 1.
            dir = ua * (MathF.Sin((1f - t) * angle) / s) + ub * (MathF.Sin(t * angle) / s);
        }
        return dir * (la + (lb - la) * t);
    }

    private static void Show(GameObject? target, bool on)
    {
        if (target.IsAlive() && target!.ActiveSelf != on) target.SetActive(on);
    }
}
