using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Services;

/// <summary>
/// An enemy ship, enemy turret, building section or boss, as the player's weapons, the camera, the respawn blast and
/// the level scripts reach it. Damage comes with the enemy kinds and damage types of the enemies' own code.
/// </summary>
public interface IEnemy
{
    float health { get; set; }

    bool isDead { get; set; }

    /// <summary>Its cached transform; null once the enemy is gone.</summary>
    Transform? transformCache { get; }

    /// <summary>The rest of its turret damage budget, charged and refunded by the weapons.</summary>
    float turretDamage { get; set; }

    /// <summary>The rest of its targeting count, charged and refunded by the weapons.</summary>
    int turretTargetting { get; set; }

    /// <summary>Lightning power above which a lightning node on it jumps on.</summary>
    float lightningSplitThreshold { get; }

    /// <summary>How strongly it pulls the camera.</summary>
    float CameraInfluence { get; }

    /// <summary>A flag of its movement logic that the waypoint patrol clears.</summary>
    bool ignoreMovementAI { get; set; }

    /// <summary>True when marked dead or out of health.</summary>
    bool IsDead();

    /// <summary>Stuns it for its stun multiplier times <paramref name="time"/> seconds; a multiplier of 0 is immune.</summary>
    void ApplyStun(float time);

    /// <summary>Slows it to <paramref name="amount"/> of its speeds for <paramref name="time"/> seconds, if it can be slowed.</summary>
    void ApplyTemporalField(float time, float amount);

    /// <summary>Ends every active bleeder stuck in it.</summary>
    void RemoveBleeders();

    /// <summary>Reports its death to the combat hub.</summary>
    void Despawn();

    /// <summary>
    /// The damage intake: <paramref name="proj"/> is the projectile that struck, or null for beams, abilities,
    /// ramming and blasts.
    /// </summary>
    void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage);

    /// <summary>Its own collider, cached at creation; null when it has none. Weapons skip it while disabled.</summary>
    Collider? colliderCache { get; }

    /// <summary>Its cached object; weapons give up a target whose object is inactive.</summary>
    GameObject? goCache { get; }

    /// <summary>True while stunned.</summary>
    bool IsStunned { get; }

    /// <summary>Adds chill (the thermal lance: chill per second times the frame time); above its threshold it freezes.</summary>
    void IncreaseChill(float amount);

    /// <summary>Its rigid body, when it has one; the respawn blast pushes it.</summary>
    Rigidbody? Rigidbody_ => transformCache?.GameObject.GetComponent<Rigidbody>();

    /// <summary>A structure section that cannot be hurt now; the orbs never laser it.</summary>
    bool isImmortal => false;
}
