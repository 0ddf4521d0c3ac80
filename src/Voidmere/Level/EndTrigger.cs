using Voidmere.Platform.Scenes;

namespace Voidmere.Level;

/// <summary>One of the level's ending triggers, listed on the combat hub: fired once when the level is finished.</summary>
public class EndTrigger : Behaviour
{
    public virtual void Activate()
    {
    }

    public virtual bool HasActivated() => false;
}
