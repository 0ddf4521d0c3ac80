using Voidmere.Platform.UI;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>A research level's picture.</summary>
public readonly record struct SystemUpgradeIconData(SystemUpgradeType type, Sprite? upgradeIcon, int level);
