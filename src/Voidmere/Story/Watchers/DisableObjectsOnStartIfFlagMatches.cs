using Voidmere.Level;
using Voidmere.Platform.Scenes;

namespace Voidmere.Story.Watchers;

/// <summary>The start rule, and when it switches this object off it switches the listed objects off too; then this script switches itself off.</summary>
public sealed class DisableObjectsOnStartIfFlagMatches : BaseFlagWatcher
{
    public GameObject?[] objectsToDisable = [];

    protected override void Start()
    {
        base.Start();
        if (GameObject.ActiveSelf) return;
        foreach (var go in objectsToDisable)
            if (go.IsAlive()) go!.SetActive(false);
    }

    protected override void Update() => Enabled = false;
}
