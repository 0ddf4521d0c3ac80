using Voidmere.Platform.Scenes;

namespace Voidmere.Story.Scripts;

/// <summary>Placed by older levels; it does nothing.</summary>
public sealed class TriggerEnableObjectWhenFlagSet : Behaviour
{
}
