using Voidmere.Platform;
using Voidmere.Platform.Device;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Menus;

/// <summary>
/// Shows what the player must be told once (a save file kept aside, say): each waiting notice in turn for
/// <see cref="secondsShown"/>, in the line's language, then hides the line. A notice shown here is gone from the board.
/// </summary>
public sealed class NoticeBanner : Behaviour
{
    public LocalizedText? line;

    /// <summary>How long each notice stays, seconds (unscaled).</summary>
    public float secondsShown = 9f;

    private NoticeBoard? _board;
    private float _until = -1f;

    protected override void Start()
    {
        _board = Engine.Require().GetModule<NoticeBoard>();
        line?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (line is null || _board is null) return;
        var now = Time.unscaledTime;
        if (now < _until) return;
        if (!_board.TryTake(out var notice))
        {
            if (_until >= 0f)
            {
                line.GameObject.SetActive(false);
                _until = -1f;
            }
            return;
        }
        line.Fallback = notice.Message;
        line.SetTerm(notice.Term);
        line.SetParameter("FILE", notice.File);
        line.SetParameter("COPY", notice.Copy);
        line.GameObject.SetActive(true);
        _until = now + secondsShown;
    }
}
