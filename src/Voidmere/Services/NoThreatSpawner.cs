namespace Voidmere.Services;

/// <summary>No wave spawner: never in combat, no level record.</summary>
public sealed class NoThreatSpawner : IThreatSpawner
{
    public bool isCombat => false;

    public string? curlevelTag => null;
}
