/*
 * Plays boss animations headless on instances of the real templates and checks what the clips do
 * to components at given moments. Each test creates an Engine, builds its boss through the shared
 * helper and reads state between runs, in most cases after setting an Animator trigger. Times add
 * up across successive BossBed.Run calls, so lengthening one run moves the later checks along the
 * clip. The last test plays nothing and looks at the loaded components.
 */
using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Tests.Bosses;

/// <summary>The bosses' animations from their real templates: the events they call and the fields they set.</summary>
public class BossAnimationTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Registers the game assembly's content types before the template is loaded, and puts the ship
    /// 200 units along +z before the boss is instantiated, so a player already exists when the boss
    /// first runs. The result is the template's root; the component under test may sit on a child.
    /// </summary>
    private static GameObject Boss(string template)
    {
        ContentTypes.Register(typeof(Program).Assembly);
        BossBed.Ship(new Vector3(0f, 0f, 200f));
        return SceneObject.Instantiate(Resources.Load(template)!);
    }

    [Fact]
    public void TheCloneBeamAnimationChargesSwingsAndStopsTheBeamAndItsDamage()
    {
        using var engine = new Engine();
        var go = Boss("Bosses/Anubis");
        var beam = go.GetComponentInChildren<BossAnubisCloneBeam>()!;
        var effect = go.Transform.Find("Model/CloneBeam/Beam")!.GameObject;
        engine.StepFrames(5, Dt);
        go.GetComponent<Animator>()!.SetTrigger(BossAnubisCloneBeam.BeamTrigger);
        BossBed.Run(engine, 0.7f);
        Assert.True(beam.rotateTowardsPlayer);
        Assert.False(beam.canDoDamage);
        // This run ends about 1.7 s after the trigger: the charge seen at 0.7 s is over, and
        // damage and the visible beam must both be on.
        BossBed.Run(engine, 1.0f);
        Assert.True(beam.canDoDamage);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(60f, effect.GetComponent<BeamEffect>()!.maxBeamLength);
        BossBed.Run(engine, 0.8f);
        Assert.True(beam.rotateSlowlyTowardsPlayer);
        BossBed.Run(engine, 1.2f);
        Assert.False(beam.canDoDamage);
        Assert.False(beam.rotateTowardsPlayer);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void TheSummonAnimationLaunchesTheSpiralsTwice()
    {
        using var engine = new Engine();
        var go = Boss("Bosses/Anubis");
        var controller = go.Transform.Find("Model/Summon/Controller")!.GameObject.GetComponent<Voidmere.Platform.Patterns.ShotController>()!;
        var shot = go.Transform.Find("Model/Summon/Spirals")!.GameObject.GetComponent<Voidmere.Platform.Patterns.ShotBase>()!;
        engine.StepFrames(5, Dt);
        go.GetComponent<Animator>()!.SetTrigger("Summon");
        BossBed.Run(engine, 0.5f);
        Assert.False(shot.shooting);
        BossBed.Run(engine, 0.2f);
        Assert.True(shot.shooting || shot.FiredCount > 0);
        // Taken about 0.7 s after the trigger, once the first launch has begun. A larger pool at
        // about 2 s shows that further bullets were launched.
        var first = Voidmere.Platform.Patterns.BulletPatternModule.For(engine).PooledCount;
        BossBed.Run(engine, 1.3f);
        Assert.True(Voidmere.Platform.Patterns.BulletPatternModule.For(engine).PooledCount > first);
        Assert.NotNull(controller);
    }

    [Fact]
    public void YamasDeathAnimationEndsInYamaFinish()
    {
        using var engine = new Engine();
        var go = Boss("Bosses/Yama");
        engine.StepFrames(5, Dt);
        go.GetComponent<Animator>()!.SetTrigger("Death");
        // The two runs bracket the clip's end: the boss must still exist at about 2.5 s and be
        // gone by about 2.8 s.
        BossBed.Run(engine, 2.5f);
        Assert.False(go.IsDestroyed);
        BossBed.Run(engine, 0.3f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void TheSentinelsDeathAnimationSetsTriggerDeath()
    {
        using var engine = new Engine();
        var root = Boss("Bosses/Sentinel");
        root.SetActive(true);
        var boss = root.GetComponentInChildren<BossScript>()!;
        engine.StepFrames(5, Dt);
        boss.bossAnimator!.SetTrigger("Death");
        // The flag must flip between about 1.8 s and 2.1 s after the trigger.
        BossBed.Run(engine, 1.8f);
        Assert.False(boss.triggerDeath);
        BossBed.Run(engine, 0.3f);
        Assert.True(boss.triggerDeath);
    }

    [Fact]
    public void TheEndlessYamaTemplateLoadsAsItsOwnKind()
    {
        using var engine = new Engine();
        var go = Boss("Bosses/YamaEndless");
        Assert.NotNull(go.GetComponent<YamaEndless>());
        // A lookup for Yama must not find the endless kind.
        Assert.Null(go.GetComponent<Yama>());
        Assert.Equal(10, go.GetComponent<YamaEndless>()!.weapons.Count);
    }
}
