using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Animators;

/// <summary>Counts down, then stops a particle system's emission (its particles live on) and switches its own object off.</summary>
public sealed class StopEmitOnPS : Behaviour
{
    public ParticleSystem? ps;

    /// <summary>Seconds.</summary>
    public float timer;

    protected override void Update()
    {
        timer -= Time.deltaTime;
        if (timer > 0f) return;
        ps?.Stop(withChildren: true, clear: false);
        GameObject.SetActive(false);
    }
}
