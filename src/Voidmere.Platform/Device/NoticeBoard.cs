namespace Voidmere.Platform.Device;

/// <summary>
/// Notices waiting to be shown, in the order they were posted. A screen that can show them takes them, so each is
/// shown once; the same notice posted twice in one run waits only once.
/// </summary>
public sealed class NoticeBoard : EngineModule
{
    private readonly Queue<Notice> _waiting = new();
    private readonly HashSet<Notice> _posted = new();

    public int Count => _waiting.Count;

    /// <summary>Posts the notice; with <paramref name="again"/> it waits again even if it was shown before in this run.</summary>
    public void Post(Notice notice, bool again = false)
    {
        if (_posted.Add(notice) || again) _waiting.Enqueue(notice);
    }

    public bool TryTake(out Notice notice) => _waiting.TryDequeue(out notice);

    /// <summary>Posts to the current engine's board; nothing happens without an engine (tools).</summary>
    public static void PostToCurrent(Notice notice, bool again = false) => Engine.Current?.GetModule<NoticeBoard>().Post(notice, again);
}
