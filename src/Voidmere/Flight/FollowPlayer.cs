using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Flight;

/// <summary>Keeps this object at its starting offset from the target at each physics step (lights, backdrops).</summary>
public sealed class FollowPlayer : Behaviour
{
    public Transform? target;
    public bool useOffset = true;
    [Runtime] public Vector3 transformOffset;

    protected override void Start()
    {
        Invoke(nameof(RegisterWithStoryController), 0.2f);
        transformOffset = useOffset && target is not null ? Transform.Position - target.Position : Vector3.Zero;
    }

    public void RegisterWithStoryController() => GameServices.Story.RegisterFollow(this);

    protected override void FixedUpdate()
    {
        if (target is { IsDestroyed: false }) Transform.Position = target.Position + transformOffset;
    }
}
