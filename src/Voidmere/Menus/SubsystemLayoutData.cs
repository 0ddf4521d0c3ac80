using Voidmere.Ship;

namespace Voidmere.Menus;

/// <summary>The name (a term) of an ability-button layout in the options.</summary>
public sealed class SubsystemLayoutData
{
    public string text = "";
    public SubsystemLayout layout;
}
