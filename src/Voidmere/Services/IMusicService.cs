using Voidmere.Platform.Audio;

namespace Voidmere.Services;

/// <summary>The level's music as the wave spawner switches it between combat and ambient.</summary>
public interface IMusicService
{
    /// <summary>Switches the music to the named type ("combat", "ambient", ...); the service may refuse.</summary>
    void SetMusic(string type, bool pause, AudioClip? customClip);

    /// <summary>Combat music plays outside a boss fight.</summary>
    bool isCombatPlaying();
}
