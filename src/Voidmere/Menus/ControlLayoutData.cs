using Voidmere.Ship;

namespace Voidmere.Menus;

/// <summary>A steering scheme offered in the options (its name is a term) and the ability layouts it allows, in order.</summary>
public sealed class ControlLayoutData
{
    public string text = "";
    public ControlScheme scheme;
    public SubsystemLayout[] validLayouts = [];
}
