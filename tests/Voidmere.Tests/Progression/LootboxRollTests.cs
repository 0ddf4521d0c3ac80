/*
 * Checks what opening a lootbox rolls, offers and finally pays. Boxes builds a controller over
 * chosen bonus rows and replaces its random source with a Dice, which hands out prepared numbers
 * and records the range asked for. A full roll makes seven draws in a fixed order: one for elite
 * or ordinary, then a kind and a value for each of three offers. OpenBox leaves the offers in
 * LatestResults, and ApplyChoice turns one of them into a held bonus. Changing the number or order
 * of draws shifts the meaning of each prepared list.
 */
using Voidmere.Platform;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;
using static Voidmere.Progression.LootboxController;
using static Voidmere.Tests.Progression.ProgressionFixture;

namespace Voidmere.Tests.Progression;

public class LootboxRollTests
{
    /// <summary>
    /// The ordinary and elite value ranges do not overlap by default, so the range recorded for a
    /// value draw shows which tier was rolled.
    /// </summary>
    private static LootboxBonus Row(LootboxBonusType kind, float max = 20f, float trashMin = 1f, float trashMax = 3f,
        float eliteMin = 4f, float eliteMax = 6f, int score = 10, int eliteScore = 10)
        => new()
        {
            bonusType = kind, maximumValue = max, trashRangeMin = trashMin, trashRangeMax = trashMax,
            eliteRangeMin = eliteMin, eliteRangeMax = eliteMax, rollScore = score, eliteRollScore = eliteScore,
        };

    /// <summary>A controller over the given bonus rows whose draws come from <paramref name="dice"/>.</summary>
    private static LootboxController Boxes(Dice dice, params LootboxBonus[] rows)
    {
        Player(p => p.lootboxBonusValues = rows);
        var controller = Controller();
        // Draw is replaced after the controller exists and before a box is opened, so each draw
        // made for a box comes from the list.
        controller.Draw = dice.Next;
        return controller;
    }

    /// <summary>
    /// With fewer than three boxes opened before, the count decides. From the fourth box on, the
    /// draw must reach 1: 0.99 stays ordinary and 1 is elite.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, true)]
    [InlineData(2, 0.99f, true)]
    [InlineData(3, 0.99f, false)]
    [InlineData(3, 1f, true)]
    [InlineData(40, 0.2f, false)]
    public void TheFirstThreeBoxesAreEliteWhateverTheDraw(int openedBefore, float r, bool elite)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var dice = new Dice(r, 0f, 0f, 0f, 0f, 0f, 0f);
        var boxes = Boxes(dice, Row(LootboxBonusType.HullHealth));
        boxes.freeLootBoxes = 1;
        boxes.freeLootBoxesOpened = openedBefore;

        Assert.True(boxes.OpenBox());

        Assert.Equal(elite, boxes.lastOpenedWasEliteBox);
        Assert.Equal((elite ? 1 : 0, openedBefore + 1, 0), (boxes.eliteLootboxesOpened, boxes.freeLootBoxesOpened, boxes.freeLootBoxes));
        Assert.Equal((0f, 1.05f), dice.Ranges[0]); // r is drawn even when the count already makes the box elite
        Assert.Equal(elite ? (4f, 6f) : (1f, 3f), dice.Ranges[2]);
    }

    /// <summary>
    /// The upper end of the draw starts at 1.05 and grows by 0.025 for each ordinary box in a row:
    /// 10 give 1.3 and 38 give 2.0. Since a draw of 1 or more is elite, a wider range makes elite
    /// more likely.
    /// </summary>
    [Theory]
    [InlineData(0, 1.05f)]
    [InlineData(10, 1.3f)]
    [InlineData(38, 2.0f)]
    public void EachOrdinaryBoxInARowWidensTheEliteDraw(int ordinaryInRow, float range)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        // Seven draws for each of two boxes. The eighth number, 1, is the elite draw of the second
        // box.
        var dice = new Dice(0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 0f);
        var boxes = Boxes(dice, Row(LootboxBonusType.HullHealth));
        boxes.freeLootBoxes = 2;
        // Three boxes already opened take the free elite rule out of play, leaving the draw to
        // decide.
        boxes.freeLootBoxesOpened = 3;
        boxes.lowTierFreeLootboxesOpened = ordinaryInRow;

        boxes.OpenBox();
        Assert.Equal(range, dice.Ranges[0].Max, 4);
        Assert.False(boxes.lastOpenedWasEliteBox);
        Assert.Equal(ordinaryInRow + 1, boxes.lowTierFreeLootboxesOpened);

        boxes.OpenBox(); // drawn 1: elite, and the run starts again
        Assert.True(boxes.lastOpenedWasEliteBox);
        Assert.Equal(0, boxes.lowTierFreeLootboxesOpened);
    }

    /// <summary>
    /// If stored percent, drawn value and smallest ordinary roll together reach the cap, the offer
    /// becomes all that is left. Otherwise taking it would leave a remainder no larger than that
    /// smallest roll. In the fourth case 14 + 5 + 1 lands exactly on 20, which counts as reaching
    /// it, so 6 is offered in place of 5.
    /// </summary>
    [Theory]
    [InlineData(0.17f, false, 2.5f, 3.0f)]  // 1 + 2.5 + 17 reaches 20: the rest up to the cap
    [InlineData(0.17f, false, 1.5f, 1.5f)]  // 1 + 1.5 + 17 stays below
    [InlineData(0.10f, true, 5.0f, 5.0f)]
    [InlineData(0.14f, true, 5.0f, 6.0f)]   // the smallest ordinary roll counts in an elite box too
    [InlineData(0.00f, false, 2.0f, 2.0f)]
    public void AValueThatWouldReachTheCapTakesTheRestUpToIt(float stored, bool elite, float drawn, float offered)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        // The first number picks the tier; after it, each 0 picks the sole kind and each drawn
        // number is its value.
        var dice = new Dice(elite ? 1f : 0f, 0f, drawn, 0f, drawn, 0f, drawn);
        var boxes = Boxes(dice, Row(LootboxBonusType.ShipArmor));
        boxes.lootboxBonus[LootboxBonusType.ShipArmor] = stored;
        boxes.freeLootBoxes = 1;
        boxes.freeLootBoxesOpened = 5;

        boxes.OpenBox();

        Assert.Equal(elite, boxes.lastOpenedWasEliteBox);
        Assert.All(boxes.LatestResults, r => Assert.Equal(offered, r.Value, 4));
        Assert.Equal(3, boxes.LatestResults.Count); // the same kind can be offered three times
    }

    [Theory]
    [InlineData(0.19f, true, false)]   // within a point of a 20 % cap: full
    [InlineData(0.18f, true, true)]
    [InlineData(0f, false, false)]     // no designer row
    public void AKindThatIsFullOrHasNoRowIsNeverOffered(float stored, bool hasRow, bool offered)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var dice = new Dice(0f, 0f, 0f, 0f, 0f, 0f, 0f);
        // In the case without a RadarRange row, the HullHealth row is capped at 1 % with 50 %
        // stored. It is full as well, so the box has nothing to offer.
        var boxes = Boxes(dice, hasRow ? [Row(LootboxBonusType.RadarRange)] : [Row(LootboxBonusType.HullHealth, max: 1f)]);
        boxes.lootboxBonus[LootboxBonusType.RadarRange] = stored;
        boxes.lootboxBonus[LootboxBonusType.HullHealth] = 0.5f;
        boxes.freeLootBoxes = 1;

        // A weight of -1 marks a kind that is left out of the roll. The comparison is to one
        // decimal because the held 18 % raises the weight slightly, to 10.045.
        Assert.Equal(offered ? 10f : -1f, boxes.GetRollInfo(LootboxBonusType.RadarRange, false).roll, 1);
        Assert.Equal(offered, boxes.OpenBox());
        Assert.Equal(0, boxes.freeLootBoxes); // spent either way
        Assert.All(boxes.LatestResults, r => Assert.Equal(LootboxBonusType.RadarRange, r.Type));
    }

    [Fact]
    public void DrawsPickKindsByRunningTotalsOfTheirWeights()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        // Weights 10 (HullHealth, 1) then 30 (ShipArmor, 47): totals 10 and 40.
        var dice = new Dice(0f, 10f, 2f, 10.01f, 2f, 40f, 2f);
        // The rows are passed in the opposite order to show that the running totals follow the
        // order of the enum and not that of the rows.
        var boxes = Boxes(dice, Row(LootboxBonusType.ShipArmor, score: 30), Row(LootboxBonusType.HullHealth));
        boxes.freeLootBoxes = 1;
        boxes.freeLootBoxesOpened = 5;

        boxes.OpenBox();

        Assert.Equal((0f, 40f), dice.Ranges[1]);
        Assert.Equal([LootboxBonusType.HullHealth, LootboxBonusType.ShipArmor, LootboxBonusType.ShipArmor],
            boxes.LatestResults.Select(r => r.Type));
    }

    [Fact]
    public void HeldBonusGrowsAWeightByLessThanAHundredthOfItsGrowthFactor()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var boxes = Boxes(new Dice(), Row(LootboxBonusType.ShipArmor, max: 20f, score: 10, eliteScore: 40));
        boxes.lootboxBonus[LootboxBonusType.ShipArmor] = 0.10f;

        // 0.5 x (0.10 / 20 x s): half the cap held.
        Assert.Equal(10.025f, boxes.GetRollInfo(LootboxBonusType.ShipArmor, false).roll, 5);
        Assert.Equal(40.1f, boxes.GetRollInfo(LootboxBonusType.ShipArmor, true).roll, 5);
    }

    [Fact]
    public void ABoxPaysOneChoiceOnly()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var achievements = new RecordedAchievements();
        GameServices.Registry.Achievements.Set(achievements);
        var boxes = Boxes(new Dice(0f, 0f, 2.5f, 0f, 1.5f, 0f, 2f), Row(LootboxBonusType.HullHealth));
        boxes.freeLootBoxes = 1;
        boxes.OpenBox();
        // The offers are copied first because a successful choice empties LatestResults.
        var offered = boxes.LatestResults.ToArray();

        Assert.True(boxes.ApplyChoice(offered[0]));
        Assert.False(boxes.ApplyChoice(offered[1]));
        // A result that was not among the offers is refused too, so ShipArmor stays at 1.
        Assert.False(boxes.ApplyChoice(new RollBoxResult(LootboxBonusType.ShipArmor, 50f)));

        Assert.Equal(1.025f, boxes.GetBonusValue(LootboxBonusType.HullHealth), 5);
        Assert.Equal(1f, boxes.GetBonusValue(LootboxBonusType.ShipArmor));
        Assert.Empty(boxes.LatestResults);
        Assert.Equal(["boxes:1"], achievements.Unlocked);
    }

    [Fact]
    public void NoBoxHeldRollsNothing()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var dice = new Dice();
        var boxes = Boxes(dice, Row(LootboxBonusType.HullHealth));

        Assert.False(boxes.OpenBox());
        // The check for a held box comes before the first draw, so no range is recorded and no
        // counter moves.
        Assert.Empty(dice.Ranges);
        Assert.Equal((0, 0), (boxes.freeLootBoxesOpened, boxes.eliteLootboxesOpened));
    }

    [Fact]
    public void AChoiceSurvivesARestartOfTheGame()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var boxes = Boxes(new Dice(0f, 0f, 2f, 0f, 2f, 0f, 2f), Row(LootboxBonusType.CargoholdSize));
        boxes.freeLootBoxes = 2;
        boxes.OpenBox();
        boxes.ApplyChoice(boxes.LatestResults[1]);
        // The first controller has to be gone at once; while it lived, a second one would count as
        // a later copy and remove itself.
        Platform.Scenes.SceneObject.DestroyImmediate(boxes.GameObject);

        var restarted = Controller();

        Assert.Equal(1.02f, restarted.GetBonusValue(LootboxBonusType.CargoholdSize), 5);
        // Of the two boxes one was opened. Both counts come back with the bonus, although the test
        // never asks for a save.
        Assert.Equal((1, 1), (restarted.freeLootBoxes, restarted.freeLootBoxesOpened));
    }
}

/// <summary>Draws given in advance, in order (0 once they run out), each range recorded.</summary>
internal sealed class Dice(params float[] values)
{
    private int _next;
    public readonly List<(float Min, float Max)> Ranges = new();

    /// <summary>
    /// The range is recorded even after the numbers have run out. A number is returned as given and
    /// not fitted to the range, so a test may get 2.5 for an elite draw between 4 and 6.
    /// </summary>
    public float Next(float min, float max)
    {
        Ranges.Add((min, max));
        return _next < values.Length ? values[_next++] : 0f;
    }
}
