using Voidmere.Platform.Scenes;

namespace Voidmere.Modes.Scenarios;

/// <summary>
/// A part of a challenge scenario. The challenge controller starts the parts one by one once the scenario is made,
/// stops them all when the run ends, and resets them before a retry starts them again.
/// </summary>
public abstract class ChallengeItem : Behaviour
{
    /// <summary>The item is running.</summary>
    [Voidmere.Platform.Runtime] public bool Active;

    public abstract void ResetChallenge();

    public abstract void StartChallenge();

    public abstract void StopChallenge();
}
