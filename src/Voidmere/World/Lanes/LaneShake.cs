using System.Numerics;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World.Lanes;

/// <summary>What every lane asteroid shares: the light camera shake and the test that a hit no longer counts.</summary>
public static class LaneShake
{
    public static void LightVibration()
        => GameServices.CameraShaker.ShakeOnce(0.2f, 10f, 0.1f, 1.5f, new Vector3(0f, 0.15f, 0f), new Vector3(1.25f, 0f, 4f));

    /// <summary>True when the asteroid at <paramref name="x"/> has already passed the ship, or a dialogue holds the level.</summary>
    public static bool PassedOrPaused(float x)
        => SetStaticShipObject.shipTransformCache is not { IsDestroyed: false } ship || ship.Position.X < x
           || GameServices.Story.BusyWithStory();
}
