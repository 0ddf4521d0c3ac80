using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Rendering;

/// <summary>Flies its object round an ellipse on the play plane, so trails and lights have something to follow.</summary>
public sealed class OrbitMotion : Behaviour
{
    public Vector3 centre;
    public float radiusX = 5f;   // world units
    public float radiusZ = 3f;   // world units
    public float speed = 2f;     // radians a second

    private float _angle;

    protected override void Update()
    {
        _angle += Time.deltaTime * speed;
        Transform.Position = centre + new Vector3(MathF.Cos(_angle) * radiusX, 0f, MathF.Sin(_angle) * radiusZ);
    }
}
