using Voidmere.Platform.Scenes;

namespace Voidmere.Services;

/// <summary>A pop-up building under a structure: the hatch object the structure removes when it dies.</summary>
public interface IHatchway
{
    GameObject? hatch { get; }
}
