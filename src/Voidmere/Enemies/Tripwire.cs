using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Ship;

namespace Voidmere.Enemies;

/// <summary>
/// A fence that rises out of the ground with a sound and a glow when the ship comes within
/// <see cref="tripWireDistance"/>, and sinks again when it leaves. It looks only on one frame in
/// <see cref="checker"/> + 1.
/// </summary>
public sealed class Tripwire : Behaviour
{
    private const string Brightness = "_Brightness";
    private const float MoveTime = 0.5f;

    public GameObject? fence;

    /// <summary>The fence's local height up and down.</summary>
    public float fenceYHeightActive, fenceYHeightInactive;

    public MeshRenderer? emitModel;
    [Runtime] public Material? emitMat;

    /// <summary>World units.</summary>
    public float tripWireDistance;

    public AudioSource? tripSound;

    [Runtime] public int check;
    public int checker = 7;
    [Runtime] public bool fenceUp;

    private Tween? _move, _glow;

    protected override void Start()
    {
        if (fence.IsAlive())
        {
            var p = fence!.Transform.LocalPosition;
            fence.Transform.LocalPosition = p with { Y = fenceYHeightInactive };
        }
        fenceUp = false;
        if (emitModel.IsAlive())
        {
            emitMat = emitModel!.Material;
            emitMat.SetFloat(Brightness, 0f);
        }
    }

    protected override void Update()
    {
        check++;
        if (check <= checker) return;
        check = 0;
        if (SetStaticShipObject.shipTransformCache is not { IsDestroyed: false } ship) return;
        var near = Vector3.DistanceSquared(ship.Position, Transform.Position) < tripWireDistance * tripWireDistance;
        if (!fenceUp && near)
        {
            Raise(fenceYHeightActive, 1f);
            fenceUp = true;
            tripSound?.Play();
        }
        else if (fenceUp && !near)
        {
            Raise(fenceYHeightInactive, 0f);
            fenceUp = false;
        }
    }

    private void Raise(float height, float brightness)
    {
        _move?.Kill();
        _glow?.Kill();
        if (fence.IsAlive()) _move = Tween.MoveLocalY(fence!.Transform, height, MoveTime);
        if (emitMat is not null) _glow = Tween.MaterialFloat(emitMat, Brightness, brightness, MoveTime);
    }
}
