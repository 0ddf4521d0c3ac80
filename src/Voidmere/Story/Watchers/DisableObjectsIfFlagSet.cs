using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Story.Watchers;

/// <summary>
/// Once its flags are met (and, with <see cref="useTimer"/>, after <see cref="timer"/> seconds of them being met),
/// switches the listed objects off, then itself.
/// </summary>
public sealed class DisableObjectsIfFlagSet : BaseFlagWatcher
{
    public GameObject?[] disableObjects = [];
    public bool useTimer;

    /// <summary>Seconds, counted down only while the flags are met.</summary>
    public float timer;

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        if (useTimer && (timer -= Time.deltaTime) > 0f) return;
        foreach (var go in disableObjects)
            if (go.IsAlive()) go!.SetActive(false);
        SwitchOff();
    }
}
