/*
 * Pairs an ability type with the sprite that stands for it.
 */
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Hangar;

/// <summary>An ability's picture.</summary>
public sealed class SubSystemDataIconData
{
    public SubSystemType type;
    public Sprite? subSystemIcon;
}
