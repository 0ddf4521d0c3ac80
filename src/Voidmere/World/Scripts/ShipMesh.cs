using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Scripts;

/// <summary>Gives its object a long flat strip made in code, lying on the play plane.</summary>
public sealed class ShipMesh : Behaviour
{
    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFunctions.CreateMesh(1f, 0.2f);
        renderer.sharedMaterial ??= new Material { name = "Standard" };
        Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        Transform.LocalScale = new Vector3(2f, 20f, 1f);
    }
}
