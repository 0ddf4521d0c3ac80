using Voidmere.Platform.Scenes;

namespace Voidmere.Modes.Scenarios;

/// <summary>
/// Put on an enemy or base that a condition counts: when the object is switched off or removed (killed, back in
/// its pool, cleared by a retry) the condition hears of it, and the tracker goes.
/// </summary>
public sealed class ChallengeVictoryTracker : Behaviour
{
    [Voidmere.Platform.Runtime] public VictoryBase? reportTo;

    private bool _reported;

    /// <summary>Adds a tracker to <paramref name="who"/>; the same object registered twice reports twice.</summary>
    public static void AddVictoryTracker(GameObject who, VictoryBase reportee)
        => who.AddComponent<ChallengeVictoryTracker>().reportTo = reportee;

    protected override void OnDisable() => Report();

    protected override void OnDestroy() => Report();

    private void Report()
    {
        if (_reported) return;
        _reported = true;
        if (reportTo.IsAlive()) reportTo!.ReportDeath(GameObject);
        if (!IsDestroyed) Destroy(this);
    }
}
