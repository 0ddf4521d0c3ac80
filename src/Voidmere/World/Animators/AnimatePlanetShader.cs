/*
 * Moves a set of float and colour properties on one renderer's material along straight lines, all
 * measured on a single shared timer. Awake takes the material and records each property's starting
 * value, which must happen before Update writes anything, since the Step overloads compute from
 * those starts. Each Update advances the timer, lets Step write the channels still running, then
 * checks whether the object can be switched off.
 */
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Animators;

/// <summary>
/// A planet whose look drifts: each switched-on shader value moves from the value its material started with to its
/// target over its own time, and the object switches off once every time has passed.
/// </summary>
public sealed class AnimatePlanetShader : Behaviour
{
    public Renderer? item;
    [Runtime] public Material? mat;
    /// <summary>
    /// Seconds counted by Update, shared by all channels; no method of this class resets it, so
    /// enabling the object again carries on from the old count.
    /// </summary>
    [Runtime] public float timer;

    public string fresExp = "_fresnelexponent";
    public bool animateFresExp;
    [Runtime] public float fresExpOriginal, fresExpCurrent;
    public float fresExpTarget, fresExpTime;

    public string fresMulti = "_fresnelmultiplier";
    public bool animateFresMulti;
    [Runtime] public float fresMultiOriginal, fresMultiCurrent;
    public float fresMultiTarget, fresMultiTime;

    public string fresColour = "_FresColour";
    public bool animateFresColor;
    [Runtime] public Color fresColorOriginal, fresColorCurrent;
    public Color fresColorTarget;
    public float fresColorTime;

    public string hazeAmount = "_hazeamount";
    public bool animateHazeAmount;
    [Runtime] public float hazeAmountOriginal, hazeAmountCurrent;
    public float hazeAmountTarget, hazeAmountTime;

    public string hazeColour = "_hazecolour";
    public bool animateHazeColor;
    [Runtime] public Color hazeColorOriginal, hazeColorCurrent;
    public Color hazeColorTarget;
    public float hazeColorTime;

    public string cloudsAmount = "_cloudsamount";
    public bool animateCloudsAmount;
    [Runtime] public float cloudsAmountOriginal, cloudsAmountCurrent;
    public float cloudsAmountTarget, cloudsAmountTime;

    public string cracksAmount = "_cracksamount";
    public bool animateCracksAmount;
    [Runtime] public float cracksAmountOriginal, cracksAmountCurrent;
    public float cracksAmountTarget, cracksAmountTime;

    protected override void Awake()
    {
        // Without a live renderer mat stays null: Update then writes nothing but still counts time
        // and switches the object off.
        if (!item.IsAlive()) return;
        mat = item!.Material;
        // Start values are read for every channel, switched on or not, so each property name is
        // looked up on the material here.
        fresExpOriginal = fresExpCurrent = mat.GetFloat(fresExp);
        fresMultiOriginal = fresMultiCurrent = mat.GetFloat(fresMulti);
        fresColorOriginal = fresColorCurrent = mat.GetColor(fresColour);
        hazeAmountOriginal = hazeAmountCurrent = mat.GetFloat(hazeAmount);
        hazeColorOriginal = hazeColorCurrent = mat.GetColor(hazeColour);
        cloudsAmountOriginal = cloudsAmountCurrent = mat.GetFloat(cloudsAmount);
        cracksAmountOriginal = cracksAmountCurrent = mat.GetFloat(cracksAmount);
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (mat is not null)
        {
            Step(animateFresExp, fresExp, fresExpOriginal, fresExpTarget, fresExpTime, ref fresExpCurrent);
            Step(animateFresMulti, fresMulti, fresMultiOriginal, fresMultiTarget, fresMultiTime, ref fresMultiCurrent);
            Step(animateHazeAmount, hazeAmount, hazeAmountOriginal, hazeAmountTarget, hazeAmountTime, ref hazeAmountCurrent);
            Step(animateCloudsAmount, cloudsAmount, cloudsAmountOriginal, cloudsAmountTarget, cloudsAmountTime, ref cloudsAmountCurrent);
            Step(animateCracksAmount, cracksAmount, cracksAmountOriginal, cracksAmountTarget, cracksAmountTime, ref cracksAmountCurrent);
            Step(animateFresColor, fresColour, fresColorOriginal, fresColorTarget, fresColorTime, ref fresColorCurrent);
            Step(animateHazeColor, hazeColour, hazeColorOriginal, hazeColorTarget, hazeColorTime, ref hazeColorCurrent);
        }
        // Times of switched-off channels count too, so a long one keeps the object on. The
        // comparison is strict because Step still writes when the timer equals the time.
        if (timer > fresExpTime && timer > fresMultiTime && timer > fresColorTime && timer > hazeAmountTime &&
            timer > hazeColorTime && timer > cloudsAmountTime && timer > cracksAmountTime)
            GameObject.SetActive(false);
    }

    /// <summary>
    /// A time of 0 or less gives 1, the full target, and avoids dividing by zero.
    /// </summary>
    private static float Fraction(float timer, float time) => time > 0f ? Math.Clamp(timer / time, 0f, 1f) : 1f;

    private void Step(bool on, string property, float start, float target, float time, ref float current)
    {
        // Once the timer has passed this channel's time, the property keeps the last value
        // written.
        if (!on || !(time >= timer)) return;
        // Computed from the start, not from the previous value, so frame length adds no drift:
        // start 1, target 3, time 4 at timer 1 gives 1 + 2 * 0.25 = 1.5.
        current = start + (target - start) * Fraction(timer, time);
        mat!.SetFloat(property, current);
    }

    private void Step(bool on, string property, Color start, Color target, float time, ref Color current)
    {
        if (!on || !(time >= timer)) return;
        current = Color.Lerp(start, target, Fraction(timer, time));
        mat!.SetColor(property, current);
    }
}
