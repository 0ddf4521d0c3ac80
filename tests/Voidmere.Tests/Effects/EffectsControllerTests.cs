/*
 * Exercises the effects registry and the small components that reach effects by tag. Registries
 * come from RegistryBuilder, whose Build wakes the controller and publishes it as the static
 * effectscontroller, the instance that lookups go through. Tests then step time in quarter seconds
 * and read particle counts and active flags. A fresh engine per test keeps registries from
 * meeting, except where two are built on purpose.
 */
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Tests.Effects;

public class EffectsControllerTests
{
    /// <summary>
    /// Four frames make exactly one second, and 0.25 has an exact binary form, so the sums carry no
    /// rounding error.
    /// </summary>
    private const float Dt = 0.25f;

    [Fact]
    public void TagsAreFoundAndAnUnknownTagAnswersNothing()
    {
        using var engine = new Engine();
        var builder = new RegistryBuilder();
        var boom = builder.Item("Boom");
        var registry = builder.Build();

        Assert.Same(registry, EffectsController.effectscontroller);
        Assert.Same(boom, registry.GetParticleByID("Boom"));
        // Lookup is case-sensitive: "boom" does not find "Boom".
        Assert.Null(registry.GetParticleByID("boom"));
        Assert.Null(registry.GetParticleByID("Nothing"));
        Assert.Equal(99999f, registry.Transform.Position.Y);
    }

    [Fact]
    public void ADuplicateTagKeepsTheFirstItemAndLogs()
    {
        using var engine = new Engine();
        var builder = new RegistryBuilder();
        var first = builder.Item("Spark");
        builder.Item("Spark");

        var registry = builder.Build();

        Assert.Same(first, registry.GetParticleByID("Spark"));
        // A duplicate is reported as a warning that quotes the tag, and it must not raise the
        // error count.
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Spark'"));
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void ItemsAreSwitchedOffOneSecondAfterTheRegistryIsCreated()
    {
        using var engine = new Engine();
        var builder = new RegistryBuilder();
        var item = builder.Item("Boom");
        builder.Build();
        // The particle child is off straight after Build, while the item itself stays on until the
        // one-second mark.
        Assert.False(RegistryBuilder.System(item, 0).GameObject.ActiveSelf);

        // Three frames reach 0.75 s, and the fourth lands on 1 s, where the item goes off.
        engine.StepFrames(3, Dt);
        Assert.True(item.GameObject.ActiveSelf);
        engine.Step(Dt);

        Assert.False(item.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASceneLoadSwitchesEveryItemOffAtOnceAndTheRegistryStays()
    {
        using var engine = new Engine();
        // Registers a scene built in code, so that LoadScene has a target without a scene file.
        engine.Scenes.Code.Register("Next", _ => new GameObject("Level"));
        var builder = new RegistryBuilder();
        var item = builder.Item("Boom");
        var registry = builder.Build();
        // 1.25 s puts the timed switch-off behind us, and the emit turns the item on again. Only a
        // quarter second follows, far short of its ten, so the load must be what switches it off.
        engine.StepFrames(5, Dt);
        item.Emit(Vector3.Zero, Vector3.UnitZ, 3);

        SceneManager.LoadScene("Next");
        engine.Step(Dt);

        Assert.False(item.GameObject.ActiveSelf);
        Assert.False(registry.IsDestroyed);
        Assert.Same(item, EffectsController.effectscontroller!.GetParticleByID("Boom"));
    }

    [Fact]
    public void ASecondRegistryDestroysItselfAndTheFirstStaysInUse()
    {
        using var engine = new Engine();
        var first = new RegistryBuilder();
        var boom = first.Item("Boom");
        var registry = first.Build();
        var second = new RegistryBuilder();
        second.Item("Boom");

        var late = second.Build();
        // The duplicate is checked after a frame has run; Build can still return its controller
        // before that.
        engine.Step(Dt);

        Assert.True(late.GameObject.IsDestroyed);
        Assert.Same(registry, EffectsController.effectscontroller);
        Assert.Same(boom, EffectsController.effectscontroller!.GetParticleByID("Boom"));
    }

    [Fact]
    public void AnEffectItemSetIsUsableOnlyWithAKnownTag()
    {
        using var engine = new Engine();
        var builder = new RegistryBuilder();
        var item = builder.Item("Boom");
        builder.Build();
        var point = new GameObject("Point").Transform;
        var known = new EffectItemSet { effectItemString = "Boom", effectEmitLocation = point };
        var unknown = new EffectItemSet { effectItemString = "Bang", effectEmitLocation = point };

        // Init comes before Emit because it resolves the tag. An unknown tag does not throw there;
        // it shows up as false from Emit.
        known.Init();
        unknown.Init();

        Assert.True(known.Emit());
        Assert.False(unknown.Emit());
        Assert.Equal(1, RegistryBuilder.System(item, 0).particleCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayOnEnableWithoutRepeatEmitsOnceAndSwitchesOffNextFrame(bool disableAfterwards)
    {
        using var engine = new Engine();
        var builder = new RegistryBuilder();
        var item = builder.Item("Boom");
        builder.Build();
        var go = new GameObject("Flash");
        // The object is off while the component is added, so enabling happens only once the tag is
        // set.
        go.SetActive(false);
        var player = go.AddComponent<PlayEffectsItemOnEnable>();
        player.effectItemTag = "Boom";
        player.disableAfterwards = disableAfterwards;

        go.SetActive(true);
        // Read before any frame has run: the emission happens inside SetActive.
        Assert.Equal(1, RegistryBuilder.System(item, 0).particleCount);
        engine.Step(Dt);

        Assert.Equal(!disableAfterwards, go.ActiveSelf);
        // Holds for both rows by different routes: with disableAfterwards the whole object is off,
        // without it the object stays on and only the component is disabled.
        Assert.False(player.IsActiveAndEnabled);
    }

    [Fact]
    public void PlayOnDisableEmitsWhenItsObjectGoesOff()
    {
        using var engine = new Engine();
        var builder = new RegistryBuilder();
        var item = builder.Item("Boom");
        builder.Build();
        var go = WithOnDisable("Mine", "Boom");
        var silent = WithOnDisable("Dud", "Bang");

        go.SetActive(false);
        silent.SetActive(false);

        // One particle comes from "Mine"; the unknown tag of "Dud" adds nothing and does not
        // throw.
        Assert.Equal(1, RegistryBuilder.System(item, 0).particleCount);
    }

    private static GameObject WithOnDisable(string name, string tag)
    {
        var go = new GameObject(name);
        // Switching off before the component exists means this call cannot set off the effect;
        // only the test's later SetActive(false) does.
        go.SetActive(false);
        go.AddComponent<PlayEffectsItemOnDisable>().effectItemTag = tag;
        go.SetActive(true);
        return go;
    }
}
