/*
 * Maps a hardpoint entry to the save record, passing both fields by reference under their stored
 * names.
 */
using Voidmere.Platform.Saves;

namespace Voidmere.Ship;

public partial record struct LoadoutHardpointData : INrbfRecord
{
    public void Members(NrbfMembers m)
    {
        m.Enum("location", ref location);
        m.Enum("weapon", ref weapon);
    }
}
