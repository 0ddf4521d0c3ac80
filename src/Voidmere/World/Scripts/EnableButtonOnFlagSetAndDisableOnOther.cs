/*
 * Start looks up both flags once, and Update works out the button's state from them every frame,
 * so the button follows either flag back as well.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.World.Scripts;

/// <summary>A button that can be pressed exactly while one flag is set and another is not.</summary>
public sealed class EnableButtonOnFlagSetAndDisableOnOther : Behaviour
{
    public Button? button;
    public string enableFlagString = "", disableFlagString = "";
    [Runtime] public StoryFlag? enableFlag, disableFlag;

    protected override void Start()
    {
        enableFlag = GameServices.Story.findFlagByTag(enableFlagString);
        disableFlag = GameServices.Story.findFlagByTag(disableFlagString);
    }

    protected override void Update()
    {
        if (button is null) return;
        // A flag not found is null: without the enable flag this stays false, and without the
        // disable flag the enable flag alone decides.
        var on = enableFlag is { set: true } && disableFlag is not { set: true };
        if (button.Interactable != on) button.Interactable = on;
    }
}
