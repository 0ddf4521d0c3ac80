using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>Receives the boss animator's beam events: <see cref="SetLength"/> sets the reach of every listed beam.</summary>
public sealed class BossBeamMessageHandler : Behaviour
{
    public List<BeamEffect> beams = new();

    /// <summary>Called by an animation event with the new maximum length in world units.</summary>
    public void SetLength(float length)
    {
        for (var i = 0; i < beams.Count; i++)
            if (beams[i] is { IsDestroyed: false } beam) beam.maxBeamLength = length;
    }
}
