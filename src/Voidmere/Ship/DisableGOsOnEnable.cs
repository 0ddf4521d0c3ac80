using Voidmere.Platform.Scenes;

namespace Voidmere.Ship;

/// <summary>Each time it is enabled, switches its objects off, then itself, so it acts once per enabling.</summary>
public sealed class DisableGOsOnEnable : Behaviour
{
    public GameObject[] objects = [];

    protected override void OnEnable()
    {
        foreach (var go in objects) go?.SetActive(false);
        Enabled = false;
    }
}
