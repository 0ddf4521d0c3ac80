/*
 * Takes the special pickups (lootbox, nanocore, warp key, shard and orb) from their real templates
 * to their effect on progression, story, quest or ship. MiningFixture.Create builds the level and
 * has to come before the pickup, which is then placed beside the ship by Place or dropped by a
 * broken rock. Most are queued through RegisterPlayerClicked, while orbs and a rock's own drops
 * need no tap. Stepped frames let them ride in, and the tests then check both the gain and what
 * must stay unchanged, such as cargo.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Story;
using Voidmere.Tests.Progression;
using Voidmere.World;
using static Voidmere.Tests.World.MiningFixture;

namespace Voidmere.Tests.World;

public class PickupTests
{
    // The level's own boxes are all earned (it has none to give).
    [Theory]
    [InlineData(true, 0, false)] // a level box of a level without boxes left is never there
    [InlineData(false, 1, true)] // an asteroid's box is a free box, whatever the level has left
    public void OnlyTheLevelsOwnBoxesCountAgainstItsBoxes(bool levelBox, int boxesGiven, bool collectable)
    {
        using var engine = new Engine();
        using var progression = new ProgressionFixture();
        var level = Create(Vector3.Zero);
        var boxes = ProgressionFixture.Controller();
        // The count is taken before the pickup exists, so the check is on the difference and does
        // not depend on what the profile starts with.
        var before = boxes.LootboxesAvailable();

        var box = Place("Resource/Lootbox", new Vector3(1f, 0f, 0f)).GetComponent<LootboxPickup>()!;
        // Set before the first frame is stepped, so the box has its kind by the time it is first
        // updated.
        box.isLevelLootbox = levelBox;
        level.Controller.RegisterPlayerClicked(box);
        engine.StepFrames(120);

        Assert.Equal(boxesGiven, boxes.LootboxesAvailable() - before);
        // The box is inactive at the end in both cases, so only spent tells a collected box from
        // one that was removed unclaimed.
        Assert.Equal(collectable, box.spent);
        Assert.False(box.GameObject.ActiveSelf);
        Assert.Equal(0, level.Player.gameResources);
        Assert.Equal(0f, level.Player.gameCargo);
    }

    [Fact]
    public void AnAsteroidsBoxAndNanocoreComeAsFreePickupsThatQueueThemselves()
    {
        using var engine = new Engine();
        using var progression = new ProgressionFixture();
        var level = Create(new Vector3(0f, 0f, 200f));
        // A chance of 2 makes both drops certain, just as the fixture's -1 turns them off.
        level.Level.lootboxSpawnChance = level.Level.nanoDropChance = 2f;
        var boxes = ProgressionFixture.Controller();
        var cores = boxes.RespawnCores;
        // The rock has a resource quantity of 0, and the ship starts 200 units away, so nothing is
        // gathered before the queue is checked.
        var roid = Rock(Vector3.Zero, 10f, 0);

        roid.SpawnResources();
        engine.StepFrames(2);
        var box = SceneObject.FindObjectOfType<LootboxPickup>()!;
        var core = SceneObject.FindObjectOfType<NanocorePickup>()!;
        Assert.False(box.isLevelLootbox);
        // Nobody taps the pickups during these nine seconds, so their presence in the queue is
        // their own doing.
        engine.StepFrames(60 * 9);
        Assert.Contains(box, level.Controller.playerClickedResources);
        Assert.Contains(core, level.Controller.playerClickedResources);

        // With the ship brought to the rock's place, two seconds are enough for both queued
        // pickups to be gathered.
        level.Ship.Position = Vector3.Zero;
        engine.StepFrames(120);
        Assert.Equal(1, boxes.LootboxesAvailable());
        Assert.Equal(cores + 1, boxes.RespawnCores);
    }

    [Fact]
    public void AWarpKeyRaisesItsFlagWhenItHasRiddenIn()
    {
        using var engine = new Engine();
        var level = Create(Vector3.Zero);
        level.Level.levelTag = "levelOne";
        var story = new GameObject("Story");
        // The story object stays inactive until its table is filled, so the controller wakes with
        // the flags in place. The story's level tag must equal the tag set on the level above for
        // the key to find its flag.
        story.SetActive(false);
        var flag = new StoryFlag { tag = "warpKeyFound" };
        story.AddComponent<StoryController>().levelStory = [new LevelStory { levelTag = "levelOne", flags = [flag] }];
        story.SetActive(true);

        var key = Place("Resource/WarpKey", new Vector3(1f, 0f, 0f)).GetComponent<WarpKey>()!;
        engine.StepFrames(2);
        Assert.Same(flag, key.flag);
        level.Controller.RegisterPlayerClicked(key);
        // After ten frames the key is already claimed but still on its way, so spent is true while
        // the flag is not. The flag follows only within the next 60 frames.
        engine.StepFrames(10);
        Assert.True(key.spent);
        Assert.False(flag.set);
        engine.StepFrames(60);

        Assert.True(flag.set);
        Assert.Equal(0f, level.Player.gameCargo);
    }

    [Fact]
    public void AShardHandsEachOfItsShardsToTheQuestOnceAndGoesIntoCargo()
    {
        using var engine = new Engine();
        var level = Create(Vector3.Zero);
        var quest = new GameObject("Quest").AddComponent<CountingQuest>();
        var shard = Place("World/Shard", new Vector3(1f, 0f, 0f)).GetComponent<Shard>()!;
        shard.shardValue = 3;

        // The shard lies 1 unit from the ship for half a second without being gathered, and it is
        // not among the active resources. It has to be registered as clicked.
        engine.StepFrames(30);
        Assert.Empty(level.Controller.activeResources);
        Assert.Equal(0, quest.Shards);
        level.Controller.RegisterPlayerClicked(shard);
        engine.StepFrames(60);

        // A shardValue of 3 means three separate calls to the quest. The value ends at 0, so
        // nothing is left to hand over a second time.
        Assert.Equal(3, quest.Shards);
        Assert.Equal(0, shard.shardValue);
        Assert.Equal(50, level.Player.gameResources);
    }

    // Percent gains of the orb: hull of 1000, fuel of 6000; a boost gain gives one dash charge.
    [Theory]
    [InlineData(10f, 0f, 0f, 600f, 3000f, 0)]
    [InlineData(0f, 15f, 0f, 500f, 3900f, 0)]
    [InlineData(0f, 0f, 1f, 500f, 3000f, 1)]
    [InlineData(80f, 0f, 0f, 1000f, 3000f, 0)] // never past the maximum
    [InlineData(0f, 0f, 0f, 500f, 3000f, 0)] // all gains 0: it is absorbed and gives nothing
    public void AnAbsorbedOrbGivesItsGains(float hull, float power, float boost, float hullAfter, float fuelAfter, int charges)
    {
        using var engine = new Engine();
        var level = Create(Vector3.Zero);
        // Gains are percentages of the maximum, added to these values: 10 percent of 1000 hull
        // takes 500 to 600, and 15 percent of 6000 fuel takes 3000 to 3900. A gain of 80 percent
        // would reach 1300 and is held at 1000.
        level.Player.gameHealth = 500f;
        level.Player.gameFuel = 3000f;
        level.Player.dashCharges = 0;
        var orb = Place("Resource/Orbs/OrbHull", new Vector3(0f, 0f, 1f)).GetComponent<Orb>()!;
        orb.hullGainPercent = hull;
        orb.SetPowerValue(power);
        orb.SetBoostValue(boost);

        engine.StepFrames(60);

        Assert.False(orb.GameObject.ActiveSelf);
        Assert.Equal(hullAfter, level.Player.gameHealth, 2);
        Assert.Equal(fuelAfter, level.Player.gameFuel, 2);
        Assert.Equal(charges, level.Player.dashCharges);
        // The orb was absorbed without ever being registered as clicked, and it leaves nothing
        // behind in the queue.
        Assert.Empty(level.Controller.playerClickedResources);
    }

    [Fact]
    public void AnOrbNobodyComesForFadesAfterItsLifetime()
    {
        using var engine = new Engine();
        var level = Create(new Vector3(100f, 0f, 0f));
        level.Player.gameHealth = 500f;
        var orb = Place("Resource/Orbs/OrbHull", Vector3.Zero).GetComponent<Orb>()!;

        // The orb is still there after 9 s and gone after about 10.2 s, so its lifetime ends
        // between the two. The ship is 100 units away, and its unchanged hull shows that the orb
        // faded without being absorbed.
        engine.StepFrames(60 * 9);
        Assert.True(orb.GameObject.ActiveSelf);
        engine.StepFrames(70);

        Assert.False(orb.GameObject.ActiveSelf);
        Assert.Equal(500f, level.Player.gameHealth);
    }

    /// <summary>
    /// Registers the game's component types before loading, then creates the copy at its final
    /// position and activates it, so the pickup is live even if its template is kept inactive.
    /// </summary>
    private static GameObject Place(string template, Vector3 at)
    {
        ContentTypes.Register(typeof(Program).Assembly);
        var go = SceneObject.Instantiate(Resources.Load(template)!, at, System.Numerics.Quaternion.Identity);
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Publishes itself as the shard quest when it wakes, so it has to be created before a shard is
    /// collected. It counts single calls, which shows whether each shard was handed over.
    /// </summary>
    private sealed class CountingQuest : Behaviour, IShardQuest
    {
        public int Shards;

        public void PickupShard() => Shards++;

        protected override void Awake() => IShardQuest.Slot.TryPublish(this);
    }
}
