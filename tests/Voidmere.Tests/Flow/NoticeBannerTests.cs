/*
 * Posts notices to the engine's board and checks that the menu banner takes them one at a time,
 * shows each for secondsShown, and hides its line when the board is empty.
 */
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Device;
using Voidmere.Platform.Saves;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Tests.Flow;

public class NoticeBannerTests
{
    [Fact]
    public void EachNoticeIsShownOnceInTurnAndTheLineHidesWhenNoneIsLeft()
    {
        using var engine = new Engine();
        var board = engine.GetModule<NoticeBoard>();
        board.Post(new Notice(DamagedFiles.NoticeTerm, "PStats.dat", "PStats.dat.damaged-1", "logged"));
        board.Post(new Notice(DamagedFiles.NoticeTerm, "Inv.dat", "Inv.dat.damaged-1", "logged"));
        // The same notice as the one before. Two display periods must be enough to empty the
        // board, so the repeat must not get a turn of its own.
        board.Post(new Notice(DamagedFiles.NoticeTerm, "Inv.dat", "Inv.dat.damaged-1", "logged"));
        var label = new GameObject("Notice");
        label.AddComponent<Text>();
        var line = label.AddComponent<LocalizedText>();
        var banner = new GameObject("Menu").AddComponent<NoticeBanner>();
        banner.line = line;
        banner.secondsShown = 2f;

        engine.StepFrames(2);
        Assert.True(label.ActiveSelf);
        Assert.Contains("PStats.dat.damaged-1", line.Resolve());
        // Long enough to outlast the two seconds set above, so the banner has moved on to the
        // second notice.
        engine.StepFrames(130);
        Assert.Contains("Inv.dat.damaged-1", line.Resolve());
        engine.StepFrames(130);

        Assert.False(label.ActiveSelf);
        Assert.Equal(0, board.Count);
    }
}
