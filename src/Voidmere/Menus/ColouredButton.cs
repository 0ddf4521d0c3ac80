using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Menus;

/// <summary>
/// A button coloured from the palette set <see cref="buttonColour"/>: its tint follows the set's button colours and
/// its managed labels and images the set's text colours for each state. Without a palette, or for a tag the palette
/// lacks, it keeps the toolkit's own colours.
/// </summary>
public sealed class ColouredButton : Button
{
    public ColourTag buttonColour;
    public Text?[] manageText = [];
    public Image?[] manageImage = [];

    protected override void Start()
    {
        base.Start();
        if (ColourController.instance?.byTag(buttonColour) is not { } set) return;
        Colors = new ColorBlock
        {
            NormalColor = set.buttonUp,
            HighlightedColor = set.buttonUp,
            SelectedColor = set.buttonUp,
            PressedColor = set.buttonDown,
            DisabledColor = set.buttonDisabled,
            ColorMultiplier = 1f,
            FadeDuration = 0.2f,
        };
        Paint(Interactable ? set.buttonTextUp : set.buttonTextDisabled);
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        if (ColourController.instance?.byTag(buttonColour) is { } set)
            Paint(state switch
            {
                SelectionState.Pressed or SelectionState.Selected => set.buttonTextDown,
                SelectionState.Disabled => set.buttonTextDisabled,
                _ => set.buttonTextUp,
            });
        base.DoStateTransition(state, instant);
    }

    private void Paint(Platform.Color colour)
    {
        foreach (var label in manageText)
            if (label is not null) label.Color = colour;
        foreach (var image in manageImage)
            if (image is not null) image.Color = colour;
    }
}
