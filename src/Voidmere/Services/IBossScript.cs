namespace Voidmere.Services;

/// <summary>A boss's script as the boss ending event hands it the event to report the boss's death to.</summary>
public interface IBossScript
{
    /// <summary>The event whose <see cref="IBossEnding.ReportBossKilled"/> the boss calls once its death has played out.</summary>
    IBossEnding? reportDeathTo { get; set; }
}
