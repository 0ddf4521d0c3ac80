using Voidmere.Platform.Scenes;

namespace Voidmere.Level;

/// <summary>
/// One of the level's ending events, listed on the combat hub: triggered once the objectives are met, and the level
/// is finished when every event has resolved. The base event never resolves.
/// </summary>
public class EndEvent : Behaviour
{
    public virtual bool EventResolved() => false;

    public virtual void TriggerEvent()
    {
    }

    public virtual bool EventTriggered() => false;
}
