namespace Voidmere.Services;

/// <summary>No farms built yet: nothing to write.</summary>
public sealed class NoFarms : IFarmService
{
    public void Save()
    {
    }
}
