using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Animators;

/// <summary>
/// Drives one float of a renderer's own material along a curve over <see cref="animationTime"/> once activated, then
/// switches itself off for good.
/// </summary>
public sealed class AnimateShaderBrightness : Behaviour
{
    public MeshRenderer? mesh;
    [Runtime] public Material? material;
    public string materialVariable = "_Brightness";
    public AnimationCurve animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Seconds.</summary>
    public float animationTime = 5f;
    [Runtime] public float timer;
    public bool active;

    protected override void Awake()
    {
        if (mesh.IsAlive()) material = mesh!.Material;
    }

    public void ActivateShaderAnimation() => active = true;

    protected override void Update()
    {
        if (!active) return;
        material?.SetFloat(materialVariable, animationCurve.Evaluate(ShaderCurves.Fraction(timer, animationTime)));
        if (timer > animationTime) Enabled = false;
        timer += Time.deltaTime;
    }
}
