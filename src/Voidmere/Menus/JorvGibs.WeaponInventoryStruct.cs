using Voidmere.Services;

namespace Voidmere.Menus;

public sealed partial class JorvGibs
{
    /// <summary>A weapon and how many of it the demonstration's storage holds.</summary>
    public struct WeaponInventoryStruct
    {
        public WeaponType weapon;
        public int quantity;
    }
}
