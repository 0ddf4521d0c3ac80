using Voidmere.Platform.Audio;
using Voidmere.Platform.Scenes;

namespace Voidmere.Menus;

/// <summary>An animation's sounds: sources it plays by index, and clips it plays once (overlapping) on its own player.</summary>
public sealed class AnimationSoundPlayer : Behaviour
{
    public AudioSource?[] audioSourceList = [];
    public AudioClip?[] audioClipList = [];
    public AudioSource? selfPlayer;

    public void PlayAudioSource(int i)
    {
        if ((uint)i < (uint)audioSourceList.Length && audioSourceList[i] is { IsDestroyed: false } source) source.Play();
    }

    public void PlayAudioClip(int i)
    {
        if (selfPlayer is null || (uint)i >= (uint)audioClipList.Length || audioClipList[i] is not { } clip) return;
        selfPlayer.PlayOneShot(clip);
    }
}
