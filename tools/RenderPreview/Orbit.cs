using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.RenderPreview;

/// <summary>Flies its object round an ellipse, so its trail has something to follow.</summary>
internal sealed class Orbit : Behaviour
{
    private float _angle;

    protected override void Update()
    {
        _angle += Time.deltaTime * 2f;
        Transform.Position = new Vector3(MathF.Cos(_angle) * 5f - 2f, 0f, MathF.Sin(_angle) * 3f + 2f);
    }
}
