using Voidmere.Platform.Scenes;

namespace Voidmere.Modes.Scenarios;

/// <summary>
/// A condition of a scenario: met or not (<see cref="isComplete"/>), a line of progress for the HUD, and enemies
/// registered with it whose removal it hears of. Victory conditions are checked in <see cref="Priority"/> order.
/// </summary>
public abstract class VictoryBase : ChallengeItem, IComparable<VictoryBase>
{
    public const string Objectives = "HUD/Objectives/";

    public int Priority;

    /// <summary>While this other condition is not met, this one shows no progress (it still counts).</summary>
    public VictoryBase? beginAfter;

    public virtual int CompareTo(VictoryBase? other) => Priority - (other?.Priority ?? 0);

    public static int Compare(VictoryBase? x, VictoryBase? y) => (x?.Priority ?? 0) - (y?.Priority ?? 0);

    public abstract float PercentageRemaining();

    /// <summary>The HUD's line for this condition; empty to show nothing.</summary>
    public abstract string VictoryProgress();

    public abstract bool isComplete();

    public abstract void RegisterEnemy(GameObject enemy);

    public abstract void ReportDeath(GameObject enemy);

    /// <summary>The condition waits for another before it shows anything.</summary>
    protected bool Waiting => beginAfter.IsAlive() && !beginAfter!.isComplete();
}
