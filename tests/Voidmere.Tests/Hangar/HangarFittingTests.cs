/*
 * Checks what the hangar's panels do to the player's fitting, balance and storage. Each test opens
 * the hangar through HangarFixture, writes the starting state straight into the player's data, and
 * opens the panel for one mount or slot. It then calls the panel's own method and reads the result
 * from the player and from panelOpen. The state is written before the panel opens, because the
 * panel works on what is fitted there.
 */
using Voidmere.Hangar;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Tests.Hangar;

/// <summary>Taking weapons off their mounts and abilities out of their slots in the real hangar of the main menu.</summary>
public class HangarFittingTests
{
    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum TakeOff
    {
        Sell,
        Store,
        Remove,
    }

    [Theory]
    [InlineData(TakeOff.Sell, 400, 0)] // the catalogue's refund for a first-tier laser
    [InlineData(TakeOff.Store, 0, 1)]
    [InlineData(TakeOff.Remove, 0, 0)]
    public void AWeaponTakenOffLeavesAnEmptyMountAndOpensTheSelection(TakeOff how, long refund, int stored)
    {
        using var f = new HangarFixture();
        var player = HangarFixture.Player;
        var hangar = f.OpenHangar();
        player.GetHardpointData(HardpointLocation.hp1)!.currentWeaponType = WeaponType.Laser1;
        // With 1000 to start from, selling must end at 1400, while storing and removing must leave
        // the balance untouched.
        player.Resources = 1000;
        hangar.OpenPanelHardpointInfoPanel(HardpointLocation.hp1);
        var panel = hangar.panelHardpointInfo!;

        Action act = how switch
        {
            TakeOff.Sell => panel.SellWeapon,
            TakeOff.Store => panel.StoreWeapon,
            _ => panel.RemoveWeapon,
        };
        act();

        Assert.Equal(WeaponType.Nothing, player.GetHardpointData(HardpointLocation.hp1)!.currentWeaponType);
        Assert.Equal(1000 + refund, player.Resources);
        // Only storing puts the laser into the inventory; a sold or removed one must not turn up
        // there.
        Assert.Equal(stored, InventoryController.GetInventoryQuantity(WeaponType.Laser1));
        Assert.Equal(PanelType.HardPointSelect, hangar.panelOpen);
    }

    [Theory]
    [InlineData(1, false, true)] // owned and free to fit
    [InlineData(1, true, false)] // already in another slot
    [InlineData(0, false, false)] // never bought
    public void AnAbilityCanBeFittedOnlyWhenOwnedAndNotInUse(int level, bool inAnotherSlot, bool fits)
    {
        using var f = new HangarFixture();
        var player = HangarFixture.Player;
        var hangar = f.OpenHangar();
        player.cloakLevel = level;
        player.GetSubSystemData(SubSystemLocation.Location1)!.subSystemType = SubSystemType.Nothing;
        // The ability goes into the second slot while the panel is opened for the first, so the
        // middle case tests use elsewhere and not in the slot being filled.
        player.GetSubSystemData(SubSystemLocation.Location2)!.subSystemType = inAnotherSlot ? SubSystemType.Cloak : SubSystemType.Nothing;
        hangar.OpenPanelSubSystemSelectPanel(SubSystemLocation.Location1);
        var panel = hangar.panelSubsystemSelect!;

        // Selecting the ability in the panel is what decides whether its button can be pressed.
        panel.LoadData(SubSystemType.Cloak);

        Assert.Equal(fits, panel.selectButton!.Interactable);
    }

    [Fact]
    public void AnAbilityTakenOutOfItsSlotKeepsItsLevelAndTheSelectionOpens()
    {
        using var f = new HangarFixture();
        var player = HangarFixture.Player;
        var hangar = f.OpenHangar();
        // Level 3 makes a reset noticeable, whether it went to 0 or back to the first level.
        player.cloakLevel = 3;
        player.GetSubSystemData(SubSystemLocation.Location1)!.subSystemType = SubSystemType.Cloak;
        hangar.OpenPanelSubSystemInfoPanel(SubSystemLocation.Location1);

        hangar.panelSubsystemInfo!.RemoveSubSystem();

        Assert.Equal(SubSystemType.Nothing, player.GetSubSystemData(SubSystemLocation.Location1)!.subSystemType);
        Assert.Equal(3, player.cloakLevel);
        Assert.Equal(PanelType.SubsystemSelect, hangar.panelOpen);
    }
}
