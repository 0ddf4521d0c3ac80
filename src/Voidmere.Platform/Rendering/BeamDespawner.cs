using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Rendering;

/// <summary>Switches a beam's object off <see cref="lifeTime"/> seconds after it was told the beam spawned.</summary>
public sealed class BeamDespawner : Behaviour
{
    /// <summary>Seconds the beam stays.</summary>
    public float lifeTime = 0.4f;

    [Runtime] public float remaining;

    private bool _counting;

    public void Spawned()
    {
        remaining = lifeTime;
        _counting = true;
    }

    protected override void Update()
    {
        if (!_counting) return;
        remaining -= Time.deltaTime;
        if (remaining > 0f) return;
        _counting = false;
        GameObject.SetActive(false);
    }
}
