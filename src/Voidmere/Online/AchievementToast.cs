using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Online;

/// <summary>
/// A short notice in a corner of the screen for each achievement newly unlocked, one after another. While it shows
/// it keeps off the elements marked to be kept clear (the HUD's panels and buttons), moving from its place the
/// shortest way out of them.
/// </summary>
public sealed class AchievementToast : Behaviour
{
    /// <summary>Seconds a notice stays, in real time.</summary>
    public float showSeconds = 4f;

    public GameObject? panel;
    public Text? nameText;

    private readonly Queue<string> _waiting = new();
    private float _left;
    private DesktopAchievements? _store;
    private RectTransform? _rect;
    private Vector2 _home;

    protected override void OnEnable()
    {
        _store = DesktopAchievements.Current;
        _store.Unlocked += Enqueue;
        panel?.SetActive(false);
        _rect = panel?.GetComponent<RectTransform>();
        if (_rect is not null) _home = _rect.AnchoredPosition;
    }

    protected override void OnDisable()
    {
        if (_store is not null) _store.Unlocked -= Enqueue;
        _store = null;
    }

    private void Enqueue(string name) => _waiting.Enqueue(name);

    protected override void Update()
    {
        if (_left > 0f)
        {
            _left -= Time.unscaledDeltaTime;
            if (_left > 0f)
            {
                KeepClear();
                return;
            }
            panel?.SetActive(false);
        }
        if (_waiting.Count == 0) return;
        if (nameText is not null) nameText.Value = RichText.Escape(_waiting.Dequeue());
        panel?.SetActive(true);
        _left = showSeconds;
    }

    // Where the notice would stand at its own place, moved off whatever is marked to be kept clear there.
    private void KeepClear()
    {
        if (_rect is not { } rect) return;
        var scale = rect.ScreenScale;
        var r = rect.ScreenRect;
        // Not laid out yet: the next frame will be.
        if (scale <= 0f || r.Width <= 0f) return;
        var back = (_home - rect.AnchoredPosition) * scale;
        var away = Platform.UI.KeepClear.Nudge(new Rect(r.X + back.X, r.Y + back.Y, r.Width, r.Height));
        rect.AnchoredPosition = _home + away / scale;
    }
}
