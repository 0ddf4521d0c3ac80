using Voidmere.Platform.UI;

namespace Voidmere.World.Scripts;

/// <summary>A button that can be pressed exactly while one flag is set and another is not.</summary>
public sealed class EnableButtonOnFlagSetAndDisableOnOther : FlagPairSwitch
{
    public Button? button;

    protected override void Apply(bool on)
    {
        if (button is not null && button.Interactable != on) button.Interactable = on;
    }
}
