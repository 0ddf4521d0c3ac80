using Voidmere.Level;
using Voidmere.Platform.Saves;
using Voidmere.Services;

namespace Voidmere.Ship;

public sealed partial class ShipController
{
    /// <summary>The saved ability of one ability slot in "/SubSystemD.dat", matched to the slot by location.</summary>
    public sealed class SubSystemState : INrbfRecord
    {
        public SubSystemType systemtype;
        public SubSystemLocation systemlocation;

        public void Members(NrbfMembers m)
        {
            m.Enum("systemtype", ref systemtype);
            m.Enum("systemlocation", ref systemlocation);
        }
    }
}
