using System.Collections;
using System.Globalization;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Ship;

// The level flow and the gauges of the run in progress.
public sealed partial class ShipController
{
    /// <summary>
    /// The new-level routine: saves, resets the run gauges, marks the player as in a level and loads the level's
    /// scene. A scene object runs it; a tag without a level record loads nothing.
    /// </summary>
    public IEnumerator NewGame(string levelTag)
    {
        Statistics.Clear();
        // Saved before the reset, so the file never holds a run's gauges already zeroed.
        Save();
        SetShipDefaults();
        var record = FindLevelDataByTag(levelTag);
        if (record is null)
        {
            isMainMenu = false;
            yield return null;
            yield break;
        }

        isInLevel = true;
        leftSuccessfully = false;
        hasProcessedLevelReturn = false;
        var load = SceneManager.LoadSceneAsync(record.levelResource);
        GameServices.Story.NewLevel();
        yield return load;
        isMainMenu = false;
        yield return null;
    }

    /// <summary>Records how the level was left and goes to the mothership interstitial.</summary>
    public void ReturnToMenu(bool successful)
    {
        leftSuccessfully = successful;
        SceneManager.LoadScene(MothershipScene);
    }

    /// <summary>Full hull, shield and fuel; empty cargo; no boost charge, stun or easy asteroids.</summary>
    public void SetShipDefaults()
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Setting ship defaults... gamefuel: {gameFuel}, powerlevel: {powerLevel}"));
        Statistics.Clear(nameof(ShipFuel));
        Statistics.Clear(nameof(ShipHealth));
        Statistics.Clear(nameof(ShipShield));
        gameHealth = ShipHealth();
        gameFuel = ShipFuel();
        gameShield = ShipShield();
        gameResources = 0;
        gameCargo = 0f;
        dashCharges = 0;
        gameEasyAsteroids = 0;
        dashRechargeTimer = 0f;
        stunTime = 0f;
        hasDied = false;
        isStunned = false;
    }

    /// <summary>Boost-charge regeneration, the HUD's boost gauge and the stun countdown; once per frame in a level.</summary>
    public void IncrementTimers()
    {
        var dt = Time.deltaTime;
        if (dashCharges < ShipDashChargeQuantity() && gameFuel > 0f)
        {
            dashRechargeTimer += dt;
            if (dashRechargeTimer > ShipDashRechargeTime())
            {
                dashRechargeTimer = 0f;
                dashCharges++;
            }
        }

        if (GameServices.Hud is { } hud)
        {
            hud.ReportBoost((dashRechargeTimer / ShipDashRechargeTime() + dashCharges) / ShipDashChargeQuantity());
            hud.ReportBoostChargeAvailable(dashCharges);
        }

        if (stunTime > 0f)
        {
            stunTime -= dt;
            isStunned = true;
        }
        else if (isStunned)
        {
            isStunned = false;
        }
    }

    public bool HasFuel() => gameFuel > 0f;

    public bool DashCharge() => dashCharges > 0;

    /// <summary>Spends a boost charge; the caller checks <see cref="DashCharge"/> first.</summary>
    public void UseDashCharge() => dashCharges--;

    /// <summary>Adds (or, negative, withdraws) the extra charges of a mounted boost turret.</summary>
    public void AdjustShipDashQuantity(int quantity)
    {
        extraDashCharges += quantity;
        var maximum = ShipDashChargeQuantity();
        GameServices.Hud?.SetBoostChargeAvailableMaxValue(maximum);
        if (dashCharges > maximum) dashCharges = maximum;
    }

    public bool IsStunned() => isStunned;

    public void UnStun() => isStunned = false;
}
