using Voidmere.Ship;

namespace Voidmere.Combat;

// The hub's steps whose work belongs to the docks, the abilities and the objectives. The hub keeps the docks'
// per-frame handshake; the work itself is filled in by the files of those features, and until one is there its
// step does nothing.
public sealed partial class CombatController
{
    /// <summary>Evaluates the level's objectives; sets <see cref="objectivesComplete"/> once all are done.</summary>
    partial void EvaluateObjectives();

    /// <summary>Triggers the level's ending events and, once all have resolved, its ending triggers.</summary>
    partial void RunEndingEvents();
}
