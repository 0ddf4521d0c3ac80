using System.Numerics;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;
using Voidmere.World;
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
    private const float PadRadius = 1f, PadReach = 3f, WaitDistance = 10f;

    // How far out in front of a pad the ship lines up before it flies onto it.
    private const float FrontDistance = 9f;

    // The hold goes to the gantry once it carries this share of what the gantry still needs, or is nearly full.
    private const float HoldShare = 0.8f;

    private readonly Steering _steer;
    private readonly RocketGantry? _gantry;
    private readonly Action<string> _do;

    public GantryErrand(Steering steer, Action<string> doing)
    {
        _steer = steer;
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
                _steer.Toward(at.Position, gantry.activationDistance * 0.5f);
                return true;
            case RocketGantry.GantryState.NeedsPower:
                if (gantry.rechargePad is not { } charge) return false;
                _do("powers the gantry");
                ToPad(charge.Transform.Position, at.Position, ship);
                return true;
            case RocketGantry.GantryState.NeedsResources:
                var owed = gantry.ResourcesRequired - gantry.resourcesCollected;
                var carried = player.gameResources;
                if (carried < owed * HoldShare && player.gameCargo < player.ShipCargo() * HoldShare) return false;
                if (gantry.resourcePad is not { } pay) return false;
                _do("pays the gantry");
                ToPad(pay.Transform.Position, at.Position, ship);
                return true;
            case RocketGantry.GantryState.Finished when gantry.rocket is { ActiveInHierarchy: true } rocket:
                // The rocket is a pickup only once its flight is over: the ship waits a little way off until then,
                // so it flies into it (a ship already sitting where it lands never enters it).
                var landed = rocket.GetComponent<WarpKey>() is { Enabled: true };
                _do(landed ? "collects the rocket" : "waits for the rocket to land");
                var off = ship - rocket.Transform.Position;
                off.Y = 0f;
                off = off.LengthSquared() > 1e-6f ? Vector3.Normalize(off) : Vector3.UnitX;
                if (landed) _steer.Toward(rocket.Transform.Position, PadRadius);
                else _steer.Toward(rocket.Transform.Position + off * WaitDistance, PadRadius);
                return true;
            default:
                return false;
        }
    }

    // A pad stands at the foot of the tower: the ship comes in from the pad's open side, round the tower, not through it.
    private void ToPad(Vector3 pad, Vector3 tower, Vector3 ship)
    {
        var open = pad - tower;
        open.Y = 0f;
        open = open.LengthSquared() > 1e-6f ? Vector3.Normalize(open) : Vector3.UnitZ;
        var front = pad + open * FrontDistance;
        var fromPad = ship - pad;
        fromPad.Y = 0f;
        var behind = Vector3.Dot(fromPad, open) < 0f && fromPad.Length() > PadReach;
        if (behind && Vector3.Distance(ship, front) > PadReach) _steer.Toward(front, PadRadius);
        else _steer.Toward(pad, PadRadius);
    }

    /// <summary>Whether the gantry still wants the hold, so it is not banked at the mothership.</summary>
    public bool WantsTheHold => _gantry is { IsDestroyed: false, state: RocketGantry.GantryState.NeedsResources };
}
