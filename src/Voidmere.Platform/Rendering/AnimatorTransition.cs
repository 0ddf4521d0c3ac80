namespace Voidmere.Platform.Rendering;

/// <summary>
/// A move from one state to another when all its conditions hold (and, with an exit time, once the state has
/// played that far). A <see cref="from"/> of "" or "Any" leaves any state. The switch is immediate.
/// </summary>
public sealed class AnimatorTransition
{
    public string from = "";
    public string to = "";
    public AnimatorCondition[] conditions = [];

    public bool hasExitTime;

    /// <summary>Normalised time of the state (1 is the end of its clip) before the transition may happen.</summary>
    public float exitTime = 1f;

    /// <summary>Normalised time the new state starts at.</summary>
    public float offset;

    /// <summary>For transitions from any state: whether the target state may restart itself.</summary>
    public bool canTransitionToSelf;
}
