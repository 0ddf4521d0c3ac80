using Voidmere.Platform.Scenes;

namespace Voidmere.Services;

/// <summary>The destination setter beside an enemy's path agent: the transform the agent makes for.</summary>
public interface IPathDestination
{
    Transform? target { get; set; }
}
