using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Scripts;

/// <summary>
/// Fades a fog's alpha from <see cref="startAlpha"/> to <see cref="endAlpha"/> over <see cref="lerpTime"/>, counting
/// only frames on which its flags are met; then switches the fog off when asked, and itself.
/// </summary>
public sealed class LerpFogOnFlagSet : BaseFlagWatcher
{
    /// <summary>The fog: anything whose colour can be read and set.</summary>
    public IColorTarget? target;

    public float startAlpha, endAlpha;

    /// <summary>Seconds.</summary>
    public float lerpTime;

    [Runtime] public float time;
    public bool disableFogOnFinish;
    [Runtime] public Color tarcol;

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        time += Time.deltaTime;
        if (target is not null)
        {
            var colour = target.Color;
            var t = lerpTime > 0f ? Math.Clamp(time / lerpTime, 0f, 1f) : 1f;
            tarcol = new Color(colour.R, colour.G, colour.B, startAlpha + (endAlpha - startAlpha) * t);
            target.Color = tarcol;
        }
        if (!(time > lerpTime)) return;
        if (disableFogOnFinish && target is Component fog) fog.GameObject.SetActive(false);
        SwitchOff();
    }
}
