/*
 * Checks what the endless controller stores between sessions: the last boost, the active
 * multiplier, the personal bests and the unpaid rewards of a run. Most tests put values on the
 * controller of an EndlessBed, save, restart the bed and compare what the new controller has read.
 * Others hand a record straight to LoadECState, or feed it altered bytes, to pin down which values
 * are accepted and that bad input leaves the controller usable. The layout of the file itself is
 * also checked, by searching its bytes for the member names.
 */
using System.Text;
using Voidmere.Modes;
using Voidmere.Platform.Saves;
using Voidmere.Services;
using Voidmere.TestSupport;
using static Voidmere.Modes.EndlessController;

namespace Voidmere.Tests.Modes;

public class EndlessRecordTests
{
    /// <summary>
    /// Has whole seconds and local kind; both must survive the file.
    /// </summary>
    private static readonly DateTime Bought = new(2026, 5, 4, 21, 15, 30, DateTimeKind.Local);

    /// <summary>
    /// Gives the fields mostly different values, so that two swapped members show up. The bests mix
    /// set and unset flags, 9,000,000,000 needs more than 32 bits, and the last one has an empty
    /// multiplier name.
    /// </summary>
    private static void Play(EndlessController c)
    {
        c.boostedTime = Bought;
        c.activeMulti = new EndlessMultiplier
        {
            buttonLabel = "Rush", buttonColour = ColourTag.Orange, description = "Rush", rewardMulti = 1.3f, timeMulti = 0.7f,
            asteroidsMulti = 1f, difficultyMulti = 1.1f, retryfeeMulti = 0.9f, deathfeeMulti = 0.8f, type = "Rush",
        };
        c.SetBest(Easy, new Best(true, 4, 400_000, 40, 4000, 1, "Rush"));
        c.SetBest(Normal, new Best(false, 9, 9_000_000_000, 90, 9_000_000_000, 0, "INACTIVE"));
        c.SetBest(Insane, new Best(true, 26, 26, 26, 26, 26, "Swarm"));
        c.SetBest(Hardcore, new Best(false, 1, 2, 3, 4, 5, ""));
        c.totalRewardRU = 123456.5f;
        c.totalRewardLB = 321.25f;
        c.completedWaves = 7;
        c.deathFee = 0.7f;
        c.cashedOut = false;
    }

    [Fact]
    public void TheRecordRoundTripsThroughTheContainerWithItsMembersInOrder()
    {
        using var bed = new EndlessBed();
        Play(bed.Endless);
        // Restart does not save, so this call is what the new controller reads.
        Assert.True(bed.Endless.Records.Save());
        bed.Restart();
        var c = bed.Endless;

        Assert.Equal(Bought, c.boostedTime);
        // DateTime equality compares only the ticks, so the kind needs a check of its own.
        Assert.Equal(DateTimeKind.Local, c.boostedTime.Kind);
        Assert.Equal(("Rush", ColourTag.Orange, 1.3f, 0.7f, 1.1f, 0.9f, 0.8f, "Rush"),
            (c.activeMulti!.description, c.activeMulti.buttonColour, c.activeMulti.rewardMulti, c.activeMulti.timeMulti,
                c.activeMulti.difficultyMulti, c.activeMulti.retryfeeMulti, c.activeMulti.deathfeeMulti, c.activeMulti.type));
        Assert.Equal(new Best(true, 4, 400_000, 40, 4000, 1, "Rush"), c.BestOf(Easy));
        Assert.Equal(new Best(false, 9, 9_000_000_000, 90, 9_000_000_000, 0, "INACTIVE"), c.BestOf(Normal));
        Assert.Equal(new Best(true, 26, 26, 26, 26, 26, "Swarm"), c.BestOf(Insane));
        Assert.Equal(new Best(false, 1, 2, 3, 4, 5, ""), c.BestOf(Hardcore));
        Assert.Equal((123456.5f, 321.25f, 7, 0.7f, false), (c.totalRewardRU, c.totalRewardLB, c.completedWaves, c.deathFee, c.cashedOut));

        // ASCII decoding gives one character per byte, with bytes above 127 replaced, so positions
        // in the text are byte positions in the file.
        var text = Encoding.ASCII.GetString(File.ReadAllBytes(bed.DataFile(EndlessRecords.FileName)));
        Assert.Contains("EndlessController+ECSaveData", text);
        string[] members =
        [
            "boostedTime", "activeMulti", "pbEasyDirty", "pbEasyWaves", "pbEasyRU", "pbEasyLB", "pbEasyScore", "pbEasyRetries",
            "pbEasyMultiplier", "pbNormalDirty", "pbHardcoreMultiplier", "totalRewardRU", "totalRewardLB", "completedWaves", "deathFee", "cashedOut",
        ];
        // Each name is looked for right after a zero byte first, and anywhere in the text only if
        // that fails. A name found neither way gives -1, which the next check rejects; sorted
        // positions equal to the found ones prove the order.
        var at = members.Select(m => text.IndexOf("\u0000" + m, StringComparison.Ordinal) is var i and >= 0 ? i : text.IndexOf(m, StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
        string[] multi = ["buttonLabel", "defaultMulti", "buttonColour", "description", "rewardMulti", "timeMulti", "asteroidsMulti", "difficultyMulti", "retryfeeMulti", "deathfeeMulti"];
        var multiAt = multi.Select(m => text.IndexOf(m, StringComparison.Ordinal)).ToList();
        Assert.Equal(multiAt.Order(), multiAt);
    }

    [Fact]
    public void ANewRecordIsPaidOutAndHoldsNoBoost()
    {
        var fresh = new ECSaveData();

        // Starts as paid out, so a player without a stored run is not owed anything.
        Assert.True(fresh.cashedOut);
        Assert.Null(fresh.activeMulti);
        Assert.Equal(DateTime.MinValue, fresh.boostedTime);
        Assert.Equal(("", "", "", ""), (fresh.pbEasyMultiplier, fresh.pbNormalMultiplier, fresh.pbInsaneMultiplier, fresh.pbHardcoreMultiplier));
    }

    [Theory]
    [InlineData(-1, false)] // an older record keeps the device's boost
    [InlineData(1, true)]
    public void ABoostTimeOnlyEverMovesLater(int hours, bool replaced)
    {
        using var bed = new EndlessBed();
        var c = bed.Endless;
        c.boostedTime = Bought;
        var record = c.GetSaveData();
        // With the boost bought at 21:15:30, a record from 20:15:30 is refused and one from
        // 22:15:30 is taken.
        record.boostedTime = Bought.AddHours(hours);
        // Shows that the rest of the record is loaded even when its boost time is refused.
        record.pbEasyScore = 77;

        c.LoadECState(record);

        Assert.Equal(replaced ? Bought.AddHours(hours) : Bought, c.boostedTime);
        Assert.Equal(77, c.pbEasyScore);
    }

    [Fact]
    public void TheStoredMultiplierStaysInForceWhenTheListChanges()
    {
        using var bed = new EndlessBed(c => c.multiplierList = [new EndlessMultiplier { description = "Rush", defaultMulti = true, rewardMulti = 1.3f }]);
        bed.Endless.activeMulti = new EndlessMultiplier { description = "Retired", rewardMulti = 5f, timeMulti = 1f };
        bed.Endless.Save();

        // The new list lacks "Retired" and offers a default, yet the stored one wins with its own
        // factor of 5. The multiplier is therefore restored from its saved values, not looked up
        // by description.
        bed.Restart(c => c.multiplierList = [new EndlessMultiplier { description = "New", defaultMulti = true, rewardMulti = 2f }]);

        Assert.Equal(("Retired", 5f), (bed.Endless.activeMulti!.description, bed.Endless.activeMulti.rewardMulti));
    }

    [Fact]
    public void ARunLeftWithoutACashOutIsStoredAsUnpaid()
    {
        using var bed = new EndlessBed();
        var run = bed.Run(Easy);
        run.CreateNextWave();
        run.currentWave = run.nextWave;
        run.nextWave = null;
        // Nothing here calls Save, so the values found after the restart were written by ending
        // the wave. The first wave on Easy pays a quarter of 100,000, hence 25,000.
        run.Payout.EndWave();
        bed.Restart();

        Assert.False(bed.Endless.cashedOut);
        Assert.Equal(1, bed.Endless.completedWaves);
        Assert.Equal(25000f, bed.Endless.totalRewardRU);
        Assert.Equal(0.5f, bed.Endless.deathFee);
    }

    [Fact]
    public void MutatedRecordsNeverBreakTheController()
    {
        using var bed = new EndlessBed();
        var c = bed.Endless;
        Play(c);
        var seed = NrbfWriter.ToBytes(c.GetSaveData());
        // A fixed seed makes a failing mutation come up again on the next run.
        var random = new Random(4503);

        for (var i = 0; i < 3000; i++)
        {
            // Bytes that no longer form a record give null and are skipped; only readable but odd
            // records reach the controller.
            if (NrbfReader.ReadRecord<ECSaveData>(Mutation.Of(seed, random)) is not { } record) continue;
            c.LoadECState(record);
            // NaN fails the first comparison, but positive infinity passes it, so finiteness is
            // tested as well.
            Assert.True(c.totalRewardRU >= 0f && float.IsFinite(c.totalRewardRU));
            Assert.True(c.totalRewardLB >= 0f && float.IsFinite(c.totalRewardLB));
            Assert.InRange(c.deathFee, 0f, 1f);
            Assert.True(c.completedWaves >= 0);
            Assert.NotNull(c.pbEasyMultiplier);
            // The results are dropped: these calls only have to get through the loaded values
            // without throwing.
            _ = c.PersonalBest("Hardcore");
            _ = c.GetSaveData();
            _ = c.CheckBoosted();
        }
        // The last record loaded may say the run is paid, so the flag is reset to make the payout
        // run on whatever amounts were left.
        c.cashedOut = false;
        c.CashOutFromDeath();
        Assert.Equal(0, bed.Engine.ErrorCount);
        Assert.True(bed.Player.Resources >= 0);
    }

    [Fact]
    public void ADamagedFileLeavesTheDefaultsAndIsKeptAside()
    {
        using var bed = new EndlessBed();
        // Written behind the running controller's back; only the restart reads it.
        File.WriteAllBytes(bed.DataFile(EndlessRecords.FileName), [0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0]);

        bed.Restart();

        Assert.True(bed.Endless.cashedOut);
        Assert.Equal(DateTime.MinValue, bed.Endless.boostedTime);
        // Only the start of the name is compared, so whatever follows "damaged" is left open.
        Assert.Contains(Directory.GetFiles(bed.SaveFolder), f => Path.GetFileName(f).StartsWith("ECInfo.dat.damaged", StringComparison.Ordinal));
    }
}
