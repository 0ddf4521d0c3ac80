/*
 * Runs three whole boss fights in their real sectors, from waking or arrival to the boss object's
 * removal. Each test loads its sector with BossLevel.Start, mounts guns with Arm, brings the boss
 * into play, and lets FightUntil step the game while refilling the ship and keeping it near the
 * boss. The closing checks cover the story, the music, the hub's boss mode and the engine's error
 * count. Budgets are in frames at 60 a second, so 60 * 240 allows four minutes of game time.
 */
using System.Numerics;
using Voidmere.Audio;
using Voidmere.Bosses;
using Voidmere.Combat;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Tests.Bosses;

/// <summary>Each boss in its sector, headless, fought to its death by the ship's own weapons (with the test's grants).</summary>
public class BossFightTests
{
    [Fact]
    public void TheWardenWakesFightsAndFallsToTheShipsGunsEndingBossMode()
    {
        using var engine = BossLevel.Start("levelTen");
        var anubis = SceneObject.FindObjectOfType<Anubis>()!;
        var hub = CombatController.combatcontroller!;
        var music = AudioController.music!;
        Assert.False(anubis.startAttack);
        Assert.True(music.bossMode);
        // The music is in boss mode as soon as the sector is running, but the hub enters it only
        // once the boss wakes; the two are checked separately for that reason.
        Assert.False(hub.levelEnd.bossMode);

        BossLevel.Arm();
        var at = anubis.Transform.Position;
        // The Warden has not started its attack before this move; 20 units away is close enough to
        // wake it within five frames.
        BossLevel.PlaceShip(at + new Vector3(0f, 0f, -20f));
        engine.StepFrames(5);
        Assert.True(anubis.startAttack);
        Assert.True(hub.levelEnd.bossMode);
        engine.StepFrames(5);
        Assert.NotNull(anubis.objs);

        var fired = new HashSet<string>();
        // FightUntil calls this before each step and once more when the budget ends, so it both
        // samples the firing weapons and decides when to stop. The target is null once the boss is
        // no longer alive, which stops the ship being moved. Beyond 24 units the ship is put back
        // at 24 * 0.6 = 14.4 units from the boss.
        var dead = BossLevel.FightUntil(engine, () =>
        {
            foreach (var w in anubis.weapons)
                if (w.isFiring) fired.Add(w.GetType().Name);
            return anubis.IsDead();
        }, () => anubis.IsAlive() ? anubis.Transform.Position : null, 24f, 60 * 240);
        Assert.True(dead, $"the Warden has {anubis.health} of {anubis.startHealth} left");
        Assert.True(GameServices.Story.findFlagByTag("wardenDestroyed")!.set);

        // Death and removal are separate moments: the boss is already dead here, and boss mode is
        // checked only after its object has gone.
        Assert.True(engine.StepUntil(() => anubis.IsDestroyed, 60 * 10));
        Assert.False(hub.levelEnd.bossMode);
        Assert.False(music.bossMode);
        Assert.Equal(AudioController.Ambient, music.musicType);
        Assert.True(fired.Count >= 3, "weapons that fired: " + string.Join(", ", fired));
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void YamaChasesFightsTumblesAndBurnsOutByItsDeathAnimation()
    {
        using var engine = BossLevel.Start("levelTwelve");
        var yama = SceneObject.FindObjectOfType<Yama>()!;
        var hub = CombatController.combatcontroller!;
        var music = AudioController.music!;
        BossLevel.Arm();
        var at = yama.Transform.Position;
        // About 42 units away on the diagonal, which is still near enough to start Yama's attack.
        BossLevel.PlaceShip(at + new Vector3(-30f, 0f, -30f));
        engine.StepFrames(5);
        Assert.True(yama.startAttack);
        Assert.True(hub.levelEnd.bossMode);

        // Measured from Yama's own earlier position, so this proves that it moved, not in which
        // direction.
        var start = yama.Transform.Position;
        engine.StepFrames(120);
        Assert.True(Vector3.Distance(start, yama.Transform.Position) > 2f, "Yama did not move towards the ship");

        var fired = new HashSet<string>();
        var dead = BossLevel.FightUntil(engine, () =>
        {
            // A fireTimer of exactly zero also counts as a shot, which catches weapons that fire
            // without isFiring being seen between steps.
            foreach (var w in yama.weapons)
                if (w.isFiring || w.fireTimer == 0f) fired.Add(w.GetType().Name);
            return yama.IsDead();
        }, () => yama.IsAlive() ? yama.Transform.Position : null, 24f, 60 * 300);
        Assert.True(dead, $"Yama has {yama.health} of {yama.startHealth} left");
        Assert.True(yama.hasDeathRoll);
        Assert.True(GameServices.Story.findFlagByTag("yamaDefeated")!.set);

        // The cue gives the story's die flag; the death animation plays and ends in YamaFinish.
        Assert.True(engine.StepUntil(() => yama.IsDestroyed, 60 * 10));
        Assert.False(hub.levelEnd.bossMode);
        Assert.False(music.bossMode);
        Assert.True(fired.Count >= 3, "weapons that fired: " + string.Join(", ", fired));
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void TheSentinelArrivesThroughTheBossEndingClearsItsArenaAndDiesThroughItsAnimation()
    {
        using var engine = BossLevel.Start("levelFive");
        var hub = CombatController.combatcontroller!;
        var arrival = SceneObject.FindObjectOfType<BossSpawn>()!;
        // The boss waits inactive in the scene, so a lookup without includeInactive would not
        // serve here.
        var boss = SceneObject.FindObjectOfType<BossScript>(includeInactive: true)!;
        Assert.False(boss.GameObject.ActiveInHierarchy);
        BossLevel.Arm();

        // The mining goal met (the test's grant), the ending brings the boss in boss mode.
        Voidmere.Ship.ShipController.control!.gameResources = 5000;
        Assert.True(engine.StepUntil(() => hub.levelEnd.bossMode, 60 * 5));
        Assert.True(engine.StepUntil(() => boss.GameObject.ActiveInHierarchy, 60 * 12));
        // The arrival object must be the one told of the death; its bossDead flag is checked at
        // the end.
        Assert.Same(arrival, boss.reportDeathTo);
        // Fetched now, while the sphere exists, and kept, so that its removal can be checked after
        // the fight.
        var clear = SceneObject.FindObjectOfType<BossClearScript>();
        Assert.NotNull(clear);
        // A long fight's health, so every state has its turn however the sector's tuning goes.
        boss.startHealth = boss.health = 20000f;

        var states = new HashSet<BossScript.BossState>();
        var dead = BossLevel.FightUntil(engine, () =>
        {
            // The state is recorded before the health test, so the state at the moment of death is
            // included.
            states.Add(boss.curState);
            return boss.health <= 0f;
        }, () => boss.IsAlive() ? boss.Transform.Position : null, 20f, 60 * 300);
        Assert.True(dead, $"the Sentinel has {boss.health} of {boss.startHealth} left");
        Assert.True(clear.IsDestroyed);
        // Half a second lets the animator enter its Death state before the state's name is read;
        // the boss is removed later, within six seconds.
        engine.StepFrames(30);
        Assert.True(boss.bossAnimator!.GetCurrentAnimatorStateInfo().IsName("Death"));

        Assert.True(engine.StepUntil(() => boss.IsDestroyed, 60 * 6));
        Assert.True(arrival.bossDead);
        Assert.False(hub.levelEnd.bossMode);
        Assert.False(AudioController.music!.bossMode);
        Assert.True(states.Count >= 4, "states: " + string.Join(", ", states));
        Assert.Equal(0, engine.ErrorCount);
    }
}
