using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>
/// The turbo: for its duration the ship flies faster and its boost recharges faster, and it starts recharging a
/// boost charge at once. The ship's statistics read the two factors from here, through the turbo's service slot.
/// </summary>
public sealed class Turbo : AbilityEffect, ITurboAbility
{
    protected override SubSystemType Kind => SubSystemType.TurboBoost;

    public ParticleSystem? effect;
    public AudioSource? sound;

    [Runtime] public bool active;

    protected override void Awake() => GameServices.Registry.Turbo.TryPublish(this);

    // The player's record outlives the sector: it lets go of this turbo with it.
    protected override void OnDestroy()
    {
        GameServices.Registry.Turbo.Clear(this);
        if (ShipController.control is { } player && ReferenceEquals(player.turboSystem, this)) player.turboSystem = null;
    }

    /// <summary>A new activation cancels the pending end and runs a full duration.</summary>
    public override void Activate()
    {
        CancelInvoke();
        effect?.Play();
        sound?.Play();
        active = true;
        if (ShipController.control is not { } player) return;
        player.dashRechargeTimer = player.ShipDashRechargeTime();
        Invoke(nameof(Deactivate), player.TurboAbilityTime());
    }

    /// <summary>Called by name when the turbo's time is up.</summary>
    public void Deactivate()
    {
        active = false;
        effect?.Stop();
    }

    public float TurboSpeedMultiplier()
        => active && ShipController.control is { } player ? player.TurboSpeedMultiplier() : 1f;

    public float TurboBoostRegenMultiplier()
        => active && ShipController.control is { } player ? player.TurboBoostMultiplier() : 1f;
}
