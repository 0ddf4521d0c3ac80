using System.Numerics;

namespace Voidmere.Services;

/// <summary>The level's combat hub as the player state, the enemies and their fire reach it.</summary>
public interface ICombatHub
{
    /// <summary>Set while the ship's death is being played out; every scene load clears it.</summary>
    bool playerDied { get; set; }

    /// <summary>Whether any mounted weapon is in the fire group, so the HUD shows its fire-control buttons.</summary>
    bool CheckForFireControlledTurrets() => false;

    /// <summary>The ship's damage intake: every hit on the ship comes through here, in whole points.</summary>
    void deductHealth(int damage, Vector3 position, bool shieldOnly)
    {
    }

    /// <summary>Stuns the ship for <paramref name="time"/> seconds.</summary>
    void StunHit(float time)
    {
    }

    /// <summary>Enemies may fire: the player is neither cloaked nor dead.</summary>
    bool CanEnemyFire() => true;

    /// <summary>Enemies may turn toward the ship: the player is not cloaked.</summary>
    bool CanEnemyTrack() => true;

    /// <summary>Whether the ship (or another listed point) is nearer to <paramref name="position"/> than the root of <paramref name="checkColliderSquare"/>.</summary>
    bool DistanceCheckForProjectileActivation(Vector3 position, float checkColliderSquare) => false;

    /// <summary>The temporal field's slow factor on enemies and their fire; 1 while none runs.</summary>
    float temporalFieldTimeSlowAmount => 1f;

    /// <summary>A boss fight is on.</summary>
    bool bossMode => false;

    /// <summary>The moving average of the hull fraction, 0 to 1.</summary>
    float playerHealthMAV => 1f;
}
