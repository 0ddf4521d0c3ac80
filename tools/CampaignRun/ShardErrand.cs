using System.Numerics;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.World;
using Voidmere.World.Lantern;

namespace Voidmere.CampaignRun;

/// <summary>
/// A shard drop-off's errands, as a player reads them: fly to the shards lying in the field and tap each, carry them
/// to the drop-off, and press the launch button the sector shows once they are all delivered.
/// </summary>
internal sealed class ShardErrand
{
    // A tap reaches a shard this near the ship; a load goes home at this many shards or when none is left to fetch.
    private const float TapReach = 6f, Load = 5;

    // What kills on touch is kept this far away.
    private const float Keepaway = 24f;

    // Frames between presses of a button still on the screen.
    private const int PressFrames = 60;

    private readonly Steering _steer;
    private readonly Action<string> _do;
    private readonly ShardController? _dropOff;
    private readonly Shard[] _shards;
    private readonly KillPlayerOnTouch[] _deadly;
    private int _pressWait;

    public ShardErrand(Steering steer, Action<string> doing)
    {
        _steer = steer;
        _do = doing;
        _dropOff = SceneObject.FindObjectOfType<ShardController>();
        _shards = _dropOff is null ? [] : SceneObject.FindObjectsOfType<Shard>(includeInactive: true);
        _deadly = _dropOff is null ? [] : SceneObject.FindObjectsOfType<KillPlayerOnTouch>(includeInactive: true);
    }

    /// <summary>One frame of the errand; false when it has none for the ship now.</summary>
    public bool Step(Vector3 ship)
    {
        if (_dropOff is not { IsDestroyed: false } dropOff) return false;
        Press("LaunchPod");
        var next = NearestShard(ship);
        var carried = dropOff.playerCargoShards;
        if (carried > 0 && (carried >= Load || next is null))
        {
            _do("carries the shards to the drop-off");
            _steer.Toward(dropOff.Transform.Position, dropOff.shardDropoffDistance * 0.5f);
            return true;
        }
        if (next is null) return false;
        _do("fetches a shard");
        if (Vector3.Distance(next.Transform.Position, ship) < TapReach) next.RegisterAutoCollect();
        _steer.Toward(next.Transform.Position, 1f);
        return true;
    }

    private void Press(string button)
    {
        if (--_pressWait > 0) return;
        _pressWait = PressFrames;
        if (GameObject.Find(button) is { ActiveInHierarchy: true }) UiScript.Click(button);
    }

    private Shard? NearestShard(Vector3 ship)
    {
        Shard? best = null;
        var bestDistance = float.MaxValue;
        foreach (var shard in _shards)
        {
            if (shard.IsDestroyed || !shard.GameObject.ActiveInHierarchy || shard.spent || shard.isTractored || Deadly(shard.Transform.Position)) continue;
            var d = Vector3.DistanceSquared(shard.Transform.Position, ship);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = shard;
        }
        return best;
    }

    private bool Deadly(Vector3 at)
    {
        foreach (var touch in _deadly)
            if (touch is { IsDestroyed: false, Enabled: true } && touch.GameObject.ActiveInHierarchy &&
                Vector3.Distance(touch.Transform.Position, at) < Keepaway) return true;
        return false;
    }
}
