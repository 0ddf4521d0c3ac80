using System.Numerics;

namespace Voidmere.Services;

/// <summary>The rectangle of the play plane that the camera sees, corners as (x, z).</summary>
public interface IFrustrumLocation
{
    Vector2 TopLeft();

    Vector2 BottomRight();
}
