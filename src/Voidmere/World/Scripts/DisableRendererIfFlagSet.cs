using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Scripts;

/// <summary>Hides its renderers once its flags are met (after a timer that counts only matching frames, when asked).</summary>
public sealed class DisableRendererIfFlagSet : BaseFlagWatcher
{
    public Renderer[] disableObjects = [];
    public bool useTimer;

    /// <summary>Seconds.</summary>
    public float timer;

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        if (useTimer)
        {
            timer -= Time.deltaTime;
            if (timer > 0f) return;
        }
        foreach (var renderer in disableObjects)
            if (renderer.IsAlive()) renderer.Enabled = false;
        SwitchOff();
    }
}
