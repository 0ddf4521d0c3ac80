using Voidmere.Audio;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Audio;

namespace Voidmere.Story.Watchers;

/// <summary>
/// Once its flags are met (after the optional timer): either switches the music for a while (to
/// <see cref="musicTransitionTo"/>, and with <see cref="manageMusicAfter"/> back to
/// <see cref="musicTransitionToAfter"/> once that music has stopped), or plays its own source once; then switches off.
/// </summary>
public sealed class PlayCustomAudioOnFlag : BaseFlagWatcher
{
    public AudioSource? source;
    public bool useTimer;

    /// <summary>Seconds, counted down only while the flags are met.</summary>
    public float timer;

    public bool manageMusic;
    public bool pauseMusic = true;
    public string musicTransitionTo = "special";
    public bool manageMusicAfter;
    public string musicTransitionToAfter = "ambient";
    public AudioClip? customClipTo, customClipAfter;

    [Runtime] public bool played;

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        if (useTimer && (timer -= Time.deltaTime) > 0f) return;
        if (manageMusic) ManageMusic();
        else PlayOnce();
    }

    private void ManageMusic()
    {
        var music = AudioController.music;
        music?.SetMusic(musicTransitionTo, pauseMusic, customClipTo);
        if (!manageMusicAfter)
        {
            SwitchOff();
            return;
        }
        if (music is not null && music.CheckMusicPlaying()) return;
        music?.SetMusic(musicTransitionToAfter, false, customClipAfter);
        SwitchOff();
    }

    private void PlayOnce()
    {
        if (!played)
        {
            played = true;
            source?.Play();
            return;
        }
        if (source is null || !source.IsPlaying) SwitchOff();
    }
}
