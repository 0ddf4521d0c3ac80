/*
 * Looks up two story flags in Start and polls them every frame to lock the combat music in or
 * release it.
 */
using Voidmere.Audio;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Story.Scripts;

/// <summary>While its enable flag is set, the combat music plays, locked; its disable flag unlocks it and switches the script off.</summary>
public sealed class CombatMusicWhileFlagIsSet : Behaviour, IStoryFlagUser
{
    public string EnableFlagString = "", DisableFlagString = "";

    [Runtime] public StoryFlag? enableFlag, disableFlag;

    protected override void Start()
    {
        enableFlag = FlagLookup.Find(EnableFlagString);
        disableFlag = FlagLookup.Find(DisableFlagString);
    }

    protected override void Update()
    {
        if (AudioController.music is not { } music) return;
        // Tested first, so the disable flag wins when both are set.
        if (FlagLookup.IsSet(disableFlag))
        {
            music.UnlockMusic();
            GameObject.SetActive(false);
            return;
        }
        // An existing lock, whoever took it, is left alone; this also keeps the track from being
        // set again each frame once the script has locked it.
        if (!FlagLookup.IsSet(enableFlag) || music.lockMusic) return;
        music.SetMusic("combat");
        music.LockMusicSelection();
    }

    public void StoryFlagTags(List<StoryFlagTag> tags)
    {
        StoryFlagTag.Add(tags, nameof(EnableFlagString), EnableFlagString);
        StoryFlagTag.Add(tags, nameof(DisableFlagString), DisableFlagString);
    }
}
