using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Combat;

/// <summary>
/// What the abilities leave running: the three timed factors (the overclock's weapon cool-down bonus, the temporal
/// field's slow on enemies and the target acquisition's weapon speed-up), which their ability objects start, the two
/// passive generators (synthesizer and alternator) and the phase-boost switch that the ship's dash reads.
/// </summary>
public sealed class RunningAbilities
{
    /// <summary>Seconds an activated alternator or phase boost counts as just used.</summary>
    public const float PassiveUseSeconds = 5f;

    public bool synthesizerActive, alternatorActive;

    /// <summary>The ship's dash becomes a phase dash while set.</summary>
    public bool phaseBoost;

    /// <summary>Speeds the weapons' cool-downs up while the overclock runs.</summary>
    public float cooldownBonus = 1f;

    public float cooldownBonusTimer;

    /// <summary>Enemies' speed factor while the temporal field runs.</summary>
    public float temporalFieldTimeSlowAmount = 1f;

    public float temporalFieldTimer;

    /// <summary>Weapons' speed-up while target acquisition runs.</summary>
    public float targetAcquisitionAmount = 1f;

    public float targetAcquisitionTimer;

    /// <summary>
    /// Each timer that is not exactly 0 runs down; the frame it reaches 0 or below, its factor is 1 again and the
    /// ship's effect stops. A timer set to -1 (leaving for the mothership) ends at the next step.
    /// </summary>
    public void RunTimers(float dt)
    {
        var graphics = ShipGraphics.instance;
        if (cooldownBonusTimer != 0f)
        {
            cooldownBonusTimer -= dt;
            if (cooldownBonusTimer <= 0f)
            {
                ShipGraphics.Stop(graphics?.OverclockActive, graphics?.OverclockActiveSound);
                cooldownBonus = 1f;
                cooldownBonusTimer = 0f;
            }
        }
        if (temporalFieldTimer != 0f)
        {
            temporalFieldTimer -= dt;
            if (temporalFieldTimer <= 0f)
            {
                ShipGraphics.Stop(graphics?.temporalFieldEffect);
                temporalFieldTimer = 0f;
                temporalFieldTimeSlowAmount = 1f;
            }
        }
        if (targetAcquisitionTimer != 0f)
        {
            targetAcquisitionTimer -= dt;
            if (targetAcquisitionTimer <= 0f)
            {
                ShipGraphics.Stop(graphics?.targetAcquisitionEffect, graphics?.targetAcquisitionAudio);
                targetAcquisitionTimer = 0f;
                targetAcquisitionAmount = 1f;
            }
        }
    }

    public void ActivateSynthesizer()
    {
        synthesizerActive = true;
        ShipGraphics.Play(ShipGraphics.instance?.synthesizerEffect);
    }

    public void DeactivateSynthesizer()
    {
        synthesizerActive = false;
        ShipGraphics.Stop(ShipGraphics.instance?.synthesizerEffect);
    }

    public void ActivateAlternator(AbilityUsage usage)
    {
        alternatorActive = true;
        ShipGraphics.Play(ShipGraphics.instance?.alternatorEffect);
        usage.Add(AbilityUse.Alternator, PassiveUseSeconds);
    }

    public void DeactivateAlternator()
    {
        alternatorActive = false;
        ShipGraphics.Stop(ShipGraphics.instance?.alternatorEffect);
    }

    public void ActivatePhaseBoost(AbilityUsage usage)
    {
        phaseBoost = true;
        usage.Add(AbilityUse.PhaseBoost, PassiveUseSeconds);
    }

    public void DeactivatePhaseBoost() => phaseBoost = false;

    /// <summary>While on, turns fuel into hull; a frame whose heal would overfill the hull fills it and spends nothing.</summary>
    public void RunSynthesizer()
    {
        if (!synthesizerActive || ShipController.control is not { } player) return;
        var dt = Time.deltaTime;
        var fuelUse = player.SynthesizerFuelUsage() * dt;
        if (player.gameFuel < fuelUse || GameServices.Story.BusyWithStory()) return;
        var maximum = player.ShipHealth();
        var heal = maximum * player.SynthesizerRechargeBonus() * dt;
        if (player.gameHealth + heal > maximum)
        {
            player.gameHealth = maximum;
            return;
        }
        player.gameFuel -= fuelUse;
        player.gameHealth += heal;
    }

    /// <summary>While on, recharges fuel and the drones' energy.</summary>
    public void RunAlternator()
    {
        if (!alternatorActive || ShipController.control is not { } player || GameServices.Story.BusyWithStory()) return;
        var share = player.AlternatorRechargeBonus() * Time.deltaTime;
        var maximum = player.ShipFuel();
        player.gameFuel = MathF.Min(player.gameFuel + maximum * share, maximum);
        GameServices.WeaponControl?.ChargeDrones(share * 0.5f);
    }
}
