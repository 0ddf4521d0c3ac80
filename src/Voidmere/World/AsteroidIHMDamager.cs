using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.World;

/// <summary>
/// A trigger on a structure that asteroids break on: each living asteroid that enters damages the structure by its
/// size (unless the flag says asteroids no longer count) and is destroyed without drops.
/// </summary>
public sealed class AsteroidIHMDamager : Behaviour
{
    public ItemHealthManager? ihm;

    /// <summary>Damage per asteroid of scale 1.</summary>
    public float damagePerHit;

    public string hitEffect = "";
    [Runtime] public EffectsItem? effect;
    public string deactivateFlagString = "";
    [Runtime] public StoryFlag? deactivateFlag;

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(hitEffect)) effect = EffectsController.effectscontroller?.GetParticleByID(hitEffect);
        if (!string.IsNullOrEmpty(deactivateFlagString)) deactivateFlag = GameServices.Story.findFlagByTag(deactivateFlagString);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.Layer != GameLayers.Asteroids || go.GetComponent<Asteroid>() is not { isdead: false } asteroid) return;
        effect?.Emit(go.Transform.Position, Vector3.UnitY, 1, true);
        if (deactivateFlag is not { set: true }) ihm?.takeDamage(damagePerHit * go.Transform.LocalScale.X);
        asteroid.ExplodeDefineDamage();
    }
}
