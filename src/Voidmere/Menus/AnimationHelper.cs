using System.Collections;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Menus;

/// <summary>Plays an animator's clip as a routine, on real time when asked, and calls back once it has finished.</summary>
public static class AnimationHelper
{
    /// <summary>
    /// With <paramref name="useTimeScale"/> the clip plays and the routine ends at once, without the call back.
    /// Without it the routine drives the clip on real time, frame by frame to its end (a looping clip starts over),
    /// waits one more frame and calls <paramref name="onComplete"/>.
    /// </summary>
    public static IEnumerator Play(Animator player, string clipName, bool useTimeScale, Action? onComplete)
    {
        Log.Info(" Overwritten Play animation, useTimeScale ? " + (useTimeScale ? "True" : "False"));
        if (useTimeScale)
        {
            player.Play(clipName);
            yield break;
        }
        Log.Info(" Started this animation!(" + clipName + " ) ");
        var clip = ClipOf(player, clipName);
        var length = clip?.length ?? 0f;
        var progress = 0f;
        player.Play(clipName, -1, 0f);
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            yield return endOfFrame;
            if (player.IsDestroyed) yield break;
            progress += Time.unscaledDeltaTime;
            if (length <= 0f || progress >= length)
            {
                if (clip is { loop: true } && length > 0f)
                {
                    progress = 0f;
                    player.Play(clipName, -1, 0f);
                    continue;
                }
                break;
            }
            player.Play(clipName, -1, progress / length);
        }
        yield return null;
        Log.Info(" Start onComplete");
        onComplete?.Invoke();
    }

    private static AnimationClip? ClipOf(Animator player, string clipName)
    {
        foreach (var state in player.states)
            if (state.clip is { } clip && (state.name == clipName || clip.name == clipName)) return clip;
        return null;
    }
}
