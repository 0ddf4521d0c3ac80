using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Story.Scripts;

/// <summary>Shakes its object about where it started, by up to a tenth of <see cref="vibrateIntensity"/> on each axis.</summary>
public class VibrateObject : Behaviour
{
    public float vibrateIntensity;

    [Runtime] public Vector3 origin;

    protected virtual Vector3 Where
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    protected override void Start() => origin = Where;

    protected override void Update()
    {
        if (vibrateIntensity <= 0f) return;
        var reach = vibrateIntensity / 10f;
        Where = origin + new Vector3(RandomX.Range(-reach, reach), RandomX.Range(-reach, reach), RandomX.Range(-reach, reach));
    }
}
