namespace Voidmere.Platform.Rendering;

/// <summary>What a camera clears inside its viewport before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the background colour, then the backdrop if one is visible to the camera.</summary>
    SolidColor,

    /// <summary>Depth only, so the camera draws over what earlier cameras drew (an inset view).</summary>
    Depth,

    /// <summary>Nothing.</summary>
    Nothing,
}
