using System.Numerics;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Platform.UI;
using Voidmere.Ship;

namespace Voidmere.Modes;

/// <summary>
/// One card of the play screen: folded it shows its title and short description; unfolded it folds the others
/// away and shows its content, the back button and the launch button. The endless card's own parts are in its
/// other file; the campaign card's content is the level list.
/// </summary>
public sealed partial class GameModeGUIController : Behaviour
{
    public const float FoldedHeight = 175f, UnfoldedHeight = 525f;

    public bool isCampaign, isEndless, isChallenges;

    public GameModeGUIController?[] otherPanels = [];
    public GameObject? backButton, launchButton, unfoldButton;
    public GameObject? modeDesc1, modeDesc2, content;
    public RectTransform? mainRectTrans;

    /// <summary>The folded card's height on the screen (reference pixels).</summary>
    public float mainRectPosYOriginal;

    /// <summary>
    /// The challenge card's screen, shown when the card unfolds; the challenge mode's own screen hooks in here and
    /// makes the launch usable once a mission is chosen.
    /// </summary>
    public GameObject? challengeScreen;

    private readonly List<Tween> _tweens = new();

    protected override void OnEnable()
    {
        Alpha(unfoldButton, 1f);
        Alpha(modeDesc1, 1f);
        Alpha(modeDesc2, 0f);
        Alpha(GameObject, 1f);
        Alpha(content, 0f);
        Transform.LocalScale = Vector3.One;
        if (mainRectTrans is not null)
        {
            mainRectTrans.AnchoredPosition = new Vector2(0f, mainRectPosYOriginal);
            mainRectTrans.SizeDelta = new Vector2(mainRectTrans.SizeDelta.X, FoldedHeight);
        }
        Show(content, false);
        Show(backButton, false);
        Show(launchButton, false);
    }

    /// <summary>The card's unfold button: this card opens, the others fold away.</summary>
    public void UnfoldToMax()
    {
        foreach (var other in otherPanels)
            if (other is not null && !ReferenceEquals(other, this)) other.FoldToZero();
        Kill();
        Fade(unfoldButton, 0f, 0.2f);
        Fade(modeDesc1, 0f, 0.2f);
        Fade(modeDesc2, 1f, 0.2f);
        Show(content, true);
        Fade(content, 1f, 0.4f, 0.1f);
        Show(unfoldButton, false);
        if (mainRectTrans is { } rect)
        {
            Keep(Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new Vector2(0f, 0f), 0.2f).SetUnscaled());
            Keep(Tween.To(() => rect.SizeDelta, v => rect.SizeDelta = v, new Vector2(rect.SizeDelta.X, UnfoldedHeight), 0.2f).SetUnscaled());
        }
        Show(backButton, true);
        Show(launchButton, true);
        SetLaunchUsable(true);
        if (isEndless)
        {
            CheckForEndlessCashout();
            if (EndlessController.instance is { } endless) ActivateDifficulty(ModeOf(endless.endlessType));
            Select(modeButtons.Length > 0 ? modeButtons[0]?.GameObject : launchButton);
        }
        else if (isChallenges)
        {
            LoadChallengeList();
        }
        else
        {
            Select(launchButton);
        }
    }

    public void FoldToZero()
    {
        Kill();
        Keep(Tween.To(() => Transform.LocalScale.Y, v => Transform.LocalScale = Transform.LocalScale with { Y = v }, 0f, 0.2f).SetUnscaled());
        Fade(GameObject, 0f, 0.2f);
    }

    public void UnfoldToSmall()
    {
        Kill();
        Show(unfoldButton, true);
        Alpha(unfoldButton, 0f);
        Alpha(modeDesc1, 0f);
        Alpha(GameObject, 0f);
        Fade(unfoldButton, 1f, 0.2f, 0.1f);
        Fade(modeDesc1, 1f, 0.2f, 0.1f);
        Fade(modeDesc2, 0f, 0.2f);
        Fade(GameObject, 1f, 0.2f, 0.1f);
        Keep(Tween.To(() => Transform.LocalScale.Y, v => Transform.LocalScale = Transform.LocalScale with { Y = v }, 1f, 0.2f).SetUnscaled());
        if (mainRectTrans is { } rect)
        {
            Keep(Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new Vector2(0f, mainRectPosYOriginal), 0.2f).SetUnscaled());
            Keep(Tween.To(() => rect.SizeDelta, v => rect.SizeDelta = v, new Vector2(rect.SizeDelta.X, FoldedHeight), 0.2f).SetUnscaled());
        }
        Fade(content, 0f, 0.1f, 0f).OnComplete(() => Show(content, false));
    }

    /// <summary>The back button: no mode stays chosen and every card folds back into the list.</summary>
    public void BackToModeList()
    {
        ShipController.control?.ClearCustomLevel();
        UnfoldToSmall();
        Alpha(GameObject, 1f);
        foreach (var other in otherPanels)
            if (other is not null && !ReferenceEquals(other, this)) other.UnfoldToSmall();
        Show(backButton, false);
        Show(launchButton, false);
        Show(challengeScreen, false);
        Select(unfoldButton);
    }

    /// <summary>
    /// The challenge card's list: the challenge mode's screen takes the card's content. Until it is there the card
    /// says the missions are not ready, and nothing can be launched from it.
    /// </summary>
    public void LoadChallengeList()
    {
        if (ShipController.control is { } player) player.customLevel = GameModes.ChallengeLevel;
        Show(challengeScreen, true);
        SetLaunchUsable(challengeScreen is not null);
        Select(challengeScreen is not null ? launchButton : backButton);
    }

    private void SetLaunchUsable(bool usable)
    {
        if (launchButton?.GetComponent<Button>() is { } button) button.Interactable = usable;
    }

    private void Fade(GameObject? target, float alpha, float duration) => Fade(target, alpha, duration, 0f);

    private Tween Fade(GameObject? target, float alpha, float duration, float delay)
    {
        var group = Group(target);
        if (group is null) return Keep(Tween.To(static () => 0f, static _ => { }, 0f, duration).SetUnscaled());
        return Keep(Tween.To(() => group.Alpha, v => group.Alpha = v, alpha, duration).SetDelay(delay).SetUnscaled());
    }

    private static void Alpha(GameObject? target, float alpha)
    {
        if (Group(target) is { } group) group.Alpha = alpha;
    }

    private static CanvasGroup? Group(GameObject? target)
        => target is null ? null : target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>();

    private Tween Keep(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    // A new fold or unfold replaces the one under way.
    private void Kill()
    {
        foreach (var tween in _tweens) tween.Kill();
        _tweens.Clear();
    }

    private static void Show(GameObject? target, bool shown)
    {
        if (target is not null && target.ActiveSelf != shown) target.SetActive(shown);
    }

    // The focus moves on the next frame: the button pressed is hidden in the same frame, and its loss of the focus
    // must not undo the move.
    private void Select(GameObject? target) => _pendingSelect = target;

    private GameObject? _pendingSelect;

    protected override void Update()
    {
        if (_pendingSelect is { } target)
        {
            _pendingSelect = null;
            if (target.ActiveInHierarchy) EventSystem.SetSelectedGameObject(target);
        }
        if (isEndless) UpdateEndlessCard();
    }
}
