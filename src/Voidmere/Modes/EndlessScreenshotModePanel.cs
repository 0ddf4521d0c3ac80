using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Modes;

/// <summary>The screenshot screen on the back stack: the back key leaves screenshot mode.</summary>
public sealed class EndlessScreenshotModePanel : Behaviour, ICloseable
{
    public EndlessGUIController? screens;

    protected override void OnEnable() => GameServices.BackStack?.PushOntoStack(this);

    protected override void OnDisable() => GameServices.BackStack?.PopOffSilently(this);

    public bool Close()
    {
        (screens ?? EndlessGUIController.instance)?.DisableScreenshotMode();
        return true;
    }
}
