using Voidmere.Platform.Scenes;

namespace Voidmere.Menus;

/// <summary>Marks the options screen's object.</summary>
public sealed class OptionScreen : Behaviour
{
}
