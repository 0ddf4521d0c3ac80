using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Prison;

/// <summary>
/// What opens a jail in a sector: its lock structure destroyed, or a story flag set. Entering the sector with
/// <see cref="restoreFlagString"/> already set clears the jail at once, so a later visit finds it open.
/// </summary>
public sealed class JailRelease : Behaviour, IStoryFlagUser
{
    public JailAsteroidClear? jail;

    /// <summary>The structure whose death opens the jail; none leaves it to the flag.</summary>
    public ItemHealthManager? lockStructure;

    public string releaseFlagString = "", restoreFlagString = "";
    [Runtime] public StoryFlag? releaseFlag, restoreFlag;

    protected override void Start()
    {
        releaseFlag = GameServices.Story.findFlagByTag(releaseFlagString);
        restoreFlag = GameServices.Story.findFlagByTag(restoreFlagString);
    }

    // Cleared from the first frame on, once the physics world holds the asteroids.
    protected override void Update()
    {
        if (restoreFlag is { set: true } || releaseFlag is { set: true } || lockStructure.IsAlive() && lockStructure!.dead) Release();
    }

    private void Release()
    {
        jail?.ClearAsteroids();
        Enabled = false;
    }

    public void StoryFlagTags(List<StoryFlagTag> tags)
    {
        StoryFlagTag.Add(tags, nameof(releaseFlagString), releaseFlagString);
        StoryFlagTag.Add(tags, nameof(restoreFlagString), restoreFlagString);
    }
}
