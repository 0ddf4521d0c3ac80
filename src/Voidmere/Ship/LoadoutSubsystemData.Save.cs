/*
 * Exchanges an ability entry with the save record by reference, under fixed member names.
 */
using Voidmere.Platform.Saves;

namespace Voidmere.Ship;

public partial record struct LoadoutSubsystemData : INrbfRecord
{
    public void Members(NrbfMembers m)
    {
        m.Enum("subsystemtype", ref subsystemtype);
        m.Enum("location", ref location);
    }
}
