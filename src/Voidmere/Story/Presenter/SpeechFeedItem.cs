using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Story.Presenter;

/// <summary>
/// One speech-feed bubble: a small portrait and the whole line. It can be tapped away once its tap delay has run
/// (its button calls <see cref="Dismiss"/>) and leaves by itself after its dismiss delay. With an animator its exit
/// animation ends in <see cref="DeleteMe"/>; without one it fades in and out by itself over <see cref="fadeTime"/>.
/// A bubble that a presenter lent out goes back to it when it leaves, so the feed makes no garbage once it has shown
/// a few lines.
/// </summary>
public sealed class SpeechFeedItem : Behaviour
{
    public Transform? avatarHolder;
    public Text? textPanel;
    public Animator? anim;

    /// <summary>Not interactable until the tap delay has run.</summary>
    public Button? butt;

    public char smallDelayChar = '`';
    public char largeDelaychar = '~';

    /// <summary>Fades its own entry and exit (seconds) when it has no animator.</summary>
    public CanvasGroup? group;
    public float fadeTime = 0.3f;

    // The portraits made for this bubble, by template, so a bubble used again shows a speaker without a new one.
    private readonly List<(GameObject Template, GameObject Portrait)> _portraits = new();
    private StoryGuiController2? _owner;
    private float _fade;
    private bool _leaving;

    protected override void Awake()
    {
        PrepareInvoke(nameof(SetInteractable));
        PrepareInvoke(nameof(Dismiss));
    }

    /// <summary>Shows the speaker's small portrait, made once per template for this bubble.</summary>
    public void SetAvatar(GameObject template)
    {
        GameObject? shown = null;
        foreach (var (kind, portrait) in _portraits)
        {
            if (portrait.IsDestroyed) continue;
            var match = ReferenceEquals(kind, template);
            if (match) shown = portrait;
            if (portrait.ActiveSelf != match) portrait.SetActive(match);
        }
        if (shown is null) _portraits.Add((template, Instantiate(template, avatarHolder)));
    }

    public void SetText(string text)
    {
        if (textPanel is not null) textPanel.Value = StoryGuiController2.WithoutMarks(text, smallDelayChar, largeDelaychar);
    }

    public void QueueInteractable(float seconds) => Invoke(nameof(SetInteractable), seconds);

    public void SetInteractable()
    {
        if (butt is not null) butt.Interactable = true;
    }

    public void QueueDismiss(float seconds) => Invoke(nameof(Dismiss), seconds);

    public void Dismiss()
    {
        CancelInvoke();
        if (anim is not null) anim.SetTrigger("Exit");
        else if (group is not null && fadeTime > 0f) _leaving = true;
        else DeleteMe();
    }

    /// <summary>The bubble is gone: back to the presenter that lent it, or removed.</summary>
    public void DeleteMe()
    {
        if (_owner is { IsDestroyed: false } owner)
        {
            GameObject.SetActive(false);
            owner.ReturnBubble(this);
        }
        else Destroy(GameObject);
    }

    /// <summary>A presenter lends the bubble out (again): it starts hidden, not yet tappable, and fades in.</summary>
    internal void Lend(StoryGuiController2 owner)
    {
        _owner = owner;
        _leaving = false;
        _fade = 0f;
        if (butt is not null) butt.Interactable = false;
        if (group is not null && anim is null) group.Alpha = 0f;
    }

    protected override void Update()
    {
        if (anim is not null || group is null || fadeTime <= 0f) return;
        var step = Time.deltaTime / fadeTime;
        _fade = _leaving ? _fade - step : MathF.Min(1f, _fade + step);
        group.Alpha = Math.Clamp(_fade, 0f, 1f);
        if (_leaving && _fade <= 0f) DeleteMe();
    }
}
