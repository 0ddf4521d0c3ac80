using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Core;

/// <summary>
/// What an effect needs of a particle system: its object and transform, emitting a burst at its current pose,
/// playing and stopping, and the start rotation of new particles (degrees, from x to y).
/// </summary>
public interface IParticleEmitter
{
    GameObject GameObject { get; }
    Transform Transform { get; }
    bool isPlaying { get; }
    int particleCount { get; }
    Vector2 startRotation { get; set; }
    void Emit(int count);
    void Play(bool withChildren = true);
    void Stop(bool withChildren = true, bool clear = false);
}
