namespace Voidmere.Flight;

/// <summary>Holds the rotation modes of the 2D rotation behaviour.</summary>
public static class RotationTypes
{
    public enum RotationType
    {
        Instant = 0,
        Slerp = 1,
        Track = 2,
    }
}
