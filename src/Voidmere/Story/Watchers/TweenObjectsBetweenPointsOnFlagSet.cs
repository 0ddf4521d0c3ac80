using Voidmere.Level;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;

namespace Voidmere.Story.Watchers;

/// <summary>
/// Once its flags are met, puts an object on the first way point and moves it through the others in turn, each move
/// taking its way point's time, then switches off.
/// </summary>
public sealed class TweenObjectsBetweenPointsOnFlagSet : BaseFlagWatcher
{
    public Transform? target;
    public WayPoint?[] wayPoints = [];

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        if (target.IsAlive() && wayPoints.Length > 0 && wayPoints[0]?.point is { } first)
        {
            target!.Position = first.Position;
            var path = Tween.Sequence();
            for (var i = 1; i < wayPoints.Length; i++)
                if (wayPoints[i] is { point: { } point } stop)
                    path.Append(Tween.Move(target, point.Position, stop.TravelTimeToNext));
            path.SetTarget(target);
        }
        SwitchOff();
    }
}
