using Voidmere.Platform.Saves;
using Voidmere.Saves;
using Voidmere.Tests.Hangar;
using static Voidmere.Ship.ShipController;

namespace Voidmere.Tests.Saves;

/// <summary>Opening the main menu reads the player's game before anything saves the player state.</summary>
public class ReturningPlayerTests
{
    [Theory]
    [InlineData(1)] // this build's season
    [InlineData(0)] // a season ago: the season check clears the score, after the read
    public void AReturningPlayersGameSurvivesTheMainMenusOpening(int storedSeason)
    {
        using var f = new HangarFixture(saves: folder =>
            SaveFile.WriteRecord(folder, ShipData.ControlStateFile,
                new ControlState { resources = 5000, hullLevel = 2, savedScore = 70, leaderboardSeason = storedSeason }));
        f.Engine.StepFrames(5);

        Assert.Equal((5000, 2), (HangarFixture.Player.Resources, HangarFixture.Player.hullLevel));
        var stored = SaveFile.ReadRecord<ControlState>(f.SaveFolder, null, ShipData.ControlStateFile)!;
        Assert.Equal((5000L, 2, storedSeason == 1 ? 70 : 0), (stored.resources, stored.hullLevel, stored.savedScore));
    }

    [Fact]
    public void ASaveBeforeTheFilesWereReadLeavesThemAlone()
    {
        using var bed = new SaveBed();
        bed.Player.Resources = 900;
        bed.Player.Save();
        var bytes = File.ReadAllBytes(bed.DataFile(ShipData.ControlStateFile));
        var p = bed.Restart();

        p.Save(); // defaults, before any read

        Assert.Equal(bytes, File.ReadAllBytes(bed.DataFile(ShipData.ControlStateFile)));
        p.Load();
        Assert.Equal(900, p.Resources);
    }
}
