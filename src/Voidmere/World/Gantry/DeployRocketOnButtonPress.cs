using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Gantry;

/// <summary>An on-screen button's binding: shows the rocket and raises the flag.</summary>
public sealed class DeployRocketOnButtonPress : Behaviour, IStoryFlagUser
{
    public GameObject? rocket;
    public string SetFlagOnButtonPressString = "";
    [Runtime] public StoryFlag? buttonPressFlag;

    // Found on activation: the button may be pressed in the frame its object is first shown.
    protected override void Awake()
        => buttonPressFlag = string.IsNullOrEmpty(SetFlagOnButtonPressString) ? null : GameServices.Story.findFlagByTag(SetFlagOnButtonPressString);

    public void PressButton()
    {
        if (rocket.IsAlive()) rocket!.SetActive(true);
        if (buttonPressFlag is not null) buttonPressFlag.set = true;
    }

    public void StoryFlagTags(List<StoryFlagTag> tags) => StoryFlagTag.Add(tags, nameof(SetFlagOnButtonPressString), SetFlagOnButtonPressString);
}
