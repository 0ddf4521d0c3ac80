using System.Globalization;
using Voidmere.Services;

namespace Voidmere.Ship;

// The weapon's unlock test and its localised texts.
public sealed partial class WeaponUpgradeHolder
{
    /// <summary>The player's turret research has reached the weapon's tier.</summary>
    public bool isUnlocked() => ShipController.control is { } player && player.turretLevel >= weaponLevel;

    /// <summary>"Pulse Laser (Tier 2)": the weapon's name and its tier.</summary>
    public string FriendlyName()
    {
        var terms = GameServices.Terms;
        var tier = terms.Term("Weapon/TierAmount")
            .Replace("{[AMOUNT]}", weaponLevel.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return terms.Term("Weapon/Name_" + weapType) + " (" + tier + ")";
    }

    public string Description() => GameServices.Terms.Term("Weapon/Desc_" + weapType);

    public string SpecialStatName() => GameServices.Terms.Term("Weapon/Stat_" + specialStatName);
}
