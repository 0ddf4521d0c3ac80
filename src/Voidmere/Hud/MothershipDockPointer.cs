using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Hud;

/// <summary>Keeps its object facing a dock of the mothership, world up as up.</summary>
public sealed class MothershipDockPointer : Behaviour
{
    public Transform? lookTarget;

    [Runtime] public Transform? transformCache;

    protected override void Start() => transformCache = Transform;

    protected override void Update()
    {
        if (lookTarget is not null) (transformCache ??= Transform).LookAt(lookTarget.Position);
    }
}
