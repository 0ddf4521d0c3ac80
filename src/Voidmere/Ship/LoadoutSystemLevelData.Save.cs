/*
 * Exchanges an upgrade entry with the save record: the type as an enum, the level as an integer.
 */
using Voidmere.Platform.Saves;

namespace Voidmere.Ship;

public partial record struct LoadoutSystemLevelData : INrbfRecord
{
    public void Members(NrbfMembers m)
    {
        m.Enum("systemupgradetype", ref systemupgradetype);
        m.Int32("level", ref level);
    }
}
