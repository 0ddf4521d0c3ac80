using Voidmere.Level;
using Voidmere.Platform.Saves;
using Voidmere.Services;

namespace Voidmere.Ship;

public sealed partial class ShipController
{
    /// <summary>The saved fitting of one hardpoint in "/HardpointD.dat", matched to the hardpoint by tag.</summary>
    public sealed class HardpointState : INrbfRecord
    {
        public string? hardpointTag;
        public WeaponType currentWeapon;
        public bool firegroup;

        public void Members(NrbfMembers m)
        {
            m.String("hardpointTag", ref hardpointTag);
            m.Enum("currentWeapon", ref currentWeapon);
            m.Boolean("firegroup", ref firegroup);
        }
    }
}
