namespace Voidmere.Flight;

/// <summary>The camera's glitch image effect, as an effect that drives it sees it.</summary>
public interface ICameraGlitch
{
    float colorDrift { get; set; }
    float scanLineJitter { get; set; }
    bool Enabled { get; set; }
}
