using Voidmere.Level;
using Voidmere.Platform.Rendering;

namespace Voidmere.Story.Watchers;

/// <summary>Once its flags are met, fires a trigger on an animator, then switches off.</summary>
public sealed class EnableAnimationTriggerOnFlagSet : BaseFlagWatcher
{
    public Animator? animator;
    public string trigger = "";

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        animator?.SetTrigger(trigger);
        SwitchOff();
    }
}
