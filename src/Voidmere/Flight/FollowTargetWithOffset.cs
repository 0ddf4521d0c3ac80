using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Flight;

/// <summary>Keeps this object at an offset from the target every frame; the offset can be changed.</summary>
public sealed class FollowTargetWithOffset : Behaviour
{
    public Transform? target;
    public bool useOffset = true;
    [Runtime] public Vector3 transformOffset;

    protected override void Start()
        => transformOffset = useOffset && target is not null ? Transform.Position - target.Position : Vector3.Zero;

    protected override void Update()
    {
        if (target is { IsDestroyed: false }) Transform.Position = target.Position + transformOffset;
    }

    public void UpdateOffset(Vector3 newOffset) => transformOffset = newOffset;

    public Vector3 GetOffset() => transformOffset;
}
