using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Flight;

/// <summary>Keeps this object at a fixed offset from another every frame (the radar camera, markers).</summary>
public sealed class MoveLockOffSet : Behaviour
{
    public Transform? follow;
    public Vector3 offSet;

    protected override void Update()
    {
        if (follow is { IsDestroyed: false }) Transform.Position = follow.Position + offSet;
    }
}
