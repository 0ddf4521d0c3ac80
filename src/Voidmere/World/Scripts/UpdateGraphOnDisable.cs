using Voidmere.Platform.Navigation;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Scripts;

/// <summary>An obstacle that, switched off, has the path finding look again at the ground it covered.</summary>
public sealed class UpdateGraphOnDisable : Behaviour
{
    /// <summary>Seconds after the switch-off.</summary>
    public const float Delay = 0.2f;

    protected override void OnDisable() => Invoke(nameof(UpdateMesh), Delay);

    public void UpdateMesh()
    {
        if (GetComponent<Collider>() is { } collider) PathGraph.UpdateGraph(collider.Bounds);
    }
}
