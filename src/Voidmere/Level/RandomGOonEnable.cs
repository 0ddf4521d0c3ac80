using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Level;

/// <summary>Each time it is shown, shows one of its objects at random and hides the others.</summary>
public sealed class RandomGOonEnable : Behaviour
{
    public GameObject[] objectsToEnable = [];

    protected override void OnEnable()
    {
        if (objectsToEnable.Length == 0) return;
        foreach (var go in objectsToEnable) go?.SetActive(false);
        var pick = (int)MathF.Floor(RandomX.Range(0f, objectsToEnable.Length - 0.001f));
        objectsToEnable[pick]?.SetActive(true);
    }
}
