using Voidmere.Level;
using Voidmere.Platform.Scenes;

namespace Voidmere.Story.Watchers;

/// <summary>Once its flags are met, switches one object on, then itself off.</summary>
public sealed class EnableObjectIfFlagSet : BaseFlagWatcher
{
    public GameObject? enableObject;

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        if (enableObject.IsAlive()) enableObject!.SetActive(true);
        SwitchOff();
    }
}
