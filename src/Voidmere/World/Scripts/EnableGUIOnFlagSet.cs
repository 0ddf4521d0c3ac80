using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Scripts;

/// <summary>Shows the HUD once its flags are met (after a timer that counts only matching frames, when asked).</summary>
public sealed class EnableGUIOnFlagSet : BaseFlagWatcher
{
    public bool useTimer;

    /// <summary>Seconds.</summary>
    public float timer;

    public GuiController? guiLink;

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        if (useTimer)
        {
            timer -= Time.deltaTime;
            if (timer > 0f) return;
        }
        var hud = guiLink ?? GuiController.report;
        if (hud?.GUI3GO is { } root && root.IsAlive()) root.SetActive(true);
        SwitchOff();
    }
}
