using Voidmere.Platform.UI;

namespace Voidmere.Platform.Rendering;

/// <summary>Calls bound in data that a camera path makes when its flight passes <see cref="time"/>.</summary>
public sealed class CameraPathEvent
{
    /// <summary>Seconds into the flight.</summary>
    public float time;

    public UiEvent calls = new();
}
