/*
 * Drives the lootbox screen through its panels and checks what it shows against the controller's
 * state. Screen registers the content types, creates the player and the controller, loads the
 * screen and runs one frame. The tests then open panels, tap and choose as a player would,
 * stepping the engine where an animation or refresh has to pass. The controller is reached through
 * its static instance, which the screen shares, so a test can write boxes and bonuses directly.
 */
using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;
using static Voidmere.Tests.Progression.ProgressionFixture;

namespace Voidmere.Tests.Progression;

/// <summary>The box screen of content/templates/Progression/LootboxGUI.json over a player state made in code.</summary>
public class LootboxScreenTests
{
    /// <summary>
    /// Both tiers get the same range, and by default its two ends are equal, so the offered value
    /// is 2.35 whatever tier or number the controller draws.
    /// </summary>
    private static LootboxBonus Row(LootboxBonusType kind, float min = 2.35f, float max = 2.35f, float cap = 20f, int elite = 10)
        => new()
        {
            bonusType = kind, trashRangeMin = min, trashRangeMax = max, eliteRangeMin = min, eliteRangeMax = max,
            maximumValue = cap, rollScore = 10, eliteRollScore = elite,
        };

    private static LootboxGUI Screen(Engine engine, params LootboxBonus[] rows)
    {
        // Registration comes before loading, so that the template's components can be resolved to
        // the types of this assembly.
        ContentTypes.Register(typeof(LootboxGUI).Assembly);
        Player(p => p.lootboxBonusValues = rows);
        Controller();
        var screen = SceneObject.Instantiate(Resources.Load("Progression/LootboxGUI")!).GetComponent<LootboxGUI>()!;
        engine.Step(1f / 60f);
        return screen;
    }

    /// <summary>
    /// Finds texts by the name of their object, in the order GetComponentsInChildren returns them.
    /// The odds test relies on that order to match the first label with the first value.
    /// </summary>
    private static string[] Texts(GameObject root, string name)
        => root.GetComponentsInChildren<Text>().Where(t => t.GameObject.Name == name).Select(t => t.Value).ToArray();

    [Fact]
    public void OpeningABoxOffersItsChoicesAndKeepsTheFirstOneTaken()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var screen = Screen(engine, Row(LootboxBonusType.HullHealth));
        var boxes = LootboxController.instance!;
        boxes.freeLootBoxes = 2;
        var popup = screen.openBoxPanel!.GetComponent<LootboxGUIPopupOpenBox>()!;
        var choices = screen.openedBoxPanel!.GetComponent<LootboxGUIPopupOpenedBox>()!;

        screen.Show(true);
        screen.OpenLootBoxActivatePanel();
        popup.OpenBox();
        popup.OpenBox(); // a second tap while it opens rolls nothing more
        Assert.Equal(1, boxes.freeLootBoxes);
        // Opening takes a number of frames, so the engine is stepped until the panel changes, with
        // a limit that turns a stuck animation into a failure.
        Assert.True(engine.StepUntil(() => screen.openedPanel == LootboxGUI.LootboxPanel.OpenedBox, 240));

        Assert.Equal("+ 2.4%", choices.valueBonusText1!.Value); // 2.35, one decimal place
        Assert.False(screen.openBoxPanel.ActiveSelf);
        // Just the first choice pays: 2.35 % makes 1.0235, whereas three payments would make
        // 1.0705.
        choices.Choose(0);
        choices.Choose(1);
        choices.Choose(2);

        Assert.Equal(1.0235f, boxes.GetBonusValue(LootboxBonusType.HullHealth), 5);
        // The panel state changes at once, while the panel object stays active until its exit has
        // played.
        Assert.Equal(LootboxGUI.LootboxPanel.Nothing, screen.openedPanel);
        Assert.False(screen.popupOpenBG!.ActiveSelf);
        // The choices leave once their exit has played.
        Assert.True(engine.StepUntil(() => !screen.openedBoxPanel.ActiveSelf, 60));
        Assert.Equal(["+2.4%"], Texts(screen.bonusContentViewport!.GameObject, "Percentage")); // held as offered, not rounded to +2%
        Assert.Equal("1", screen.availableText!.Value);
    }

    [Fact]
    public void WithEveryBonusFullTheOpenButtonGivesWayToTheMessageEvenWithBoxesHeld()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var screen = Screen(engine, Row(LootboxBonusType.ShipArmor, cap: 20f));
        var boxes = LootboxController.instance!;
        // Boxes are held on purpose: without them, a missing open button could be put down to
        // having nothing to open.
        boxes.freeLootBoxes = 3;

        screen.Show(false);
        engine.StepFrames(2);
        Assert.True(screen.openBoxButton!.ActiveSelf);
        Assert.False(screen.noBonusesLeftMessage!.ActiveSelf);

        // 19 % under a cap of 20 % is within one point and counts as full. The value is written
        // straight into the controller, so the screen is refreshed explicitly before the check.
        boxes.lootboxBonus[LootboxBonusType.ShipArmor] = 0.19f;
        engine.StepFrames(2);
        screen.UpdateScreen();

        Assert.False(screen.openBoxButton.ActiveSelf);
        Assert.True(screen.noBonusesLeftMessage.ActiveSelf);
    }

    [Fact]
    public void TheBackKeyLeavesABoxNotYetTappedWithoutSpendingIt()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var screen = Screen(engine, Row(LootboxBonusType.HullHealth));
        LootboxController.instance!.freeLootBoxes = 1;
        screen.Show(true);
        screen.OpenLootBoxActivatePanel();

        // Showing the open panel does not spend the box; the popup's own OpenBox does, and it has
        // not been called here.
        screen.CancelOpenBox();

        Assert.Equal(LootboxGUI.LootboxPanel.Nothing, screen.openedPanel);
        Assert.False(screen.openBoxPanel!.ActiveSelf);
        Assert.Equal(1, LootboxController.instance.freeLootBoxes);
    }

    /// <summary>
    /// The elite weights are 30, 10 and 10, and the 0.2 held on the last kind lifts its weight to
    /// 10.05. The first share is therefore 30 / 50.05, about 59.94 %, which is why a range is
    /// checked and not exactly 60.
    /// </summary>
    [Fact]
    public void TheOddsListShowsEveryRowWithItsEliteWeightAndSumsToAHundred()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var screen = Screen(engine,
            Row(LootboxBonusType.HullHealth, elite: 30), Row(LootboxBonusType.ShipArmor, elite: 10), Row(LootboxBonusType.RadarRange, elite: 10));
        LootboxController.instance!.lootboxBonus[LootboxBonusType.RadarRange] = 0.2f; // capped: listed all the same

        screen.OpenOddsPanel();
        var values = Texts(screen.oddsPanel!, "Value").Select(v => float.Parse(v.TrimEnd('%'), CultureInfo.InvariantCulture)).ToArray();
        var labels = Texts(screen.oddsPanel!, "Label");

        Assert.Equal(3, values.Length);
        Assert.Equal(100f, values.Sum(), 2);
        Assert.InRange(values[0], 59.9f, 60f); // 30 of 50, the capped row a hair over 10 by its growth
        // The list is sorted by share, not by row order: RadarRange, passed last, has about 20.08
        // % and comes before ShipArmor with about 19.98 %.
        Assert.Equal(values.OrderByDescending(v => v), values);
        Assert.EndsWith(GameServices.Terms.Term("Lootbox/Name_HullHealth"), labels[0]);
    }

    /// <summary>
    /// The fill is (score - previous) / (next - previous), kept within 0 and 1: 15 between 10 and
    /// 20 gives 5 / 10 = 0.5, and 30 stops at 1. Equal thresholds would divide by zero, so there
    /// the result is 1 once the score has reached them and 0 before.
    /// </summary>
    [Theory]
    [InlineData(15, 10, 20, 0.5f)]
    [InlineData(10, 10, 20, 0f)]
    [InlineData(9, 10, 10, 0f)]   // equal thresholds: empty until reached
    [InlineData(10, 10, 10, 1f)]  // ... and full once reached
    [InlineData(30, 10, 20, 1f)]
    public void AnObjectiveSliderFillsBetweenItsThresholds(long score, long previous, long next, float fill)
        => Assert.Equal(fill, LootboxGUIObjectiveSlider.Fill(score, previous, next), 4);

    [Fact]
    public void AnObjectivePastItsLastThresholdShowsAFullSliderAndComplete()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var screen = Screen(engine, Row(LootboxBonusType.HullHealth));
        var player = Voidmere.Ship.ShipController.control!;
        // The row is set before the panel opens, since that is when the sliders have to show it.
        player.lootboxObjectiveValues = [Objective(LootboxCategory.GemsFound, 100, 10, 2, 4)];
        var boxes = LootboxController.instance!;
        // Level 2 means both thresholds, 2 and 4, have been passed, so there is no next one to
        // measure against or to pay for.
        boxes.lootboxCategory[LootboxCategory.GemsFound].currentLevel = 2;
        boxes.lootboxCategory[LootboxCategory.GemsFound].currentScore = 9;
        // This category has a score but no objective row, and the panel must open with it all the
        // same.
        boxes.lootboxCategory[LootboxCategory.EnemyKills].currentScore = 7;

        screen.OpenObjectiveStatsPanel();

        var sliders = screen.objectiveStatsPanel!.GetComponentsInChildren<LootboxGUIObjectiveSlider>();
        var gems = sliders.Single(s => s.lootboxCategory == LootboxCategory.GemsFound);
        Assert.Equal(1f, gems.progressSlider!.Value);
        Assert.Equal(GameServices.Terms.Term("Lootbox/Complete"), gems.progressText!.Value);
        Assert.Equal("", gems.earnPointsText!.Value);
        // The sliders do not depend on the rows: 26 are present although one category has an
        // objective.
        Assert.Equal(26, sliders.Length);
    }
}
