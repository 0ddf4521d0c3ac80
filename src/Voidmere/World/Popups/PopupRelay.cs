using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Popups;

/// <summary>
/// A sector's binding of a pop-up manager to its story: the buildings start turning when <see cref="startFlagString"/>
/// is set and stop for good when <see cref="stopFlagString"/> is. The flags also restore the stage on a later visit:
/// a defence already started runs from the first frame, and a relay already stripped is taken out of the sector.
/// </summary>
public sealed class PopupRelay : Behaviour, IStoryFlagUser
{
    public BossPopupManager? manager;
    public string startFlagString = "", stopFlagString = "";
    [Runtime] public StoryFlag? startFlag, stopFlag;

    /// <summary>Switched off when the sector is entered with the stop flag already set.</summary>
    public GameObject[] removeWhenStopped = [];

    protected override void Start()
    {
        startFlag = GameServices.Story.findFlagByTag(startFlagString);
        stopFlag = GameServices.Story.findFlagByTag(stopFlagString);
        if (stopFlag is { set: true })
        {
            foreach (var item in removeWhenStopped)
                if (item.IsAlive()) item.SetActive(false);
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (manager is null) return;
        if (stopFlag is { set: true })
        {
            manager.Deactivate();
            Enabled = false;
        }
        else if (startFlag is { set: true } && !manager.IsRunning())
        {
            manager.Activate();
        }
    }

    public void StoryFlagTags(List<StoryFlagTag> tags)
    {
        StoryFlagTag.Add(tags, nameof(startFlagString), startFlagString);
        StoryFlagTag.Add(tags, nameof(stopFlagString), stopFlagString);
    }
}
