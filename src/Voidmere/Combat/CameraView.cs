using System.Numerics;
using Voidmere.Services;

namespace Voidmere.Combat;

/// <summary>The rectangle of the play plane that the level's camera sees.</summary>
public static class CameraView
{
    /// <summary>Whether a point lies in the rectangle the camera sees; every point does when the level has no frustum.</summary>
    public static bool WithinCameraView(Vector3 location)
    {
        if (GameServices.Frustrum is not { } frustum) return true;
        var topLeft = frustum.TopLeft();
        var bottomRight = frustum.BottomRight();
        return topLeft.X <= location.X && location.X <= bottomRight.X &&
               bottomRight.Y <= location.Z && location.Z <= topLeft.Y;
    }
}
