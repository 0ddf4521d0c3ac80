/*
 * Checks what ChallengeController.ApplyReward pays for a win, how often it pays, and what reaches
 * the save files. Each controller test builds its own ChallengeBed, and Rewarded gives the mission
 * a known reward before ApplyReward is called. Results are compared both in memory and in the
 * files read back, since a payout that is not saved would be lost on the next start.
 */
using Voidmere.Modes;
using Voidmere.Services;
using Voidmere.Ship;
using static Voidmere.Modes.ChallengeController;

namespace Voidmere.Tests.Modes;

public class ChallengeRewardTests
{
    private static void Rewarded(ChallengeMissionHolder mission, bool recurring)
    {
        mission.hasReward = true;
        mission.recurringReward = recurring;
        mission.RUReward = 1500;
        mission.NanoReward = 2;
        mission.rewardItems = [new RewardItem { weapon = WeaponType.Laser2, amount = 2 }];
    }

    /// <summary>
    /// Three wins are applied in each case, and paid is how many of them count. Paid once gives
    /// 1,500 RU, 2 cores and 2 lasers; paid three times gives 4,500 RU, 6 cores and 6 lasers.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void AWinPaysTheRewardOnceUnlessItRecurs(bool recurring, int paid)
    {
        using var bed = new ChallengeBed();
        var player = bed.Saves.Player;
        player.Save();
        var balance = player.Resources;
        var cores = GameServices.Bonuses.RespawnCores;
        Rewarded(bed.Mission, recurring);

        for (var win = 0; win < 3; win++) bed.Controller.ApplyReward(bed.Mission);

        Assert.True(bed.Mission.completed);
        Assert.Equal(balance + 1500L * paid, player.Resources);
        Assert.Equal(balance + 1500L * paid, bed.Saves.Files.FileLoadShipControlState()!.resources);
        Assert.Equal(cores + 2 * paid, GameServices.Bonuses.RespawnCores);
        Assert.Equal(2 * paid, InventoryController.GetInventoryQuantity(WeaponType.Laser2));
        var stored = bed.Saves.Files.FileLoadInventoryState()!;
        Assert.Contains(stored, s => s!.weapon == WeaponType.Laser2 && s.quantity == 2 * paid);
    }

    [Fact]
    public void ARepeatedWinOfAOnceOnlyRewardNeitherSavesNorChecksAchievements()
    {
        using var bed = new ChallengeBed();
        var achievements = new RecordingAchievements();
        GameServices.Registry.Achievements.Set(achievements);
        // Winning all three missions reports the challenge once, so the achievement belongs to the
        // challenge and not to each mission.
        foreach (var mission in bed.Controller.GetChallengeByTag("Race1")!.missions) bed.Controller.ApplyReward(mission);
        Assert.Equal(["Race1"], achievements.Challenges);
        // With the file gone, a save during the repeated win would show as a new file.
        File.Delete(bed.Saves.DataFile(StateFile));

        bed.Controller.ApplyReward(bed.Mission);

        Assert.Equal(["Race1"], achievements.Challenges);
        Assert.False(File.Exists(bed.Saves.DataFile(StateFile)));
    }

    [Fact]
    public void InsideAMissionThePlayerFilesAreWrittenOnlyByTheRewardAndQuittingBringsTheSavedShipBack()
    {
        using var bed = new ChallengeBed();
        var player = bed.Saves.Player;
        player.hardPoints[0].currentWeaponType = WeaponType.Laser1;
        player.Save();
        var balance = player.Resources;
        GameServices.Registry.Mode.Set(new Voidmere.Modes.ChallengeMode());
        bed.Controller.currentMission = bed.Mission;
        bed.Controller.insideChallenge = true;
        bed.Mission.loadout = new LoadoutPack { hardpoints = [new LoadoutHardpointData(HardpointLocation.hp1, WeaponType.Railgun1)] };
        MissionFitting.Apply(player, bed.Mission.loadout);
        Rewarded(bed.Mission, recurring: false);

        // The ship carries the mission's Railgun1 at this point. If this call wrote it to the
        // player's files, the Load below would bring it back in place of Laser1.
        player.Save();
        bed.Controller.ApplyReward(bed.Mission);
        player.Load();

        Assert.Equal(WeaponType.Laser1, player.hardPoints[0].currentWeaponType);
        Assert.Equal(WeaponType.Nothing, player.hardPoints[1].currentWeaponType);
        Assert.Equal(2, InventoryController.GetInventoryQuantity(WeaponType.Laser2));
        Assert.Equal(balance + 1500L, player.Resources);
    }

    /// <summary>
    /// The one-line form ends in a space and the list form in a line break, so parts can follow one
    /// another. Thousands are separated by a comma.
    /// </summary>
    [Fact]
    public void TheRewardReadsOnOneLineOrAsALinePerPart()
    {
        var mission = new ChallengeMissionHolder { RUReward = 2500 };

        Assert.Equal("2,500 RU ", mission.RewardReadout(true));
        Assert.Equal("- 2,500 RU\n", mission.RewardReadout(false));
    }
}
