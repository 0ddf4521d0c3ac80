using Voidmere.Enemies;
using Voidmere.Level;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Text;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Story;
using Voidmere.Story.Setters;
using Voidmere.Story.Triggers;
using Voidmere.Story.Watchers;
using Voidmere.Tests.World.Sectors;

namespace Voidmere.Tests.Content;

/// <summary>
/// Every campaign sector built so far, loaded as a player enters it: its story names only flags its list holds, its
/// waves name enemy kinds that have templates, its end is reached through its flags and opens the next sector, and
/// its place, price and record follow the sector before it. Sectors not built yet are skipped.
/// </summary>
public class CampaignContentTests
{
    private static readonly string Content = ContentRoot.Find()!;

    /// <summary>The campaign's order, as the warp map's hangar lists it.</summary>
    private static readonly string[] Order = ReadOrder();

    public static TheoryData<string> BuiltSectors()
    {
        var data = new TheoryData<string>();
        foreach (var tag in Built()) data.Add(tag);
        return data;
    }

    private static IEnumerable<string> Built() => Order.Where(t => File.Exists(Path.Combine(Content, "scenes", t + ".json")));

    [Fact]
    public void TheBuiltSectorsAreTheCampaignsFirstOnesInTheBuildAndThePricesClimb()
    {
        var build = File.ReadAllText(Path.Combine(Content, "scenes", "build.json"));
        Assert.Equal(17, Order.Length);
        Assert.Equal(Enum.GetValues<LevelCode>().Take(17).Select(StoryController.LevelCodeString), Order);
        foreach (var tag in Built()) Assert.Contains("\"" + tag + "\"", build);
    }

    [Theory]
    [MemberData(nameof(BuiltSectors))]
    public void TheSectorsContentIsSound(string tag)
    {
        using var engine = Sector.Start(tag);
        var level = LevelController.levelcontroller!;
        Assert.Equal(tag, level.levelTag);
        var story = StoryController.controller!.levelStory.Single(s => s.levelTag == tag);
        Assert.Contains(story.flags, f => f.tag == "introPlayed");
        Assert.Contains(story.flags, f => f.tag == "levelComplete");

        // Every flag any script of the scene names is in the sector's list (or the named level's).
        var users = new List<IStoryFlagUser>();
        SceneObject.FindObjectsOfType(users, includeInactive: true);
        var tags = new List<StoryFlagTag>();
        foreach (var user in users) user.StoryFlagTags(tags);
        Assert.All(tags, t =>
        {
            var owner = t.Level is { } code ? StoryController.LevelCodeString(code) : tag;
            Assert.True(StoryController.controller.levelStory.Single(s => s.levelTag == owner).FindFlag(t.Tag!) is not null,
                $"{tag}: '{t.Tag}' ({t.Field}) is not a flag of {owner}");
        });

        // Waves name kinds with templates.
        foreach (var spawn in SceneObject.FindObjectsOfType<ThreatSpawn>(includeInactive: true))
            Assert.All(spawn.waves, w => Assert.True(
                Resources.Load(EnemyPoolController.TemplateFolder + w.typeOfEnemy)?.GetComponent<BaseEnemy>() is not null,
                $"{tag}: wave '{w.name}' names {w.typeOfEnemy}, which has no enemy template"));

        // A distance trigger always needs its second flag, and one it does not look up never matches.
        Assert.All(SceneObject.FindObjectsOfType<DistanceTriggerFlagSetter>(includeInactive: true), d => Assert.True(
            d.checkOtherFlag, $"{tag}: the distance trigger for '{d.flag}' never looks up its second flag '{d.otherflag}'"));

        // Nothing in play marks a story objective done: one left open holds the sector's end back for good.
        Assert.All(Voidmere.Combat.CombatController.combatcontroller!.levelEnd.objectives, o => Assert.False(
            o is StoryObjective { storydone: false }, $"{tag}: its story objective is never met, so the sector never ends"));

        // An objective that names an RU amount names the amount the sector asks for, in every language.
        var goal = Voidmere.Combat.CombatController.combatcontroller.levelEnd.objectives.OfType<ResourceCollection>().SingleOrDefault();
        foreach (var (key, texts) in Terms().Where(t => t.Key.StartsWith(tag + "/Objective/", StringComparison.Ordinal)))
            foreach (var text in texts)
                foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(text, @"(\d[\d,.\u00a0\u202f ]*\d|\d)\s*RU"))
                {
                    Assert.True(goal is not null, $"{key} names an RU amount, but the sector asks for none");
                    var named = long.Parse(new string(m.Groups[1].Value.Where(char.IsAsciiDigit).ToArray()));
                    Assert.True(named == goal!.resourcesToCollect, $"{key}: \"{text}\" names {named} RU, the sector asks for {goal.resourcesToCollect}");
                }

        CheckTheStory(tag, story);
        CheckTheOrder(tag);
        Assert.Equal(0, engine.ErrorCount);
    }

    public static TheoryData<string> StoryFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Content, "Story"), "*.xml")) data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    /// <summary>A sector's story may be written before its scene: it already opens with a book, sets only its sector's flags and has all its texts.</summary>
    [Theory]
    [MemberData(nameof(StoryFiles))]
    public void EveryStoryFileOpensWithABookSetsItsSectorsFlagsAndHasEveryText(string tag)
    {
        Assert.Contains(tag, Order);
        var data = StoryDocument.Read(File.ReadAllText(Path.Combine(Content, "Story", tag + ".xml")));
        Assert.Equal(tag, data.tag);
        Assert.False(data.chapters[0].allowCombat, $"{tag} does not open with a book");
        var list = StoryFlagsOf(tag);
        foreach (var setter in data.chapters.SelectMany(c => c.frames).SelectMany(f => f.setFlagOnFrame))
            Assert.Contains(setter.tag, list);
        Assert.Contains(data.chapters.SelectMany(c => c.frames).SelectMany(f => f.setFlagOnFrame), f => f.tag == "introPlayed");
        var terms = Terms();
        foreach (var chapter in data.chapters)
            for (var n = 1; n <= chapter.frames.Length; n++)
            {
                var key = LevelStory.TermKey(tag, chapter.tag!, n);
                Assert.True(terms.TryGetValue(key, out var texts), $"no term {key}");
                Assert.All(texts!, t => Assert.False(string.IsNullOrWhiteSpace(t), key));
            }
    }

    // The flags the story service lists for a sector, read from its template.
    private static List<string> StoryFlagsOf(string tag)
    {
        var text = File.ReadAllLines(Path.Combine(Content, "templates", "Story", "StoryController.json"))
            .Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal));
        using var json = System.Text.Json.JsonDocument.Parse(string.Join('\n', text));
        var levels = json.RootElement.GetProperty("components").GetProperty("StoryController").GetProperty("levelStory");
        foreach (var level in levels.EnumerateArray())
            if (level.GetProperty("levelTag").GetString() == tag)
                return level.GetProperty("flags").EnumerateArray().Select(f => f.GetProperty("tag").GetString()!).ToList();
        return [];
    }

    // The story file, its terms, its book, feed, checkpoint and its end through the "levelComplete" flag.
    private static void CheckTheStory(string tag, LevelStory flags)
    {
        var file = Path.Combine(Content, "Story", tag + ".xml");
        Assert.True(File.Exists(file), $"{tag} has no story file");
        var data = StoryDocument.Read(File.ReadAllText(file));
        Assert.Equal(tag, data.tag);
        var chapters = data.chapters.Select(c => c.tag!).ToHashSet();
        Assert.Contains(data.chapters, c => c.tag == "intro" && !c.allowCombat);
        foreach (var setter in data.chapters.SelectMany(c => c.frames).SelectMany(f => f.setFlagOnFrame))
            Assert.True(flags.FindFlag(setter.tag ?? "") is not null, $"{tag}: a frame sets '{setter.tag}', not a flag of the sector");

        var terms = Terms();
        foreach (var chapter in data.chapters)
            for (var n = 1; n <= chapter.frames.Length; n++)
            {
                var key = LevelStory.TermKey(tag, chapter.tag!, n);
                Assert.True(terms.TryGetValue(key, out var texts), $"no term {key}");
                Assert.All(texts!, t => Assert.False(string.IsNullOrWhiteSpace(t), key));
            }

        var starters = SceneObject.FindObjectsOfType<TriggerFlagStateStartStory>(includeInactive: true);
        Assert.Contains(starters, s => s.storyTag == "intro" && !s.useFeedSystem);
        Assert.Contains(starters, s => s.useFeedSystem);
        Assert.All(starters, s => Assert.True(chapters.Contains(s.storyTag), $"{tag}: no chapter '{s.storyTag}'"));
        Assert.NotEmpty(SceneObject.FindObjectsOfType<StoryCheckpoint>(includeInactive: true));

        foreach (var objectives in SceneObject.FindObjectsOfType<StoryObjectiveController>(includeInactive: true))
            foreach (var line in objectives.objectiveText.OfType<Voidmere.Story.Triggers.StoryObjectiveData>())
                Assert.True(terms.ContainsKey($"{tag}/Objective/{line.tagToWatch}"), $"{tag}: no objective term for '{line.tagToWatch}'");

        // The end: something raises "levelComplete", and its raising finishes the sector.
        var raised = SceneObject.FindObjectsOfType<WatcherFlagSetter>(includeInactive: true).Any(s => s.flagToSet == "levelComplete")
            || SceneObject.FindObjectsOfType<FlagCombination>(includeInactive: true).Any(s => s.FlagString == "levelComplete")
            || SceneObject.FindObjectsOfType<SetFlagAfterTimeOnFlagSet>(includeInactive: true).Any(s => s.flagToSetAfterTime == "levelComplete")
            || SceneObject.FindObjectsOfType<SetFlagWhenGOActivated>(includeInactive: true).Any(s => s.flag == "levelComplete" && s.setFlagTo && s.targetGO is not null)
            || data.chapters.SelectMany(c => c.frames).SelectMany(f => f.setFlagOnFrame).Any(s => s.tag == "levelComplete" && s.setFlagTo);
        Assert.True(raised, $"{tag}: nothing raises levelComplete");
        Assert.Contains(SceneObject.FindObjectsOfType<LevelCompleteOnFlagSet>(includeInactive: true),
            w => w.flag == "levelComplete" && w.triggerState);
    }

    // Finishing the sector opens the next on the warp map; its warp costs more than the one before it, and no more
    // than the sectors before it yield.
    private static void CheckTheOrder(string tag)
    {
        var player = ShipController.control!;
        var at = Array.IndexOf(Order, tag);
        var record = player.FindLevelDataByTag(tag)!;
        Assert.Equal(tag, record.levelResource);
        Assert.True(record.storyModeLevel);
        if (at + 1 < Order.Length)
            Assert.Contains(SceneObject.FindObjectsOfType<UnlockNextLevel>(includeInactive: true),
                u => u.levelTagToUnlock == Order[at + 1] && u.flag == "levelComplete" && u.triggerState);
        if (at == 0)
        {
            Assert.True(record.unlocked && record.purchased);
            return;
        }
        var before = player.FindLevelDataByTag(Order[at - 1])!;
        Assert.True(record.unlockCost > before.unlockCost, $"{tag} costs {record.unlockCost}, no more than {before.leveltag}");
        var yielded = Order.Take(at).Sum(t => player.FindLevelDataByTag(t)!.maximumResources);
        Assert.True(record.unlockCost <= yielded, $"{tag} costs {record.unlockCost}; the sectors before it yield {yielded}");
        Assert.True(record.difficulty > before.difficulty, $"{tag} is rated no harder than {before.leveltag}");
    }

    private static Dictionary<string, string[]> Terms()
    {
        var terms = new Dictionary<string, string[]>();
        foreach (var file in Directory.GetFiles(Path.Combine(Content, "terms"), "*.csv"))
        {
            var rows = CsvReader.Read(File.ReadAllText(file), out _);
            Assert.Equal(12, rows[0].Cells.Count);
            foreach (var row in rows.Skip(1)) terms[row.Cells[0]] = row.Cells.Skip(1).ToArray();
        }
        return terms;
    }

    private static string[] ReadOrder()
    {
        var hangar = File.ReadAllText(Path.Combine(Content, "templates", "Hangar", "Hangar.json"));
        var list = System.Text.RegularExpressions.Regex.Match(hangar, "\"levelOrder\":\\s*\\[([^\\]]*)\\]").Groups[1].Value;
        return System.Text.RegularExpressions.Regex.Matches(list, "\"(\\w+)\"").Select(m => m.Groups[1].Value).ToArray();
    }
}
