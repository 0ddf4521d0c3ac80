using Voidmere.Platform.Saves;
using Voidmere.Services;

namespace Voidmere.Ship;

public sealed partial class ShipController
{
    /// <summary>One stored weapon kind and its count in "/Inv.dat".</summary>
    public sealed class InventoryState : INrbfRecord
    {
        public WeaponType weapon;
        public int quantity;

        public void Members(NrbfMembers m)
        {
            m.Enum("weapon", ref weapon);
            m.Int32("quantity", ref quantity);
        }
    }
}
