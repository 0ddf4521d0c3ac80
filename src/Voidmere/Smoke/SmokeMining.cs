using System.Globalization;
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Smoke;

/// <summary>
/// The smoke drive's miner, as a player mines: it flies up to the nearest ordinary asteroid, holds the pointer on
/// it so the mining lasers cut it, waits while the tractor beam brings the drops into the hold, and flies to the
/// resource dock to bank the hold into RU. One <see cref="Mine"/> cycle is one asteroid; <see cref="Unload"/> is one
/// visit to the dock.
/// </summary>
internal sealed class SmokeMining
{
    // The resource dock's pad in the first level.
    public static readonly Vector3 ResourcePad = new(-16f, 0f, 4f);
    private const float PadRadius = 1.5f;

    // Asteroids are looked for this far from the ship; the ship stops this far short of the one it mines.
    private const float SearchRadius = 60f;
    private const float StandOff = 7f;

    // Frames the hold must stay unchanged before the drops count as all in, and the most frames waited for them.
    private const int SettledFrames = 45;
    private const int MostCollectFrames = 900;
    private const int MostCutFrames = 1200;

    // What the ship cannot fly through on its way to a rock, and how wide it is.
    private const int StructureLayers = 1;
    private const float ShipClearance = 1.6f;
    private const float BackOff = 4f;

    // The most frames spent flying to one rock: one behind a structure the ship cannot pass (the farm) is given up.
    private const int MostApproachFrames = 600;

    private enum Step
    {
        Approach,
        Cut,
        Collect,
    }

    private readonly SmokePilot _pilot;
    private readonly Collider[] _found = new Collider[64];
    private readonly string? _miningShot;
    private Step _step;
    private IAsteroid? _rock;
    private readonly List<IAsteroid> _skipped = new();
    private float _cargo;
    private int _frames, _settled;
    private long _balanceBefore = -1;
    private bool _captured;

    public SmokeMining(SmokePilot pilot, string? screenshot)
    {
        _pilot = pilot;
        if (screenshot is { Length: > 0 })
            _miningShot = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(screenshot))!,
                Path.GetFileNameWithoutExtension(screenshot) + "-mining.png");
    }

    public bool Mined { get; private set; }

    public bool Collected { get; private set; }

    public bool Unloaded { get; private set; }

    /// <summary>One frame of mining one asteroid; true once its drops are in the hold (or none came).</summary>
    public bool Mine()
    {
        if (SetStaticShipObject.shipTransformCache is not { } ship || ShipController.control is not { } player) return false;
        _frames++;
        switch (_step)
        {
            case Step.Approach:
                _rock = _rock is { isdead: false, transformcache: not null } ? _rock : Nearest(ship.Position);
                if (_rock?.transformcache is not { } at) return false;
                if (_frames > MostApproachFrames)
                {
                    Skip();
                    return false;
                }
                var offset = ship.Position - at.Position;
                offset.Y = 0f;
                var stop = at.Position + (offset.LengthSquared() > 1e-6f ? Vector3.Normalize(offset) : Vector3.UnitZ) * StandOff;
                if (offset.Length() > StandOff + 2f && !_pilot.Steer(stop, PadRadius)) return false;
                _pilot.LetGo();
                Begin(Step.Cut);
                return false;
            case Step.Cut:
                return Cut(player);
            default:
                return Collect(player);
        }
    }

    // Holds the pointer on the rock until it breaks.
    private bool Cut(ShipController player)
    {
        if (_rock is null || _rock.transformcache is not { } at)
        {
            Begin(Step.Approach);
            return false;
        }
        if (!_rock.isdead && _frames > MostCutFrames)
        {
            // Something keeps the beam off this rock: try the next one.
            Skip();
            return false;
        }
        if (!_rock.isdead)
        {
            _pilot.HoldOn(at.Position);
            if (!_captured && _miningShot is not null && _rock.health < _rock.startHealth * 0.5f)
            {
                _captured = true;
                Application.CaptureScreenshot(_miningShot);
            }
            return false;
        }
        _pilot.LetGo();
        if (!Mined) Console.WriteLine("mining: mined an asteroid with the mining laser");
        Mined = true;
        _cargo = player.gameCargo;
        Begin(Step.Collect);
        return false;
    }

    // Waits until the hold stops filling.
    private bool Collect(ShipController player)
    {
        if (player.gameCargo != _cargo)
        {
            _cargo = player.gameCargo;
            _settled = 0;
        }
        var done = (player.gameCargo > 0f && ++_settled >= SettledFrames) || _frames >= MostCollectFrames;
        if (!done) return false;
        if (!Collected && player.gameResources > 0)
        {
            Collected = true;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"mining: collected {player.gameResources} RU of resources into the hold ({player.gameCargo:0} of {player.ShipCargo():0} units)"));
        }
        _rock = null;
        Begin(Step.Approach);
        return true;
    }

    /// <summary>One frame of flying to the resource dock and banking the hold; true once the hold is empty.</summary>
    public bool Unload()
    {
        if (ShipController.control is not { } player) return false;
        if (_balanceBefore < 0) _balanceBefore = player.Resources;
        // On the pad the ship waits while the dock drains the hold.
        _pilot.Steer(ResourcePad, PadRadius);
        if (player.gameResources > 0 || player.gameCargo > 0f) return false;
        _pilot.LetGo();
        if (!Unloaded && player.Resources > _balanceBefore)
        {
            Unloaded = true;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"mining: unloaded at the resource dock, RU {_balanceBefore} -> {player.Resources}"));
        }
        _balanceBefore = -1;
        return true;
    }

    private void Skip()
    {
        _pilot.LetGo();
        if (_rock is not null) _skipped.Add(_rock);
        _rock = null;
        Begin(Step.Approach);
    }

    private void Begin(Step step)
    {
        _step = step;
        _frames = _settled = 0;
    }

    // The nearest living ordinary asteroid or scrap cache around the ship; rare rocks take too long. One with a
    // structure between it and the ship (the farm, the mothership) comes only when there is no other.
    private IAsteroid? Nearest(Vector3 from)
    {
        var n = Physics.OverlapSphereNonAlloc(from, SearchRadius, _found, 1 << GameLayers.Asteroids);
        IAsteroid? best = null, behind = null;
        float bestDistance = float.MaxValue, behindDistance = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            if (_found[i].GetComponentInParent<IAsteroid>() is not { isdead: false, isRare: false, transformcache: { } at } roid) continue;
            if (roid.health <= 0f || roid is SceneObject { IsDestroyed: true } || _skipped.Contains(roid)) continue;
            var d = Vector3.DistanceSquared(at.Position, from);
            if (Blocked(from, at.Position))
            {
                if (d < behindDistance) (behindDistance, behind) = (d, roid);
                continue;
            }
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = roid;
        }
        return best ?? behind;
    }

    // The cast starts a little behind the ship, so a structure the ship is already pressed against counts too.
    private static bool Blocked(Vector3 from, Vector3 to)
    {
        var way = to - from;
        way.Y = 0f;
        var distance = way.Length();
        if (distance < 1e-3f) return false;
        var direction = way / distance;
        return Physics.SphereCast(from - direction * BackOff, ShipClearance, direction, out _, distance + BackOff, StructureLayers,
            QueryTriggerInteraction.Ignore);
    }
}
