using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Hangar;

/// <summary>An ability slot's picture and name; the slot's text is the term "Subsystems/" + <see cref="locationName"/>.</summary>
public sealed class SubSystemLocationIconData
{
    public SubSystemLocation location;
    public Sprite? locationIcon;
    public string locationName = "";
}
