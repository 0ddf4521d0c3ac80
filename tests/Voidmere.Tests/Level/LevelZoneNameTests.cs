/*
 * Checks the banner that types out a level's name: it waits, reveals the name behind a cursor,
 * holds it, and then switches its own object off. The Banner helper creates the level controller
 * first, since the banner gets its name from that controller's tag.
 */
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Tests.Level;

public class LevelZoneNameTests
{
    private static (LevelZoneName Banner, Text Text) Banner(string levelTag)
    {
        var level = new GameObject("Level");
        level.SetActive(false);
        level.AddComponent<LevelController>().levelTag = levelTag;
        level.SetActive(true);
        var text = UiFactory.Label(UiFactory.Canvas("Canvas").Transform, "LevelName", "");
        return (text.GameObject.AddComponent<LevelZoneName>(), text);
    }

    [Fact]
    public void TheNameIsTypedOneCharacterAtATimeAfterTheWaitBehindTheCursor()
    {
        using var engine = new Engine();
        var (banner, text) = Banner("levelOne");
        engine.StepFrames(2);
        Assert.Equal("Harbour Drift", banner.textToPrint);

        engine.StepUntil(() => banner.okToStart, 200);
        Assert.InRange(Time.time, 1.99f, 2.05f);
        // Eight frames are enough for three letters and at most four, so the text may be no longer
        // than four letters and the cursor.
        engine.StepFrames(8);
        Assert.StartsWith("Har", text.Value);
        Assert.True(text.Value.Length <= "Harb_".Length);

        Assert.True(engine.StepUntil(() => banner.finished, 120));
        Assert.StartsWith("Harbour Drift", text.Value);
    }

    [Fact]
    public void AnEmptyNameShowsOnlyTheCursorAndStillClosesAfterTheHoldAndTheExit()
    {
        using var engine = new Engine();
        var (banner, text) = Banner("");
        // No term for the empty tag: the banner is left with nothing to type.
        engine.StepFrames(1);
        // Cleared only after a frame has run, because the banner fills in this text itself when it
        // starts.
        banner.textToPrint = "";

        Assert.True(engine.StepUntil(() => text.Value == LevelZoneName.CursorText, 200));
        // With nothing to type, the time to close is the two waits plus 1.5 s for the exit; the
        // last 0.2 s is tolerance.
        var closesBy = banner.startWaitTime + banner.endWaitTime + 1.5f + 0.2f;
        Assert.True(engine.StepUntil(() => !banner.GameObject.ActiveSelf, 400));
        Assert.InRange(Time.time, banner.startWaitTime + banner.endWaitTime + 1.5f - 0.01f, closesBy);
    }
}
