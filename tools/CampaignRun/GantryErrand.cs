using System.Numerics;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;
using Voidmere.Smoke;
using Voidmere.World.Gantry;

namespace Voidmere.CampaignRun;

/// <summary>
/// The rocket gantry's errands, as its help texts ask them of a player: fly up to it to find it, park on its
/// recharge pad until it is powered, bring it the hold on its resource pad until it is paid, and collect the rocket
/// it sets down.
/// </summary>
internal sealed class GantryErrand
{
    // A pad counts the ship within 3 units; the pilot lets go closer than that.
    private const float PadRadius = 1f;

    // The hold goes to the gantry once it carries this share of what the gantry still needs, or is nearly full.
    private const float HoldShare = 0.8f;

    private readonly SmokePilot _pilot;
    private readonly RocketGantry? _gantry;
    private readonly Action<string> _do;

    public GantryErrand(SmokePilot pilot, Action<string> doing)
    {
        _pilot = pilot;
        _do = doing;
        _gantry = SceneObject.FindObjectOfType<RocketGantry>();
    }

    /// <summary>One frame of the gantry's errand; false when it has none for the ship now (mining comes first).</summary>
    public bool Step(ShipController player, Vector3 ship)
    {
        if (_gantry is not { IsDestroyed: false } gantry || gantry.transformCache is not { } at) return false;
        switch (gantry.state)
        {
            case RocketGantry.GantryState.Inactive:
                _do("flies to the gantry");
                _pilot.Steer(at.Position, gantry.activationDistance * 0.5f);
                return true;
            case RocketGantry.GantryState.NeedsPower:
                if (gantry.rechargePad is not { } charge) return false;
                _do("powers the gantry");
                _pilot.Steer(charge.Transform.Position, PadRadius);
                return true;
            case RocketGantry.GantryState.NeedsResources:
                var owed = gantry.ResourcesRequired - gantry.resourcesCollected;
                var carried = player.gameResources;
                if (carried < owed * HoldShare && player.gameCargo < player.ShipCargo() * HoldShare) return false;
                if (gantry.resourcePad is not { } pay) return false;
                _do("pays the gantry");
                _pilot.Steer(pay.Transform.Position, PadRadius);
                return true;
            case RocketGantry.GantryState.Finished when gantry.rocket is { ActiveInHierarchy: true } rocket:
                _do("collects the rocket");
                _pilot.Steer(rocket.Transform.Position, PadRadius);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Whether the gantry still wants the hold, so it is not banked at the mothership.</summary>
    public bool WantsTheHold => _gantry is { IsDestroyed: false, state: RocketGantry.GantryState.NeedsResources };
}
