using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.World.Scripts;

/// <summary>
/// A fuel recharge zone: every <see cref="RechargeTime"/> seconds spent inside (the count keeps its value while the
/// ship is out) the ship gains a share of its fuel, with a crackle of its stun effect.
/// </summary>
public sealed class RechargePlayerWithinTrigger : Behaviour
{
    public string TagToCheck = "Player";

    /// <summary>Fraction of the maximum fuel per recharge.</summary>
    public float percentageToRecharge = 0.08f;

    /// <summary>Seconds inside per recharge.</summary>
    public float RechargeTime = 5f;

    /// <summary>Seconds the recharge effect shows.</summary>
    public float rechargeEffectTime = 1f;

    [Runtime] public float RechargeTimer;
    [Runtime] public bool inRange;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(TagToCheck)) inRange = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(TagToCheck)) inRange = false;
    }

    protected override void Update()
    {
        if (inRange) RechargeTimer += Time.deltaTime;
        if (!(RechargeTimer > RechargeTime)) return;
        ShipGraphics.instance?.PlayStunEffect(rechargeEffectTime);
        if (ShipController.control is { } player)
        {
            var maximum = player.ShipFuel();
            player.gameFuel = Math.Clamp(player.gameFuel + maximum * percentageToRecharge, 0f, maximum);
        }
        RechargeTimer = 0f;
    }
}
