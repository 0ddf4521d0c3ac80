namespace Voidmere.Services;

/// <summary>An ability-button placeholder of the HUD: it puts the button of the ability held in its slot there.</summary>
public interface ISubSystemPlaceHolder
{
    void Load();
}
