/*
 * Tests the first level's story against the real content: its texts in every language, the flag
 * tags its scene scripts name, and the opening a new player goes through. Two tests read the
 * shipped data, one through the term table and story document and one by loading the scene.
 * Another builds a small content folder with wrong tags to see what the audit reports. The last
 * one plays from the opening book to the first objective and the checkpoint.
 */
using Voidmere.Level;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Text;
using Voidmere.Services;
using Voidmere.Story;
using Voidmere.Story.Presenter;
using Voidmere.Tests.Flow;
using Voidmere.Tests.Saves;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Story;

/// <summary>The first level's story as content places it, and the check of the flag tags a level's scripts name.</summary>
public class LevelOneStoryTests
{
    [Fact]
    public void EveryLineAndObjectiveOfTheFirstLevelHasItsTextInEveryLanguage()
    {
        var content = ContentRoot.Find()!;
        var rows = CsvReader.Read(File.ReadAllText(Path.Combine(content, "terms", "story.csv")), out _);
        // The first column holds the term key, so the languages are the remaining columns.
        var languages = rows[0].Cells.Count - 1;
        // ToDictionary throws on a repeated key, so a term entered twice fails here before its
        // texts are looked at.
        var terms = rows.Skip(1).ToDictionary(r => r.Cells[0], r => r.Cells.Skip(1).ToArray());
        var data = StoryDocument.Read(File.ReadAllText(StoryDocumentTests.LevelOneDocument()));
        // Term keys number frames from 1 while Select counts from 0: the intro's first frame is
        // levelOne/Story/intro/1.
        var keys = data.chapters.SelectMany(c => c.frames.Select((_, n) => LevelStory.TermKey("levelOne", c.tag!, n + 1))).ToList();
        // These keys do not come from the chapters, so a new objective must be added here by hand
        // to be checked.
        keys.AddRange(["levelOne/Objective/introPlayed", "levelOne/Objective/firstAsteroidMined", "levelOne/Objective/raidersSighted", "Story/Continue"]);

        Assert.Equal(11, languages);
        Assert.All(keys, key =>
        {
            Assert.True(terms.TryGetValue(key, out var texts), key);
            Assert.All(texts!, text => Assert.False(string.IsNullOrWhiteSpace(text), key));
        });
        Assert.Contains(data.chapters, c => c.tag == "intro" && !c.allowCombat);
        Assert.All(data.chapters.Where(c => c.tag != "intro"), c => Assert.True(c.allowCombat, c.tag));
    }

    [Fact]
    public void ATagTheLevelsListLacksIsReportedOnceWithItsFileAndLine()
    {
        using var saves = new SaveBed();
        using var folder = new StoryDocumentTests.ContentFolder();
        // The report for Door is expected to end its file name with ":8", its row in this JSON, so
        // adding a row above it changes the expected text. Clock is inactive on purpose: its tag
        // must be reported too.
        folder.Write("scenes/AuditScene.json", """
            {
              "objects": [
                {"name": "Level", "components": {"LevelController": {"levelTag": "levelOne"}}},
                {"name": "Known", "components": {"DisableIfFlag": {"flag": "a"}}},
                {
                  "name": "Scripts",
                  "children": [
                    {"name": "Door", "components": {"DisableIfFlag": {"flag": "nope"}}},
                    {"name": "Clock", "active": false, "components": {"SetFlagAfterTimeOnFlagSet": {"flag": "a", "flagToSetAfterTime": "missing"}}}
                  ]
                }
              ]
            }
            """);
        Directory.CreateDirectory(Path.Combine(folder.Root, "templates"));
        ContentTypes.Register(typeof(Program).Assembly);
        Resources.UseContentFolder(folder.Root);
        var story = StoryBed.Controller("levelOne:a");

        SceneManager.LoadScene("AuditScene");
        saves.Engine.StepFrames(3);
        // The scene is loaded again after NewLevel, yet the count must stay at two. Reporting
        // afresh on each load would give four.
        story.NewLevel();
        SceneManager.LoadScene("AuditScene");
        saves.Engine.StepFrames(3);

        var reports = saves.Engine.LogEntries.Where(e => e.Message.Contains("no story flag", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.Equal(2, reports.Count);
        Assert.Contains(reports, r => r.StartsWith("content/scenes/AuditScene.json:8 Scripts/Door.DisableIfFlag.flag: no story flag 'nope'", StringComparison.Ordinal));
        Assert.Contains(reports, r => r.Contains("Scripts/Clock.SetFlagAfterTimeOnFlagSet.flagToSetAfterTime: no story flag 'missing'", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryFlagTheFirstLevelsScriptsNameIsInItsList()
    {
        ContentTypes.Register(typeof(Program).Assembly);
        using var saves = new SaveBed();
        // The controller has to exist before the scene loads, since its list is what the scripts'
        // tags are compared with.
        SceneObject.Instantiate(Resources.Load("Story/StoryController")!);
        SceneManager.LoadScene("levelOne");
        saves.Engine.StepFrames(5);

        Assert.Equal("levelOne", LevelController.levelcontroller?.levelTag);
        // Check returns the number of tags it could not find, so zero means that all of them are
        // in the list.
        Assert.Equal(0, StoryFlagAudit.Check(StoryController.controller!.levelStory[0]));
        Assert.DoesNotContain(saves.Engine.LogEntries, e => e.Message.Contains("no story flag", StringComparison.Ordinal));
    }

    [Fact]
    public void ANewPlayerReadsTheOpeningBookAndTheStoryThenSetsAnObjective()
    {
        using var folders = new TempDataFolders();
        using var engine = FirstLevel.Start(folders: folders, openingBook: true);
        var presenter = StoryGuiController2.storyGui!;
        Assert.True(engine.StepUntil(() => presenter.isActive, 60));
        Assert.True(GameServices.Story.BusyWithStory());
        Assert.True(Voidmere.Combat.CombatController.combatcontroller!.cloak.IsPlayerCloaked());
        // The stored term may contain ` and ~ marks that the finished text does not show, so they
        // are removed before comparing.
        Assert.Equal(Localization.Term("levelOne/Story/intro/1").Replace("`", "").Replace("~", ""), presenter.ActiveText!.Value);

        var story = StoryController.controller!;
        // Five rounds match the lines of the opening story. With more lines the presenter would
        // still be active afterwards. Each line is completed first, so that the click moves on to
        // the next.
        for (var line = 0; line < 5; line++)
        {
            presenter.CompleteLine();
            story.ScreenClicked();
        }
        engine.StepFrames(3);

        Assert.False(presenter.isActive);
        Assert.False(Voidmere.Combat.CombatController.combatcontroller!.cloak.IsPlayerCloaked());
        Assert.Equal([Localization.Term("levelOne/Objective/introPlayed")], StoryObjective.instance!.storyobjective);
        // Read back from the saved state rather than from the live flag, so this proves that the
        // checkpoint was written.
        Assert.True(story.ReadSavedLevelState()![0]!.flags![0]!.state); // the checkpoint after the book
    }
}
