using Voidmere.Platform.Navigation;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Scripts;

/// <summary>Just after the scene starts, the path finding looks at the ground again, objects enabled with the scene included.</summary>
public sealed class RefreshPathfindingAfterEnable : Behaviour
{
    public const float Delay = 0.01f;

    protected override void Start() => Invoke(nameof(UpdatePath), Delay);

    public void UpdatePath() => PathGraph.Scan();
}
