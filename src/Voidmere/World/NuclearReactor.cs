using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World;

/// <summary>
/// A reactor that burns the ship's shield and hull while the ship is within <see cref="damageDistance"/> of it, with
/// its effect on the ship now and then. The burn is truncated each frame, so at 60 frames a second its 1,000 a
/// second come to 16 a frame. The structure it stands on scales it.
/// </summary>
public sealed class NuclearReactor : Behaviour
{
    /// <summary>The structure whose damage multiplier scales the burn; none burns at 1.</summary>
    public IEndlessStructure? linkedIHM;

    /// <summary>World units.</summary>
    public float damageDistance = 20f;

    public float damagePerSecond = 1000f;

    public string damageEffectTag = "";

    /// <summary>Seconds between two showings of the effect.</summary>
    public float effectWaitTime = 0.2f;

    [Runtime] public EffectsItem? damageEffect;
    [Runtime] public float timer;

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(damageEffectTag)) damageEffect = EffectsController.effectscontroller?.GetParticleByID(damageEffectTag);
    }

    protected override void Update()
    {
        if (SetStaticShipObject.shipTransformCache is not { } ship) return;
        var at = ship.Position;
        if (Vector3.Distance(Transform.Position, at) >= damageDistance) return;
        var dt = Time.deltaTime;
        timer += dt;
        if (timer > effectWaitTime)
        {
            timer = 0f;
            damageEffect?.Emit(at, Vector3.UnitY, 1, true);
        }
        var multiplier = linkedIHM is SceneObject { IsDestroyed: false } ? linkedIHM.StructureDamageMultiplier : 1f;
        CombatController.combatcontroller?.deductHealth((int)(damagePerSecond * dt * multiplier), at, false);
    }
}
