using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Scenes;

/// <summary>A scene controller that publishes itself in the static "current" slot when it wakes, as game controllers do.</summary>
public class Controller : Behaviour
{
    public static readonly Published<Controller> Current = new();

    /// <summary>Whether this instance won the slot.</summary>
    public bool Won;

    protected override void Awake() => Won = Current.TryPublish(this);
}
