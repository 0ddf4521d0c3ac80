namespace Voidmere.Services;

/// <summary>The level's boss ending event, as a boss reports to it.</summary>
public interface IBossEnding
{
    /// <summary>The boss's death has played out.</summary>
    void ReportBossKilled();
}
