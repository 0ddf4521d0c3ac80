/*
 * Fills the slider fields of the catalogue's upgrade rows from the value tables and returns a list
 * of messages, empty when nothing is wrong. Apply first checks the names in the two maps against
 * the tables and stops there if one is bad. It then walks the research rows and after them the
 * ability rows, where Set picks the fields by slider index. Rows are changed in place as the loops
 * go, so a list with messages can come with rows that are already partly filled.
 */
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>
/// The hangar's bars, which show the values the statistics read: each research upgrade in
/// <see cref="ProgressionCatalogue.researchBars"/> steps its first bar through a table of
/// <c>content/tables/upgrades.json</c> from the level before to its level, and each ability in
/// <see cref="ProgressionCatalogue.abilitySliders"/> shows, slider by slider, its tables at the row's level. Those
/// values come from the tables only: a row that writes one itself is a fault.
/// </summary>
internal static class CatalogueBars
{
    /// <summary>
    /// Entry s is the middle of a member name, so s = 1 builds "sliderTwoValue". The length is also
    /// the limit on sliders per ability, and Set needs a branch for each entry.
    /// </summary>
    private static readonly string[] s_sliders = ["One", "Two", "Three", "Four"];

    public static List<string> Apply(ProgressionCatalogue c, IReadOnlyDictionary<string, float[]> tables, CatalogueOrigins at)
    {
        var errors = new List<string>();
        foreach (var (type, name) in c.researchBars)
            if (!tables.ContainsKey(name)) errors.Add($"{at.Member(nameof(c.researchBars))} {type}: no upgrade table '{name}'");
        foreach (var (type, names) in c.abilitySliders)
        {
            if (names.Length > s_sliders.Length) errors.Add($"{at.Member(nameof(c.abilitySliders))} {type}: at most {s_sliders.Length} sliders");
            foreach (var name in names)
                if (!tables.ContainsKey(name)) errors.Add($"{at.Member(nameof(c.abilitySliders))} {type}: no upgrade table '{name}'");
        }
        // The loops below index tables by name and s_sliders by position without checking, so a
        // missing table or a fifth slider would throw there.
        if (errors.Count > 0) return errors;

        for (var i = 0; i < c.systemUpgrades.Length; i++)
        {
            // Null rows and kinds without a bar are passed over silently; CatalogueRules.Check
            // reports the null ones.
            if (c.systemUpgrades[i] is not { } row || !c.researchBars.TryGetValue(row.upgradeType, out var name)) continue;
            var where = at.Where(nameof(c.systemUpgrades), i);
            foreach (var member in (ReadOnlySpan<string>)[nameof(row.sliderOneValue), nameof(row.sliderOneUpgradeValue)])
                if (at.Gives(nameof(c.systemUpgrades), i, member))
                    errors.Add($"{where}: {member}: the bar shows the upgrade table '{name}'; tune it there");
            var table = tables[name];
            // A step needs the value before it as well, so level 0 has none. A table of 4 values
            // serves levels 1 to 3: level 1 shows entries 0 and 1, level 3 entries 2 and 3.
            if (row.level < 1 || row.level >= table.Length)
            {
                errors.Add($"{where}: level {row.level}: the upgrade table '{name}' has no step to it ({table.Length} values)");
                continue;
            }
            row.sliderOneValid = true;
            row.sliderOneValue = table[row.level - 1];
            row.sliderOneUpgradeValue = table[row.level];
        }

        for (var i = 0; i < c.subSystemUpgrades.Length; i++)
        {
            if (c.subSystemUpgrades[i] is not { } row || !c.abilitySliders.TryGetValue(row.subSystem, out var names)) continue;
            var where = at.Where(nameof(c.subSystemUpgrades), i);
            for (var s = 0; s < names.Length; s++)
            {
                var member = "slider" + s_sliders[s] + "Value";
                if (at.Gives(nameof(c.subSystemUpgrades), i, member))
                    errors.Add($"{where}: {member}: the slider shows the upgrade table '{names[s]}'; tune it there");
                var table = tables[names[s]];
                // The level is the index itself here, with no value before it needed, so level 0
                // passes and a table of 4 values serves levels 0 to 3.
                if (row.level < 0 || row.level >= table.Length)
                {
                    errors.Add($"{where}: level {row.level}: the upgrade table '{names[s]}' has no value for it ({table.Length} values)");
                    continue;
                }
                Set(row, s, table[row.level]);
            }
        }
        return errors;
    }

    private static void Set(SubSystemUpgradeHolder row, int slider, float value)
    {
        switch (slider)
        {
            case 0:
                row.sliderOneValid = true;
                row.sliderOneValue = value;
                break;
            case 1:
                row.sliderTwoValid = true;
                row.sliderTwoValue = value;
                break;
            case 2:
                row.sliderThreeValid = true;
                row.sliderThreeValue = value;
                break;
            // Only index 3 gets here, because Apply has already turned away abilities with more
            // than four sliders.
            default:
                row.sliderFourValid = true;
                row.sliderFourValue = value;
                break;
        }
    }
}
