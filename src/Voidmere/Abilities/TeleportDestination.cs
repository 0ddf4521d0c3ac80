using Voidmere.Platform.Scenes;

namespace Voidmere.Abilities;

/// <summary>Marks the level's home point of the teleport; the first one awake counts.</summary>
public sealed class TeleportDestination : Behaviour
{
    private static readonly Published<TeleportDestination> s_home = new();

    public static TeleportDestination? home => s_home.Value;

    protected override void Awake() => s_home.TryPublish(this);

    protected override void OnDestroy() => s_home.Clear(this);
}
