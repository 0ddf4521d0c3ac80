/*
 * Compares the resources the ship holds now with a required amount. isComplete refreshes
 * resourceLeft, which the progress methods then read without looking at the ship.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Modes.Scenarios;

/// <summary>Met once the cargo holds RU worth the amount required.</summary>
public sealed class ResourceVictory : VictoryBase
{
    public const string CompleteTerm = Objectives + "ResourceCollectionComplete";
    public const string RemainingTerm = Objectives + "AmountRemaining";

    public int resourceRequired;
    [Runtime] public int resourceLeft;

    private readonly ProgressLine _line = new();

    public override void ResetChallenge() => resourceLeft = resourceRequired;

    public override void StartChallenge() => resourceLeft = resourceRequired;

    public override void StopChallenge()
    {
    }

    public override bool isComplete()
    {
        // Follows the current holdings, so a met condition becomes unmet if they drop below the
        // requirement. No ship counts as holding zero.
        resourceLeft = resourceRequired - (ShipController.control?.gameResources ?? 0);
        return resourceLeft <= 0;
    }

    public override void RegisterEnemy(GameObject enemy)
    {
    }

    public override void ReportDeath(GameObject enemy)
    {
    }

    /// <summary>
    /// The share collected: 400 required with 100 left gives 0.75, and a surplus goes above 1.
    /// </summary>
    public override float PercentageRemaining() => resourceRequired > 0 ? 1f - (float)resourceLeft / resourceRequired : 1f;

    public override string VictoryProgress()
        => resourceLeft <= 0 ? _line.Finished("ResourceCollectionComplete") : _line.Amount(RemainingTerm, resourceLeft, s_ru);

    private static readonly Func<long, string> s_ru = static amount => VmrText.RUText(amount);
}
