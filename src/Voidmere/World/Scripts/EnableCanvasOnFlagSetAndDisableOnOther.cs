using Voidmere.Platform.UI;

namespace Voidmere.World.Scripts;

/// <summary>A canvas shown exactly while one flag is set and another is not.</summary>
public sealed class EnableCanvasOnFlagSetAndDisableOnOther : FlagPairSwitch
{
    public Canvas? canvas;

    protected override void Apply(bool on)
    {
        if (canvas is not null && canvas.Enabled != on) canvas.Enabled = on;
    }
}
