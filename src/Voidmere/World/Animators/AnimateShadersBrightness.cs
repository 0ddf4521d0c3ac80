using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Animators;

/// <summary>
/// Drives one float of several renderers' own materials along a curve over <see cref="animationTime"/> once
/// activated, then switches itself off for good.
/// </summary>
public sealed class AnimateShadersBrightness : Behaviour
{
    public MeshRenderer[] mesh = [];
    [Runtime] public Material[] material = [];
    public string materialVariable = "_Brightness";
    public AnimationCurve animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Seconds.</summary>
    public float animationTime = 5f;
    [Runtime] public float timer;
    public bool active;

    protected override void Awake() => material = ShaderMaterials.Of(mesh);

    public void ActivateShaderAnimation() => active = true;

    protected override void Update()
    {
        if (!active) return;
        var value = animationCurve.Evaluate(ShaderCurves.Fraction(timer, animationTime));
        foreach (var m in material) m.SetFloat(materialVariable, value);
        if (timer > animationTime) Enabled = false;
        timer += Time.deltaTime;
    }
}
