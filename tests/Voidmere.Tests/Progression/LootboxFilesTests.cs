/*
 * Tests how LootboxController stores its state in four files and what it accepts when reading them
 * back. Controller() returns a controller that has already loaded the save folder, so files meant
 * for it are written first. Other tests call its Load methods on records directly, which skips the
 * disk. Stored values are held to their ranges on loading, and a file that can't be used leaves
 * the starting values in place. Bonuses are kept as fractions, while GetBonusValue returns 1 plus
 * the fraction.
 */
using System.Text;
using Voidmere.Platform;
using Voidmere.Platform.Saves;
using Voidmere.Platform.Scenes;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.TestSupport;
using static Voidmere.Progression.LootboxController;
using static Voidmere.Tests.Progression.ProgressionFixture;

namespace Voidmere.Tests.Progression;

public class LootboxFilesTests
{
    /// <summary>
    /// The values differ from a fresh controller's, so a field lost on the way shows up. The score
    /// of 9,000,000,000 is beyond an int's range and would not survive a narrower type.
    /// </summary>
    private static void Play(LootboxController c)
    {
        c.freeLootBoxes = 3;
        c.freeLootBoxesOpened = 7;
        c.eliteLootboxesOpened = 4;
        c.lootboxesAwarded = 6;
        c.lootboxPoints = 420;
        c.RespawnCores = 2;
        c.RespawnCoresUsed = 8;
        c.RespawnCoresActive = 3;
        c.lootboxBonus[LootboxBonusType.HullHealth] = 0.125f;
        c.lootboxBonus[LootboxBonusType.HardlightExtenderCapacity] = 0.03f;
        c.lootboxCategory[LootboxCategory.EnemyKills].currentLevel = 5;
        c.lootboxCategory[LootboxCategory.EnemyKills].currentScore = 123;
        c.lootboxCategory[LootboxCategory.TotalResourcesCollected].currentScore = 9_000_000_000;
        c.levelLootboxEarned["levelTwo"] = 1;
        c.levelLootboxEarned["retiredLevel"] = 2;
    }

    [Fact]
    public void TheFourFilesRoundTripThroughTheContainer()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var loaded = RoundTrip(Play);

        Assert.Equal(["lbbs.dat", "lbcs.dat", "lble.dat", "lbs.dat"],
            Directory.GetFiles(fixture.SaveFolder).Select(Path.GetFileName).Order());
        Assert.Equal((3, 7, 4, 6, 420L), (loaded.freeLootBoxes, loaded.freeLootBoxesOpened, loaded.eliteLootboxesOpened,
            loaded.lootboxesAwarded, loaded.lootboxPoints));
        Assert.Equal((2, 8, 3), (loaded.RespawnCores, loaded.RespawnCoresUsed, loaded.RespawnCoresActive));
        Assert.Equal(1.125f, loaded.GetBonusValue(LootboxBonusType.HullHealth));
        Assert.Equal(1.03f, loaded.GetBonusValue(LootboxBonusType.HardlightExtenderCapacity));
        // Play doesn't touch this bonus, so its fraction is 0 and its factor 1.
        Assert.Equal(1f, loaded.GetBonusValue(LootboxBonusType.ShipArmor));
        Assert.Equal((5, 123L), (loaded.GetCategoryLevel(LootboxCategory.EnemyKills), loaded.GetCategoryScore(LootboxCategory.EnemyKills)));
        Assert.Equal(9_000_000_000, loaded.GetCategoryScore(LootboxCategory.TotalResourcesCollected));
        // levelOne is there although Play never sets it, and the tag retiredLevel is kept as
        // stored, not dropped.
        Assert.Equal(new Dictionary<string, int> { ["levelOne"] = 0, ["levelTwo"] = 1, ["retiredLevel"] = 2 }, loaded.levelLootboxEarned);
    }

    [Fact]
    public void RecordsCarryTheirNestedNamesAndMembersInStreamOrder()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        RoundTrip(Play);
        var state = File.ReadAllBytes(Path.Join(fixture.SaveFolder, "lbs.dat"));
        // ASCII decoding turns each byte into one character, unreadable ones into a question mark,
        // so the names stay searchable and their positions match the byte offsets.
        var text = Encoding.ASCII.GetString(state);

        Assert.Contains("LootboxController+LootboxState", text);
        var members = new[] { "lootboxFreeAwarded", "lootboxFreeOpened", "lootBoxFreeToOpen", "lootboxPoints", "elitelootboxesopened",
            "respawncore", "respawncoreused", "respawncoreactive" };
        var positions = members.Select(m => text.IndexOf(m, StringComparison.Ordinal)).ToList();
        Assert.Equal(positions.Order(), positions);
        // IndexOf gives -1 for a name that isn't found. A missing first member would still leave
        // the list sorted, so the order check alone would not notice it.
        Assert.DoesNotContain(-1, positions);
        Assert.Contains("LootboxController+LootboxCategoryState", Encoding.ASCII.GetString(File.ReadAllBytes(Path.Join(fixture.SaveFolder, "lbcs.dat"))));
        Assert.Contains("LootboxController+LootboxBonusState", Encoding.ASCII.GetString(File.ReadAllBytes(Path.Join(fixture.SaveFolder, "lbbs.dat"))));
        Assert.Contains("LootboxController+LootboxEarnedLevelState", Encoding.ASCII.GetString(File.ReadAllBytes(Path.Join(fixture.SaveFolder, "lble.dat"))));
    }

    /// <summary>
    /// Negative points lose their sign instead of becoming 0. long.MinValue has no positive
    /// counterpart in a long, and Math.Abs would throw on it, so long.MaxValue is expected.
    /// </summary>
    [Theory]
    [InlineData(-500L, 500L)]
    [InlineData(long.MinValue, long.MaxValue)]
    [InlineData(long.MaxValue, long.MaxValue)]
    public void StoredPointsAreNeverNegative(long stored, long loaded)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        SaveFile.WriteRecord(fixture.SaveFolder, StateFile, new LootboxState { lootboxPoints = stored, respawncore = 1 });
        Player();

        Assert.Equal(loaded, Controller().lootboxPoints);
    }

    /// <summary>
    /// Each file is read on its own. State and bonuses can't be used and keep their starting
    /// values, 5 cores and factors of 1, while the category file still counts: its level of -3
    /// becomes 0 and its score of 4 is kept. None of this may log an error.
    /// </summary>
    [Fact]
    public void ABrokenFileLeavesTheValuesOfTheOthers()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        File.WriteAllBytes(Path.Join(fixture.SaveFolder, "lbs.dat"), [0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0]);
        SaveFile.WriteRecord(fixture.SaveFolder, BonusFile, new LootboxState()); // a record where an array belongs
        SaveFile.WriteRecords(fixture.SaveFolder, CategoryFile,
            [new LootboxCategoryState { category = LootboxCategory.GemsFound, currentLevel = -3, currentScore = 4 }]);
        Player();

        var controller = Controller();

        Assert.Equal(5, controller.RespawnCores);
        Assert.All(Enum.GetValues<LootboxBonusType>(), kind => Assert.Equal(1f, controller.GetBonusValue(kind)));
        Assert.Equal((0, 4L), (controller.GetCategoryLevel(LootboxCategory.GemsFound), controller.GetCategoryScore(LootboxCategory.GemsFound)));
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void ValuesOutOfRangeAreHeldToItAndUnknownKindsAreDroppedAndNeverWrittenBack()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        // Both constants are cast from numbers outside their enums, as a file could hold them.
        // Defining a member with one of these numbers would defeat the test.
        const LootboxBonusType unknownKind = (LootboxBonusType)9999;
        const LootboxCategory unknownCategory = (LootboxCategory)777;
        SaveFile.WriteRecord(fixture.SaveFolder, StateFile,
            new LootboxState { respawncore = -4, respawncoreused = -1, respawncoreactive = 2 });
        SaveFile.WriteRecords(fixture.SaveFolder, BonusFile,
        [
            new LootboxBonusState { bonusType = LootboxBonusType.HullHealth, bonusValue = 5f }, // cap 30 %
            new LootboxBonusState { bonusType = LootboxBonusType.ShipArmor, bonusValue = -0.2f },
            new LootboxBonusState { bonusType = LootboxBonusType.HardlightExtenderCapacity, bonusValue = 0.05f },
            new LootboxBonusState { bonusType = unknownKind, bonusValue = 0.1f },
        ]);
        SaveFile.WriteRecords(fixture.SaveFolder, CategoryFile,
        [
            new LootboxCategoryState { category = unknownCategory, currentLevel = 2 },
            new LootboxCategoryState { category = LootboxCategory.EnemyKills, currentLevel = 3 },
        ]);
        SaveFile.WriteRecords(fixture.SaveFolder, EarnedLevelFile, [new LootboxEarnedLevelState { leveltag = "levelTwo", quantity = -3 }]);
        Player();

        var controller = Controller();
        // Saving again shows that unknown kinds were dropped on loading and not carried along into
        // the new files.
        controller.Save();

        Assert.Equal((0, 0, 2), (controller.RespawnCores, controller.RespawnCoresUsed, controller.RespawnCoresActive));
        // The 5 is cut to the cap of 0.3, giving 1.3; the -0.2 is raised to 0, giving 1; the 0.05
        // is within range and stays.
        Assert.Equal((1.3f, 1f, 1.05f), (controller.GetBonusValue(LootboxBonusType.HullHealth),
            controller.GetBonusValue(LootboxBonusType.ShipArmor), controller.GetBonusValue(LootboxBonusType.HardlightExtenderCapacity)));
        Assert.Equal(3, controller.GetCategoryLevel(LootboxCategory.EnemyKills));
        Assert.Equal(0, controller.levelLootboxEarned["levelTwo"]);
        Assert.DoesNotContain(SaveFile.ReadRecords<LootboxBonusState>(fixture.SaveFolder, null, BonusFile)!, r => r!.bonusType == unknownKind);
        Assert.DoesNotContain(SaveFile.ReadRecords<LootboxCategoryState>(fixture.SaveFolder, null, CategoryFile)!,
            r => r!.category == unknownCategory);
    }

    /// <summary>
    /// The choice is made file by file. The state exists just in the older folder and is read from
    /// there; the bonuses exist in both, and the save folder's 0.1 wins over 0.5.
    /// </summary>
    [Fact]
    public void FilesMissingFromTheSaveFolderAreReadFromTheOlderOneAndSavedToTheSaveFolder()
    {
        var legacy = Directory.CreateTempSubdirectory("voidmere-legacy-").FullName;
        try
        {
            using var engine = new Engine();
            using var fixture = new ProgressionFixture(legacy);
            SaveFile.WriteRecord(legacy, StateFile, new LootboxState { lootBoxFreeToOpen = 4 });
            SaveFile.WriteRecords(legacy, BonusFile, [new LootboxBonusState { bonusType = LootboxBonusType.ShipArmor, bonusValue = 0.5f }]);
            SaveFile.WriteRecords(fixture.SaveFolder, BonusFile, [new LootboxBonusState { bonusType = LootboxBonusType.ShipArmor, bonusValue = 0.1f }]);
            Player();

            var controller = Controller();
            controller.Save();

            Assert.Equal(4, controller.freeLootBoxes);
            Assert.Equal(1.1f, controller.GetBonusValue(LootboxBonusType.ShipArmor));
            // The older folder keeps its two files and gains none, while Save writes all four to
            // the save folder.
            Assert.Equal(2, Directory.GetFiles(legacy).Length);
            Assert.Equal(4, Directory.GetFiles(fixture.SaveFolder, "*.dat").Length);
        }
        finally
        {
            // The fixture and the engine are declared inside the try block, so both are disposed
            // before the folder is deleted.
            Directory.Delete(legacy, recursive: true);
        }
    }

    [Fact]
    public void LoadingRecordsResetsBonusesAndCategoriesFirst()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var controller = Controller();
        Play(controller);

        // Play has set bonuses and an EnemyKills level of 5. An empty list must clear the former
        // and a list without EnemyKills the latter: a load replaces what is held and does not
        // merge with it.
        controller.LoadLootboxBonusState([]);
        controller.LoadLootboxCategoryState([new LootboxCategoryState { category = LootboxCategory.KillsBoomer, currentLevel = 1, currentScore = 7 }]);

        Assert.All(controller.lootboxBonus.Values, fraction => Assert.Equal(0f, fraction));
        Assert.Equal(0, controller.GetCategoryLevel(LootboxCategory.EnemyKills));
        Assert.Equal(7, controller.GetCategoryScore(LootboxCategory.KillsBoomer));
    }

    /// <summary>
    /// Unlike the points, which lose their sign, negative counts and scores become 0.
    /// </summary>
    [Fact]
    public void StoredBoxCountsAndObjectiveScoresAreNeverNegative()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var controller = Controller();

        controller.LoadLootboxState(new LootboxState { lootBoxFreeToOpen = -2, lootboxFreeOpened = -3, lootboxFreeAwarded = int.MinValue, elitelootboxesopened = -1 });
        controller.LoadLootboxCategoryState([new LootboxCategoryState { category = LootboxCategory.KillsBoomer, currentScore = -70 }]);

        Assert.Equal((0, 0, 0, 0), (controller.freeLootBoxes, controller.freeLootBoxesOpened, controller.lootboxesAwarded, controller.eliteLootboxesOpened));
        Assert.Equal(0, controller.GetCategoryScore(LootboxCategory.KillsBoomer));
    }

    [Fact]
    public void MutatedFilesNeverThrowAndLeaveEveryBonusANumber()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var c = Controller();
        Play(c);
        // The order matters: i % 4 picks both the seed here and the matching case below, so each
        // file's bytes meet their own reader and loader, 1000 times each.
        byte[][] seeds =
        [
            NrbfWriter.RecordsToBytes(c.CurrentLootboxCategoryState()), NrbfWriter.ToBytes(c.CurrentLootboxState()),
            NrbfWriter.RecordsToBytes(c.CurrentLootboxBonusState()), NrbfWriter.RecordsToBytes(c.CurrentLootboxEarnedLevelState()),
        ];
        var random = new Random(2101);

        for (var i = 0; i < 4000; i++)
        {
            var bytes = Mutation.Of(seeds[i % 4], random);
            // Where the reader returns null no case applies and the controller stays as it was. It
            // is shared by all rounds, so values from earlier mutations are still in it when the
            // next ones load.
            switch (i % 4)
            {
                case 0 when NrbfReader.ReadRecords<LootboxCategoryState>(bytes) is { } categories:
                    c.LoadLootboxCategoryState(categories);
                    break;
                case 1 when NrbfReader.ReadRecord<LootboxState>(bytes) is { } state:
                    c.LoadLootboxState(state);
                    break;
                case 2 when NrbfReader.ReadRecords<LootboxBonusState>(bytes) is { } bonuses:
                    c.LoadLootboxBonusState(bonuses);
                    break;
                case 3 when NrbfReader.ReadRecords<LootboxEarnedLevelState>(bytes) is { } levels:
                    c.LoadLootboxEarnedLevelState(levels);
                    break;
            }
            Assert.True(c.lootboxPoints >= 0);
            // A stored NaN or infinity must not get through, as it would spread into whatever is
            // multiplied by the bonus.
            Assert.All(c.lootboxBonus.Values, v => Assert.True(float.IsFinite(v)));
            Assert.All(c.lootboxCategory.Values, d => Assert.True(d.currentLevel >= 0));
        }
        // After all the loads the controller must still work: the bonus check runs, and a box
        // opens from whatever state the last round left.
        _ = c.BonusesFull();
        c.freeLootBoxes = 1;
        c.OpenBox();
        Assert.Equal(0, engine.ErrorCount);
    }

    /// <summary>Saves a played controller, then reads its files into a fresh one.</summary>
    private static LootboxController RoundTrip(Action<LootboxController> play)
    {
        Player();
        var saved = Controller();
        play(saved);
        saved.Save();
        // The first controller is gone before the second is made, so the values the tests compare
        // can have come from the files alone.
        SceneObject.DestroyImmediate(saved.GameObject);
        return Controller();
    }
}
