/*
 * Each method writes one flag on the linked beam; the beam's Fire acts on it only during a firing
 * period and clears all three when a sweep starts.
 */
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>Receives the beam animation's events and switches the beam's damage and the model's tracking.</summary>
public sealed class BossAnubisCloneWeaponMessageHandler : Behaviour
{
    public BossAnubisCloneBeam? cloneBeamWeapon;

    public void StartDamage()
    {
        if (cloneBeamWeapon is not null) cloneBeamWeapon.canDoDamage = true;
    }

    public void StopDamage()
    {
        if (cloneBeamWeapon is not null) cloneBeamWeapon.canDoDamage = false;
    }

    public void StartRotating()
    {
        if (cloneBeamWeapon is not null) cloneBeamWeapon.rotateTowardsPlayer = true;
    }

    public void StopRotating()
    {
        if (cloneBeamWeapon is not null) cloneBeamWeapon.rotateTowardsPlayer = false;
    }

    /// <summary>
    /// Only picks the slow pace: tracking still needs StartRotating, and StopRotating leaves this
    /// flag set until the next sweep.
    /// </summary>
    public void SlowRotating()
    {
        if (cloneBeamWeapon is not null) cloneBeamWeapon.rotateSlowlyTowardsPlayer = true;
    }
}
