namespace Voidmere.Platform;

/// <summary>Our float colours as the 8-bit colours Raylib draws with, for every module that draws.</summary>
internal static class RaylibColor
{
    public static byte ToByte(float channel) => (byte)Math.Clamp((int)(channel * 255f + 0.5f), 0, 255);

    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}
