namespace Voidmere.Services;

/// <summary>The listener's master volume, as the combat hub keeps it in step with the game setting.</summary>
public interface IAudioListener
{
    /// <summary>0 to 1.</summary>
    float volume { get; set; }
}
