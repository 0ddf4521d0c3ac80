using Voidmere.Platform.Maths;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Weapons;

/// <summary>
/// The smelter: it turns cargo into RU in flight, the family's rate times the cargo capacity in volume per second,
/// crediting the value held in that volume (in whole RU per second) to the balance and to the level's collected
/// resources. The last step smelts whatever is left.
/// </summary>
public sealed class ResourceTurret : UtilityTurret
{
    public override void SetBonusValues()
        => _boostValueBonus = GameServices.Bonuses.GetBonusValue(LootboxBonusType.SmeltingSpeed);

    public override void InitialisePrimaryBoost() => _initialised = true;

    public override void DisablePrimaryBoost() => _initialised = false;

    public override bool ShouldTick() => ShipController.control is { } p && (p.gameResources > 0 || p.gameCargo > 0f);

    public override void Tick(float dt)
    {
        if (ShipController.control is not { } p) return;
        var r = p.ShipCargo() * Rate;
        float value, volume;
        if (p.gameCargo < r * dt)
        {
            value = p.gameResources;
            volume = p.gameCargo;
        }
        else
        {
            var perSecond = MathF.Truncate(p.gameResources / (p.gameCargo / r));
            value = perSecond * dt;
            volume = r * dt;
        }
        var credit = MathX.RoundToInt(value);
        if (credit != 0)
        {
            p.AddResources(credit, false, true);
            if (GameServices.ThreatSpawner.curlevelTag is { } tag && p.FindLevelDataByTag(tag) is { } level)
                level.resourcesCollected += credit;
        }
        p.gameCargo -= volume;
        p.gameResources -= credit;
    }
}
