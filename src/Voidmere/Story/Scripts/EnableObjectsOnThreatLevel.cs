using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Story.Scripts;

/// <summary>
/// Switches the listed objects on once the level's threat reaches <see cref="threatLevel"/>, then goes off; its flag,
/// once set, also switches it off.
/// </summary>
public sealed class EnableObjectsOnThreatLevel : Behaviour, IStoryFlagUser
{
    public int threatLevel;
    public string disableCheckOnFlag = "";
    public GameObject?[] objects = [];

    [Runtime] public StoryFlag? flag;

    protected override void Start() => flag = FlagLookup.Find(disableCheckOnFlag);

    protected override void Update()
    {
        var off = FlagLookup.IsSet(flag);
        if (LevelController.levelcontroller is { } level && level.currentThreatLevel >= threatLevel)
        {
            foreach (var go in objects)
                if (go.IsAlive()) go!.SetActive(true);
            off = true;
        }
        if (off) GameObject.SetActive(false);
    }

    public void StoryFlagTags(List<StoryFlagTag> tags) => StoryFlagTag.Add(tags, nameof(disableCheckOnFlag), disableCheckOnFlag);
}
