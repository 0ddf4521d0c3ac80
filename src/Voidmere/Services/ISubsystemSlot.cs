namespace Voidmere.Services;

/// <summary>One ability-button position of the HUD, as the HUD's layout loader fills it.</summary>
public interface ISubsystemSlot
{
    /// <summary>Loads the ability held in its slot, replacing the one shown when the slot's ability changed.</summary>
    void Load();
}
