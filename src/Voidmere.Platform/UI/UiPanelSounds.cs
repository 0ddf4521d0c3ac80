namespace Voidmere.Platform.UI;

/// <summary>
/// Plays a named interface sound each time its panel is shown and another when it is hidden; an empty name plays
/// nothing. A panel that goes with its scene plays nothing.
/// </summary>
public sealed class UiPanelSounds : Scenes.Behaviour
{
    public string OpenSound = "PanelOpen";
    public string CloseSound = "PanelClose";

    protected override void OnEnable() => UiModule.For(Engine).PlaySound(OpenSound);

    protected override void OnDisable()
    {
        if (!GameObject.Dying) UiModule.For(Engine).PlaySound(CloseSound);
    }
}
