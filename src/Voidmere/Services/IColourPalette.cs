using Voidmere.Platform;

namespace Voidmere.Services;

/// <summary>The interface palette: button text colours of a colour set, when the palette holds that set.</summary>
public interface IColourPalette
{
    bool TryGetButtonText(ColourTag tag, out Color up, out Color disabled);
}
