using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Online;

/// <summary>A short notice at the top of the screen for each achievement newly unlocked, one after another.</summary>
public sealed class AchievementToast : Behaviour
{
    /// <summary>Seconds a notice stays, in real time.</summary>
    public float showSeconds = 4f;

    public GameObject? panel;
    public Text? nameText;

    private readonly Queue<string> _waiting = new();
    private float _left;
    private DesktopAchievements? _store;

    protected override void OnEnable()
    {
        _store = DesktopAchievements.Current;
        _store.Unlocked += Enqueue;
        panel?.SetActive(false);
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
            if (_left > 0f) return;
            panel?.SetActive(false);
        }
        if (_waiting.Count == 0) return;
        if (nameText is not null) nameText.Value = RichText.Escape(_waiting.Dequeue());
        panel?.SetActive(true);
        _left = showSeconds;
    }
}
