using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Scripts;

/// <summary>A planet's look, chosen once: its rings, its atmosphere or its cracks.</summary>
public sealed class Planet : Behaviour
{
    public GameObject? rings, atmo, cracks;

    protected override void Awake()
    {
        var look = RandomX.Range(0, 3) switch { 0 => rings, 1 => atmo, _ => cracks };
        if (look.IsAlive()) look!.SetActive(true);
    }
}
