using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Effects;

/// <summary>A one-shot particle object that switches itself off once its particles have died, checked every so often.</summary>
public sealed class DisableInactivePS : Behaviour
{
    /// <summary>Frames between two checks.</summary>
    public int CheckEveryXFrames = 600;

    [Runtime] public ParticleSystem? pa;
    [Runtime] public int FrameCount;

    protected override void Start() => pa = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        FrameCount += 1;
        if (FrameCount <= CheckEveryXFrames) return;
        FrameCount = 0;
        if (pa is { particleCount: 0, isEmitting: false }) GameObject.SetActive(false);
    }
}
