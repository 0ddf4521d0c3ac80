/*
 * Turns a collision with an object whose root carries the kill tag into a huge health deduction
 * through the combat hub; Poseidon enables it only while its body rises.
 */
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World.Lantern;

/// <summary>Destroys the player's ship on contact, while enabled; the story lock and invulnerability still hold.</summary>
public sealed class KillPlayerOnTouch : Behaviour
{
    public const int LethalDamage = 9999999;

    public string killTag = "Player";

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Enabled || !GameObject.ActiveInHierarchy) return;
        // The root's tag is tested, so touching a child part of the ship counts too.
        if (!collision.Transform.Root.GameObject.CompareTag(killTag)) return;
        var at = SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship ? ship.Position : collision.Transform.Position;
        GameServices.CombatHub?.deductHealth(LethalDamage, at, false);
    }
}
