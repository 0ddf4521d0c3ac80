using Voidmere.Platform.Scenes;

namespace Voidmere.Level;

/// <summary>One of the level's objectives, listed on the combat hub: its line on the HUD's panel and whether it is met.</summary>
public class Objective : Behaviour
{
    public virtual string ObjectiveText() => "";

    public virtual bool ObjectiveComplete() => false;
}
