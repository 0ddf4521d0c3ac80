namespace Voidmere.Services;

/// <summary>A scripted structure's health as the enemies that attack it reach it.</summary>
public interface IStructureHealth
{
    /// <summary>Lowers the structure's own health, unless it waits for a flag before it can be hurt.</summary>
    void takeDamage(float damage);
}
