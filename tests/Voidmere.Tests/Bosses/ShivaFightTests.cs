using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Combat;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Tests.Bosses;

/// <summary>The last sector, headless: Shiva fought through its three stages to its final death, and the campaign's end played.</summary>
public class ShivaFightTests
{
    [Fact]
    public void ShivaFallsThroughItsStagesToItsFinalDeathAndTheCampaignsEndTakesTheShipHome()
    {
        using var engine = BossLevel.Start("levelSeventeen");
        var hub = CombatController.combatcontroller!;
        var heart = GameObject.Find("Heart")!.Transform.Position;
        Assert.Null(Shiva.instance);
        BossLevel.Arm();
        BossLevel.PlaceShip(heart + new Vector3(-30f, 0f, -30f));
        Assert.True(engine.StepUntil(() => Shiva.instance is not null, 60 * 3));
        Assert.True(hub.levelEnd.bossMode);

        var fired = new HashSet<string>();
        var stages = new List<Shiva>();
        var done = BossLevel.FightUntil(engine, () =>
        {
            if (Shiva.instance is { } boss)
            {
                if (!stages.Contains(boss))
                {
                    stages.Add(boss);
                    // The sector's stages are light for a campaign ship; the test's guns need a longer fight to see
                    // the weapons cycle.
                    boss.startHealth = boss.health = FightHealth;
                }
                foreach (var w in boss.weapons)
                    if (w.IsAlive() && (w.isFiring || w.fireTimer == 0f)) fired.Add(w.GetType().Name);
            }
            return Flag("heartDefeated");
        }, () => Shiva.instance is { } b && !b.IsDead() ? b.Transform.Position : null, 26f, 60 * 900);
        Assert.True(done, $"stages met: {stages.Count}; health {Shiva.instance?.health}");
        Assert.Equal(3, stages.Count);
        Assert.True(Flag("shivaHealedOne") && Flag("shivaHealedTwo"));
        Assert.False(stages[2].stageDeath);
        Assert.True(hub.hull.invulnerable);
        Assert.True(fired.Count >= 4, "weapons that fired: " + string.Join(", ", fired));

        // The final death, the campaign's end in the feed, then the level's end.
        Assert.True(engine.StepUntil(() => stages[2].IsDestroyed, 60 * 20));
        Assert.True(engine.StepUntil(() => Flag("campaignComplete"), 60 * 20));
        Assert.True(engine.StepUntil(() => ShipController.control!.FindLevelDataByTag("levelSeventeen")!.finishedLevel, 60 * 5));
        Assert.True(engine.StepUntil(() => SceneManager.GetActiveScene().Name != "levelSeventeen", 60 * 20));
        Assert.Equal(0, engine.ErrorCount);
    }

    private const float FightHealth = 100000f;

    private static bool Flag(string tag) => GameServices.Story.findFlagByTag(tag) is { set: true };
}
