using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;

namespace Voidmere.Bosses;

/// <summary>The jump every teleport makes: the whole boss to a point round the ship, with its effect at both ends and a light shake.</summary>
internal static class BossTeleports
{
    public static void Jump(BossWeapon weapon, Transform root, AudioSource? sound, EffectsItem? effect, int emit,
        float radius, float avoidInner)
    {
        weapon.fireTimer = 0f;
        BossFx.Play(sound);
        var own = weapon.Transform;
        effect?.Emit(own.Position, own.Forward, emit, true);
        var ship = BossFx.ShipPosition(root.Position);
        root.Position = ship + VmrMaths.randomPointInsideCircleMinDistance(radius, avoidInner);
        effect?.Emit(own.Position, own.Forward, emit, true);
        BossFx.Shake(CameraShakePreset.LightExplosion);
    }

    /// <summary>Turns the boss level to face the ship.</summary>
    public static void FaceShip(Transform root)
    {
        if (BossFx.Ship() is not { } ship) return;
        var to = ship.Position - root.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-10f) root.Rotation = Platform.Maths.MathX.LookRotation(to, Vector3.UnitY);
    }
}
