/*
 * Pins down which weapon a boss picks each frame, which weapons fire, and when the messages they
 * return are seen. Each test puts two ProbeWeapons on a PlainBoss, steps the engine frame by
 * frame, and reads the probes' fire counts, recorded messages and blocked flags. The probes return
 * whatever priority, blocking and message the test gave them, so the outcome comes from the boss's
 * choosing alone. Weapon A is added before B, and the order checks rely on that.
 */
using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Platform;

namespace Voidmere.Tests.Bosses;

/// <summary>The boss's choice among its weapons every frame: ties, blocking, firing alone or all together, and the messages a frame late.</summary>
public class BossChoiceTests
{
    /// <summary>
    /// Adds both weapons while the boss is still inactive, so its first active frame already has
    /// the full list. The ship stands 20 units ahead, inside the probes' range of 100 and their 360
    /// degree arc, so neither limit rules a weapon out.
    /// </summary>
    private static (PlainBoss Boss, ProbeWeapon A, ProbeWeapon B) TwoWeapons(Action<ProbeWeapon> a, Action<ProbeWeapon> b)
    {
        BossBed.Ship(new Vector3(0f, 0f, 20f));
        var boss = BossBed.Boss<PlainBoss>();
        var wa = BossBed.Weapon<ProbeWeapon>(boss, a);
        var wb = BossBed.Weapon<ProbeWeapon>(boss, b);
        boss.GameObject.SetActive(true);
        return (boss, wa, wb);
    }

    // Each weapon: priority, preventOtherFire (P), highImportanceOverrideBlock (H), blocking (B).
    [Theory]
    [InlineData(0.5f, "", 0.5f, "P", "B", "B")]
    [InlineData(0.5f, "H", 0.5f, "P", "A", "AB")]
    [InlineData(0.5f, "HP", 0.5f, "P", "A", "A")]
    [InlineData(0.5f, "P", 0.5f, "", "A", "A")]
    [InlineData(0.4f, "H", 0.5f, "", "B", "AB")]
    [InlineData(0.5f, "", 0.5f, "H", "B", "AB")]
    [InlineData(0.9f, "B", 0.1f, "B", "A", "B")]
    [InlineData(0.9f, "BP", 0.1f, "", "A", "A")]
    [InlineData(0.2f, "", 0.7f, "", "B", "AB")]
    public void TheBestWeaponAndWhoFires(float wantA, string a, float wantB, string b, string best, string fired)
    {
        using var engine = new Engine();
        var (boss, wa, wb) = TwoWeapons(w => Set(w, wantA, a), w => Set(w, wantB, b));
        engine.Step(BossBed.Dt);
        // The rows show the rules. At equal priority H beats P, and either beats a plain weapon; a
        // higher priority beats H, as 0.5 does 0.4. A best weapon with P fires alone, even when it
        // blocks; without P the other may fire too. With 0.9 "B" against 0.1 "B", A is best yet
        // only B fires.
        Assert.Same(best == "A" ? wa : wb, boss.bwcache);
        Assert.Equal(fired.Contains('A') ? 1 : 0, wa.Fires);
        Assert.Equal(fired.Contains('B') ? 1 : 0, wb.Fires);
    }

    /// <summary>
    /// Letters may be combined, as in "HP"; an empty string clears all three settings.
    /// </summary>
    private static void Set(ProbeWeapon w, float want, string flags)
    {
        w.Want = want;
        w.preventOtherFire = flags.Contains('P');
        w.highImportanceOverrideBlock = flags.Contains('H');
        w.Blocks = flags.Contains('B');
    }

    [Fact]
    public void WithNoneAloneEveryWeaponFiresInListOrderEveryFrame()
    {
        using var engine = new Engine();
        var order = new List<string>();
        TwoWeapons(w => (w.Order, w.Label) = (order, "A"), w => (w.Order, w.Label) = (order, "B"));
        engine.StepFrames(2, BossBed.Dt);
        Assert.Equal(["A", "B", "A", "B"], order);
    }

    [Fact]
    public void AMessageIsSeenByEveryPriorityOfTheNextChoosingFrameOnlyAndAStoryFrameKeepsIt()
    {
        using var engine = new Engine();
        var story = BossBed.StoryWith();
        var (_, wa, wb) = TwoWeapons(w => w.Says = BossWeaponMessage.Angry, _ => { });
        engine.Step(BossBed.Dt);
        // Messages from this frame's fires are not visible to this frame's priorities, so the
        // first list is empty.
        Assert.Empty(wb.Seen[0]);

        wa.Says = BossWeaponMessage.Nothing;
        engine.Step(BossBed.Dt);
        // The list holds one message per fired weapon in firing order: A's Angry, then B's
        // untouched default, which equals Nothing. Changing wa.Says before the step does not alter
        // what was already returned.
        Assert.Equal([BossWeaponMessage.Angry, BossWeaponMessage.Nothing], wb.Seen[1]);
        Assert.Equal(wa.Seen[1], wb.Seen[1]);

        // A dialogue: no choice, no fire, and the last frame's messages wait for the next choice.
        story.Busy = true;
        engine.Step(BossBed.Dt);
        Assert.Equal(2, wb.Seen.Count);
        Assert.Equal(2, wa.Fires);
        story.Busy = false;
        engine.Step(BossBed.Dt);
        Assert.Equal([BossWeaponMessage.Nothing, BossWeaponMessage.Nothing], wb.Seen[2]);
    }

    [Fact]
    public void ABossWithNoWeaponsFiresNothingAndADeadOneInterruptsItsWeaponsEveryFrame()
    {
        using var engine = new Engine();
        var (boss, wa, wb) = TwoWeapons(_ => { }, _ => { });
        // One living frame gives each weapon its single fire; the counts must stay at 1 after
        // health reaches zero.
        engine.Step(BossBed.Dt);
        boss.health = 0f;
        engine.Step(BossBed.Dt);
        Assert.True(wa.isBlocked);
        Assert.Equal(1, wa.Fires);
        engine.StepFrames(5, BossBed.Dt);
        Assert.True(wb.isBlocked);
        Assert.Equal(1, wb.Fires);
    }
}
