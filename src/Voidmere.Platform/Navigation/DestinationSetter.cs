using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Navigation;

/// <summary>Keeps the path agent on its object heading for <see cref="target"/>, every frame while a target is set.</summary>
public sealed class DestinationSetter : Behaviour
{
    public Transform? target;

    private PathAgent? _agent;

    protected override void Awake() => _agent = GetComponent<PathAgent>();

    protected override void Update()
    {
        if (target is null) return;
        if (target.IsDestroyed)
        {
            target = null;
            return;
        }
        if (_agent is null || _agent.IsDestroyed) _agent = GetComponent<PathAgent>();
        if (_agent is not null) _agent.destination = target.Position;
    }
}
