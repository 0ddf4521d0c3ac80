using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Scripts;

/// <summary>A flag that mirrors whether something of a tag is inside this trigger: set on entry, cleared on exit.</summary>
public sealed class SetFlagOnTriggerEnter : Behaviour
{
    public string tagToCheck = "Player";
    public string flagToCheck = "";
    [Runtime] public StoryFlag? flag;

    protected override void Start() => flag = GameServices.Story.findFlagByTag(flagToCheck);

    protected override void OnTriggerEnter(Collider other)
    {
        if (flag is not null && other.CompareTag(tagToCheck)) flag.set = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (flag is not null && other.CompareTag(tagToCheck)) flag.set = false;
    }
}
