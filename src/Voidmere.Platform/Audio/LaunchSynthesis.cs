namespace Voidmere.Platform.Audio;

/// <summary>
/// Holds back the synthesis of sounds nobody is playing yet while the game launches: the menu's scenes name a couple
/// of dozen clips, and making them all at once slowed every worker that readies the first screens. A clip that is
/// played (or whose samples are read) is made at once; the rest start with the first frame shown.
/// </summary>
public static class LaunchSynthesis
{
    private static readonly List<AudioClip> s_held = new();
    private static volatile bool s_holding;

    public static void HoldBack()
    {
        lock (s_held) s_holding = true;
    }

    public static void Release()
    {
        if (!s_holding) return;
        AudioClip[] held;
        lock (s_held)
        {
            if (!s_holding) return;
            s_holding = false;
            held = s_held.ToArray();
            s_held.Clear();
        }
        foreach (var clip in held) clip.StartMaking();
    }

    /// <summary>False (and the clip kept for later) while the launch holds synthesis back.</summary>
    internal static bool MayStart(AudioClip clip)
    {
        lock (s_held)
        {
            if (!s_holding) return true;
            s_held.Add(clip);
            return false;
        }
    }
}
