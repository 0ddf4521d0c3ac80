/*
 * Checks what LeavingSaves.Save writes when RequestClose raises the engine's Closing event. One
 * test banks cargo in the real first level and starts a second engine over the same folders; the
 * other closes a small test bed with and without a challenge running. Both subscribe Save
 * themselves and compare saved balances.
 */
using Voidmere.Combat;
using Voidmere.Modes;
using Voidmere.Saves;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Combat;
using Voidmere.Tests.Saves;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Flow;

/// <summary>Closing the game from outside saves what the pause menu's quit saves.</summary>
public class ClosingTests
{
    [Fact]
    public void ClosingTheWindowInALevelKeepsTheRUBankedThere()
    {
        using var folders = new TempDataFolders();
        long banked;
        // The first engine is disposed before the next one starts, so the balance compared at the
        // end has come through the save folders.
        using (var engine = FirstLevel.Start(folders: folders))
        {
            engine.Closing += LeavingSaves.Save; // as the game's start-up does
            var player = ShipController.control!;
            var before = player.Resources;
            player.gameResources = 175;
            player.gameCargo = 1f;
            var dock = CombatController.combatcontroller!.cargo;
            dock.StartResourceTransfer();
            // The cap of 600 frames turns a stalled transfer into a failed balance check instead
            // of an endless loop.
            for (var frame = 0; frame < 600 && player.gameResources > 0; frame++)
            {
                dock.Transfer();
                engine.StepFrames(1);
            }
            banked = player.Resources;
            Assert.Equal(before + 175, banked);

            engine.RequestClose("the window's close button");

            Assert.True(engine.QuitRequested);
        }

        using var next = FirstLevel.MainMenu(folders);
        Assert.Equal(banked, ShipController.control!.Resources);
    }

    [Theory]
    [InlineData(true, 1000L)] // inside a challenge the quit's rule holds: the run's changes are dropped
    [InlineData(false, 5000L)]
    public void ClosingFollowsTheRunningModesQuit(bool challenge, long savedBalance)
    {
        using var bed = new SaveBed();
        bed.Player.Resources = 1000;
        // Puts 1000 on disk before the balance rises to 5000, so the file tells the outcomes
        // apart: 1000 means the run's change was dropped, 5000 that closing saved it.
        bed.Player.Save();
        GameServices.Registry.WeaponControl.Set(new StubWeapons(challenge));
        if (challenge) GameServices.Registry.Mode.Set(new ChallengeMode());
        bed.Engine.Closing += LeavingSaves.Save;
        bed.Player.Resources = 5000;

        bed.Engine.RequestClose("SIGTERM");
        bed.Engine.RequestClose("SIGTERM"); // once only

        Assert.Equal(savedBalance, new ShipData().FileLoadShipControlState()!.resources);
    }
}
