namespace Voidmere.Platform.Patterns;

/// <summary>
/// The plane a pattern's bullets move in. Angles are degrees in that plane: on <see cref="XZ"/> (the play plane)
/// the yaw, 0 along +z and 90 along +x; on <see cref="XY"/> 0 along +y and 90 along +x.
/// </summary>
public enum ShotAxis
{
    XY = 0,
    XZ = 1,
}
