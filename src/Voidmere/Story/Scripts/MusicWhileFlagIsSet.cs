using Voidmere.Audio;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Story.Scripts;

/// <summary>
/// While its enable flag is set, the level's music is <see cref="musicType"/> (locked there with
/// <see cref="lockMusic"/>); it stays on for later changes until its disable flag is set, which unlocks the music.
/// </summary>
public sealed class MusicWhileFlagIsSet : Behaviour, IStoryFlagUser
{
    public string musicType = "combat";
    public bool lockMusic;
    public string EnableFlagString = "", DisableFlagString = "";
    public AudioClip? customClipTo;

    /// <summary>The enable flag goes down once the music has changed, so each raise switches it once.</summary>
    public bool unsetFlagAferChange = true;

    [Runtime] public StoryFlag? enableFlag, disableFlag;

    protected override void Start()
    {
        enableFlag = FlagLookup.Find(EnableFlagString);
        disableFlag = FlagLookup.Find(DisableFlagString);
    }

    protected override void Update()
    {
        if (AudioController.music is not { } music) return;
        if (FlagLookup.IsSet(disableFlag))
        {
            music.UnlockMusic();
            GameObject.SetActive(false);
            return;
        }
        if (!FlagLookup.IsSet(enableFlag) || music.isPlayingType(musicType) || music.lockMusic) return;
        if (unsetFlagAferChange) enableFlag!.set = false;
        music.SetMusic(musicType, false, customClipTo);
        if (lockMusic) music.LockMusicSelection();
    }

    public void StoryFlagTags(List<StoryFlagTag> tags)
    {
        StoryFlagTag.Add(tags, nameof(EnableFlagString), EnableFlagString);
        StoryFlagTag.Add(tags, nameof(DisableFlagString), DisableFlagString);
    }
}
