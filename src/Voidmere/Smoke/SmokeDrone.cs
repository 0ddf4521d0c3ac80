using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Smoke;

/// <summary>
/// The smoke check's drone stage: before the first level it puts a laser drone in the ship's first drone bay (in the
/// run's own player state, which lives in the run's fresh folder), and in the level it waits until that drone flies
/// beside the ship and takes a picture of it there.
/// </summary>
internal sealed class SmokeDrone
{
    public const string Bay = "dp1";
    public const WeaponType Kind = WeaponType.LaserDrone1;

    // World units from the ship that count as beside it, and how long the drone is left in view.
    private const float Beside = 7f;
    private const int FramesShown = 45;
    private const int FramesToArrive = 900;

    private readonly string? _shot;
    private int _shown;

    /// <param name="screenshot">The run's closing picture; the drone's goes beside it with "-drone" added.</param>
    public SmokeDrone(string? screenshot)
    {
        if (screenshot is { Length: > 0 })
            _shot = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(screenshot))!,
                Path.GetFileNameWithoutExtension(screenshot) + "-drone.png");
    }

    public bool Launched { get; private set; }

    /// <summary>Fits the drone to the bay; the level mounts it with the other weapons.</summary>
    public static void FitToBay()
    {
        if (ShipController.control?.GetHardpointData(Bay) is not { } bay) return;
        bay.unlocked = true;
        bay.currentWeaponType = Kind;
    }

    /// <summary>One frame of the stage; true once it is over (shown, or given up on).</summary>
    public bool Step(int stageFrames)
    {
        if (SetStaticShipObject.shipTransformCache is not { } ship) return false;
        var drone = SceneObject.FindObjectOfType<IDroneMover>() as Component;
        if (drone is not null && Vector3.Distance(drone.Transform.Position, ship.Position) < Beside)
        {
            if (!Launched) Console.WriteLine("level: launched a drone");
            Launched = true;
        }
        if (Launched)
        {
            if (++_shown < FramesShown) return false;
            if (_shot is not null) Application.CaptureScreenshot(_shot);
            return true;
        }
        if (stageFrames < FramesToArrive) return false;
        Console.WriteLine(drone is null ? "level: no drone came out of its bay" : "level: the drone never came beside the ship");
        return true;
    }
}
