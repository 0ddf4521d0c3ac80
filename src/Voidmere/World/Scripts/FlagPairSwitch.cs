using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Scripts;

/// <summary>Something switched on exactly while one flag is set and another is not.</summary>
public abstract class FlagPairSwitch : Behaviour
{
    public string enableFlagString = "", disableFlagString = "";
    [Runtime] public StoryFlag? enableFlag, disableFlag;

    protected override void Start()
    {
        enableFlag = GameServices.Story.findFlagByTag(enableFlagString);
        disableFlag = GameServices.Story.findFlagByTag(disableFlagString);
    }

    protected override void Update() => Apply(enableFlag is { set: true } && disableFlag is not { set: true });

    /// <summary>Puts the switched thing in the state asked, when it has one.</summary>
    protected abstract void Apply(bool on);
}
