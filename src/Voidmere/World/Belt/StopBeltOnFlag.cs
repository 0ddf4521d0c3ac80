using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Belt;

/// <summary>Stops the belt once its flag is set; a flag already set when the level starts stops it at once.</summary>
public sealed class StopBeltOnFlag : Behaviour, IStoryFlagUser
{
    public AsteroidBelt? belt;
    public string flagToWatch = "";
    [Runtime] public StoryFlag? flag;

    protected override void Start()
    {
        flag = string.IsNullOrEmpty(flagToWatch) ? null : GameServices.Story.findFlagByTag(flagToWatch);
        if (flag is not { set: true }) return;
        belt?.StopImmediate();
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (flag is not { set: true }) return;
        if (belt is not null) belt.beltStopInitiated = true;
        GameObject.SetActive(false);
    }

    public void StoryFlagTags(List<StoryFlagTag> tags) => StoryFlagTag.Add(tags, nameof(flagToWatch), flagToWatch);
}
