using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Animators;

/// <summary>
/// Several shader animations on one object, each replayed from its start whenever it is activated by index (an
/// animation event or a button): every active item drives its float along its curve, then goes idle again.
/// </summary>
public sealed class AnimateMultipleShadersBrightness : Behaviour
{
    public sealed class shaderItem
    {
        public MeshRenderer[] mesh = [];
        [Runtime] public Material[] material = [];
        public string materialVariable = "_Brightness";
        public AnimationCurve animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        /// <summary>Seconds.</summary>
        public float animationTime = 1f;
        [Runtime] public float timer;
        [Runtime] public bool active;
    }

    public shaderItem[] items = [];

    protected override void Awake()
    {
        foreach (var item in items)
        {
            item.timer = 0f;
            item.active = false;
            item.material = ShaderMaterials.Of(item.mesh);
        }
    }

    /// <summary>Restarts item <paramref name="index"/>; an index outside the list does nothing.</summary>
    public void ActivateShaderAnimation(int index)
    {
        if (index < 0 || index >= items.Length) return;
        items[index].timer = 0f;
        items[index].active = true;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        foreach (var item in items)
        {
            if (!item.active) continue;
            var value = item.animationCurve.Evaluate(ShaderCurves.Fraction(item.timer, item.animationTime));
            foreach (var m in item.material) m.SetFloat(item.materialVariable, value);
            if (item.timer > item.animationTime) item.active = false;
            item.timer += dt;
        }
    }
}
