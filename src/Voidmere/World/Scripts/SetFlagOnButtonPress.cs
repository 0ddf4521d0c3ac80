using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.World.Scripts;

/// <summary>A button binding that sets a flag, at once or after a timer, and then switches itself off.</summary>
public sealed class SetFlagOnButtonPress : Behaviour
{
    public bool useTimer;

    /// <summary>Seconds.</summary>
    public float timer;

    public string flagName = "";
    [Runtime] public StoryFlag? flag;

    /// <summary>The dialogue on screen ends with the press.</summary>
    public bool alsoStopStory;

    public Button? buttonLink;

    protected override void Start() => flag = GameServices.Story.findFlagByTag(flagName);

    public void SetFlag()
    {
        if (alsoStopStory && GameServices.Story is IStoryPlayback playback) playback.EndBook();
        if (buttonLink is not null) buttonLink.Interactable = false;
        if (useTimer) Invoke(nameof(ActuallySetTheFlagNowOK), timer);
        else ActuallySetTheFlagNowOK();
    }

    public void ActuallySetTheFlagNowOK()
    {
        if (flag is not null) flag.set = true;
        GameObject.SetActive(false);
    }
}
