using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Story.Setters;

/// <summary>
/// The logical setters: <see cref="FlagString"/> takes <see cref="SetFlagTo"/> in the first frame the listed flags
/// pass the check, then the object switches off. With <see cref="DisableMatchStartState"/> it goes at once when the
/// flag already holds the value.
/// </summary>
public abstract class FlagCombination : Behaviour, IStoryFlagUser
{
    public string FlagString = "";
    public bool SetFlagTo = true;
    public bool DisableMatchStartState;

    [Runtime] public StoryFlag? flagToSet;

    protected override void Start()
    {
        flagToSet = GameServices.Story.findFlagByTag(FlagString);
        if (DisableMatchStartState && flagToSet is not null && flagToSet.set == SetFlagTo)
        {
            GameObject.SetActive(false);
            return;
        }
        FindChecks();
    }

    protected override void Update()
    {
        if (flagToSet is null || !Holds()) return;
        flagToSet.set = SetFlagTo;
        GameObject.SetActive(false);
    }

    protected abstract void FindChecks();

    protected abstract bool Holds();

    public virtual void StoryFlagTags(List<StoryFlagTag> tags) => tags.Add(new StoryFlagTag(nameof(FlagString), FlagString));
}
