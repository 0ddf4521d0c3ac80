using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Story.Setters;

/// <summary>
/// A setter with its own flag fields: it writes <see cref="flagValue"/> into <see cref="flagToSet"/> in the first
/// frame its condition holds, then switches its object off. With <see cref="disableIfValueSetAtLevelStart"/> it
/// goes at once when the flag already holds the value. A flag that was not found is never set.
/// </summary>
public abstract class WatcherFlagSetter : Behaviour, IStoryFlagUser
{
    public string flagToSet = "";
    public bool flagValue = true;
    public bool disableIfValueSetAtLevelStart;

    [Runtime] public StoryFlag? flg;

    /// <summary>The level's record, for the setters that count what it collected.</summary>
    [Runtime] public LevelData? curLevel;

    protected override void Start()
    {
        flg = GameServices.Story.findFlagByTag(flagToSet);
        curLevel = ShipController.control?.FindLevelDataByTag(LevelController.levelcontroller?.levelTag ?? "");
        if (disableIfValueSetAtLevelStart && flg is not null && flg.set == flagValue) GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (flg is null || !Condition()) return;
        flg.set = flagValue;
        GameObject.SetActive(false);
    }

    protected abstract bool Condition();

    public virtual void StoryFlagTags(List<StoryFlagTag> tags) => tags.Add(new StoryFlagTag(nameof(flagToSet), flagToSet));
}
