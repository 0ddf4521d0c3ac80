/*
 * Loads the effects registry from its content template and checks the effects by tag. The Registry
 * helper instantiates the template and runs past the switch-off that follows creation, so a test
 * starts with idle items. Emission is then judged by particle counts, the audio clip, the recorded
 * shakes and the engine's error count.
 */
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Tests.Effects;

/// <summary>The starter effects in content/templates/Effects/EffectsController.json.</summary>
public class EffectsContentTests
{
    private static EffectsController Registry(Engine engine)
    {
        // Component types are registered before the template is instantiated, because the template
        // is built from them.
        ContentTypes.Register(typeof(EffectsController).Assembly);
        var registry = SceneObject.Instantiate(Resources.Load("Effects/EffectsController")!).GetComponent<EffectsController>()!;
        // Seventy default frames of a sixtieth of a second are about 1.17 s, just past the
        // registry's switch-off at one second.
        engine.StepFrames(70);
        return registry;
    }

    [Theory]
    [InlineData("ExplosionSmall", EffectsItem.shakeScreenPresets.TinyShake)]
    [InlineData("ExplosionMedium", EffectsItem.shakeScreenPresets.SmallShake)]
    [InlineData("ExplosionLarge", EffectsItem.shakeScreenPresets.BigShake)]
    [InlineData("Hit", EffectsItem.shakeScreenPresets.None)]
    [InlineData("HitEnergy", EffectsItem.shakeScreenPresets.None)]
    [InlineData("Sparks", EffectsItem.shakeScreenPresets.None)]
    [InlineData("Warp", EffectsItem.shakeScreenPresets.SmallShake)]
    [InlineData("Pickup", EffectsItem.shakeScreenPresets.None)]
    [InlineData("Dock", EffectsItem.shakeScreenPresets.None)]
    [InlineData("ShieldFlash", EffectsItem.shakeScreenPresets.None)]
    public void EveryStarterEffectEmitsFromEachOfItsSystemsWithItsSoundAndShake(string tag,
        EffectsItem.shakeScreenPresets shake)
    {
        using var engine = new Engine();
        var shaker = new RecordingShaker();
        // The recorder has to be in place before the emission, or its shake would not be counted.
        GameServices.Registry.CameraShaker.Set(shaker);
        var item = Registry(engine).GetParticleByID(tag);
        Assert.NotNull(item);
        Assert.False(item.GameObject.ActiveSelf);

        item.Emit(new Vector3(4, 0, 4), Vector3.UnitX, 1);

        // Assert.All passes on an empty collection, so this line is what rules out an effect
        // without systems.
        Assert.NotEmpty(item.allParticles);
        Assert.All(item.allParticles, system => Assert.True(system.particleCount > 0, system.Name));
        Assert.NotNull(item.audioSource?.Clip);
        Assert.Equal(shake == EffectsItem.shakeScreenPresets.None ? 0 : 1, shaker.Shakes.Count);
        // A preset counts only with shakeScreen on; an item with it off is treated as None
        // whatever its preset says.
        Assert.Equal(shake, item.shakeScreen ? item.shakeScreenPreset : EffectsItem.shakeScreenPresets.None);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void TheStarterEffectsAreOffUntilUsedAndGoOffAgainAfterTheirTime()
    {
        using var engine = new Engine();
        var registry = Registry(engine);
        var boom = registry.GetParticleByID("ExplosionLarge")!;

        boom.EmitFromTransform(registry.Transform, 1);
        // 599 frames are 9.98 s, still inside the item's ten seconds; two more make 10.02 s and
        // cross the limit.
        engine.StepFrames(599);
        Assert.True(boom.GameObject.ActiveSelf);
        engine.StepFrames(2);

        Assert.False(boom.GameObject.ActiveSelf);
        Assert.All(registry.effects, e => Assert.False(e.GameObject.ActiveSelf));
    }
}
