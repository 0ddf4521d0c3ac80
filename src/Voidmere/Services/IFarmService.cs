namespace Voidmere.Services;

/// <summary>The long-lived resource-farm service as the menus call it.</summary>
public interface IFarmService
{
    /// <summary>Writes the farm records.</summary>
    void Save();
}
