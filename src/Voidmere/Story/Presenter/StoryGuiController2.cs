using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Input;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;
using PlayerInput = Voidmere.Platform.Input.Input;

namespace Voidmere.Story.Presenter;

/// <summary>
/// The story presenter. A book is a dialogue: the speaker's animated portrait on its side, a text box beside it and
/// the line typed out at the player's text speed, the backquote waiting a little and the tilde longer (neither is
/// shown). A tap (the mouse button, Enter or the gamepad's A) first completes the line, the next asks the story
/// controller for the next frame; taps just after a new frame or a book's start are ignored. Feed lines become
/// bubbles with a small portrait that stack beside the fight and leave by themselves. While a book is shown
/// (<see cref="isActive"/>) the story lock holds. One per scene that shows stories, published in
/// <see cref="storyGui"/>.
/// </summary>
public sealed class StoryGuiController2 : Behaviour, IStoryPresenter
{
    public const string ExitPerformance = "ExitPerformance";

    private static readonly Published<StoryGuiController2> s_storyGui = new();

    /// <summary>The registered presenter, or null.</summary>
    public static StoryGuiController2? storyGui => s_storyGui.Value;

    /// <summary>One per speaker; the first is the fallback.</summary>
    public Avatar[] avatars = [];

    public Transform? leftAvatarHolder, rightAvatarHolder;

    public Animator? textFrameAnimator;
    public string leftAvatarTextAnimateInTrigger = "LeftIn", leftAvatarTextAnimateOutTrigger = "LeftOut";
    public string rightAvatarTextAnimateInTrigger = "RightIn", rightAvatarTextAnimateOutTrigger = "RightOut";

    /// <summary>The dialogue's root; its canvas group is made opaque when a book starts.</summary>
    public GameObject? textFrame;

    public GameObject? leftAvatarTextBox, rightAvatarTextBox;
    public Text? leftAvatarText, rightAvatarText;

    /// <summary>Seconds by text speed 0 to 3: after a character, a short pause mark and a long one.</summary>
    public float[] characterArrDelay = [0.008f, 0.004f, 0.002f, 0f];
    public float[] smallArrDelay = [0.1f, 0.05f, 0.025f, 0.0125f, 0f];
    public float[] largeArrDelay = [0.4f, 0.2f, 0.1f, 0f];

    public char smallDelayChar = '`';
    public char largeDelaychar = '~';

    /// <summary>Seconds; replaced from the tables by the player's text speed at the start.</summary>
    public float characterDelay = 0.028f, smallDelay = 0.1f, largeDelay = 0.4f;

    /// <summary>Seconds after a new frame, and after a book's start, in which taps are ignored.</summary>
    public float frameDelay = 0.2f, startDelay = 0.7f;

    public Transform? feedHolder;
    public GameObject? feedItemTemplate;

    /// <summary>Seconds: a bubble's wait before it can be tapped, between a feed's bubbles, and before it leaves.</summary>
    public float feedItemTapDelay = 0.5f, feedItemBetweenDelay = 1f, feedItemDismissDelay = 10f;

    /// <summary>Dialogue sounds: a book opening and closing, a line advancing, a typed character, a bubble.</summary>
    public AudioSource? openSound, closeSound, advanceSound, typeSound, feedSound;

    /// <summary>Seconds at least between two typing sounds.</summary>
    public float typeSoundInterval = 0.05f;

    [Runtime] public string frameText = "";
    [Runtime] public int currentCharacter;
    [Runtime] public float charDelayTimer, frameDelayTimer, startDelayTimer;
    [Runtime] public Avatar? currentAvatar, currentFeedAvatar;
    [Runtime] public GameObject? currentAvatarGO;
    [Runtime] public SpeechFeedItem? feedItem;

    private readonly List<SpeechFeedItem> _idleBubbles = new();
    private bool _active;
    private Text? _activeText;
    private int _typed;
    private float _typeSoundTimer;

    /// <summary>A book is on screen.</summary>
    public bool isActive => _active;

    float IStoryPresenter.FeedItemBetweenDelay => feedItemBetweenDelay;

    /// <summary>The text field being typed into.</summary>
    public Text? ActiveText => _activeText;

    /// <summary>The line typed is shown whole.</summary>
    public bool LineComplete => currentCharacter >= frameText.Length;

    protected override void Awake()
    {
        s_storyGui.TryPublish(this);
        var speed = Math.Clamp(ShipController.control?.textSpeed ?? 0, 0, 3);
        characterDelay = At(characterArrDelay, speed, characterDelay);
        smallDelay = At(smallArrDelay, speed, smallDelay);
        largeDelay = At(largeArrDelay, speed, largeDelay);
    }

    protected override void OnDestroy() => s_storyGui.Clear(this);

    public bool HasActiveStory() => _active;

    public void StartPerformance()
    {
        _active = true;
        startDelayTimer = startDelay;
        if (textFrame is not null)
        {
            if (textFrame.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
            textFrame.SetActive(true);
        }
        if (textFrameAnimator is not null)
        {
            textFrameAnimator.SetBool(ExitPerformance, false);
            textFrameAnimator.ResetTrigger(rightAvatarTextAnimateOutTrigger);
            textFrameAnimator.ResetTrigger(leftAvatarTextAnimateOutTrigger);
        }
        openSound?.Play();
    }

    /// <summary>The avatar of the side that speaks (the left asked first); the first avatar when none matches.</summary>
    public Avatar? getAvatar(StoryFrame frame)
    {
        foreach (var avatar in avatars)
        {
            if (avatar is null) continue;
            if (frame.leftIsSpeaking && avatar.speaker == frame.leftSpeaker) return avatar;
            if (frame.rightIsSpeaking && avatar.speaker == frame.rightSpeaker) return avatar;
        }
        return avatars.Length > 0 ? avatars[0] : null;
    }

    public void loadFrame(StoryFrame frame)
    {
        var needed = currentAvatar is null ||
                     (frame.leftIsSpeaking && currentAvatar.speaker != frame.leftSpeaker) ||
                     (frame.rightIsSpeaking && currentAvatar.speaker != frame.rightSpeaker);
        if (needed)
        {
            Exit(currentAvatarGO);
            currentAvatar = getAvatar(frame);
            if (frame.leftIsSpeaking) Side(leftAvatarHolder, leftAvatarText, leftAvatarTextBox, rightAvatarTextAnimateInTrigger, leftAvatarTextAnimateInTrigger);
            else Side(rightAvatarHolder, rightAvatarText, rightAvatarTextBox, leftAvatarTextAnimateInTrigger, rightAvatarTextAnimateInTrigger);
        }
        frameText = frame.textBoxText ?? "";
        currentCharacter = 0;
        _typed = 0;
        frameDelayTimer = frameDelay;
        if (_activeText is not null)
        {
            _activeText.Value = WithoutMarks(frameText, smallDelayChar, largeDelaychar);
            _activeText.MaxVisibleCharacters = 0;
        }
        if (frame.returnCameraToPlayer) StoryController.controller?.enableFollow(frame.lerpCameraReturn);
    }

    private void Side(Transform? holder, Text? text, GameObject? box, string otherIn, string thisIn)
    {
        currentAvatarGO = currentAvatar?.avatarPrefab is { } template ? Instantiate(template, holder) : null;
        _activeText = text;
        box?.SetActive(true);
        textFrameAnimator?.ResetTrigger(otherIn);
        textFrameAnimator?.SetTrigger(thisIn);
    }

    public void EndPerformance()
    {
        currentAvatar = null;
        _active = false;
        if (textFrameAnimator is not null)
        {
            textFrameAnimator.SetBool(ExitPerformance, true);
            textFrameAnimator.SetTrigger(rightAvatarTextAnimateOutTrigger);
            textFrameAnimator.SetTrigger(leftAvatarTextAnimateOutTrigger);
        }
        Exit(currentAvatarGO);
        currentAvatarGO = null;
        closeSound?.Play();
    }

    public void AddFeedItem(StoryFrame frame)
    {
        currentFeedAvatar = getAvatar(frame);
        feedItem = TakeBubble();
        if (feedItem is null) return;
        if (currentFeedAvatar?.feedAvatarPrefab is { } portrait) feedItem.SetAvatar(portrait);
        feedItem.SetText(frame.textBoxText ?? "");
        feedItem.QueueInteractable(feedItemTapDelay);
        feedItem.QueueDismiss(feedItemDismissDelay);
        feedSound?.Play();
    }

    // A bubble that has left is used again, the newest last in the stack; a new one only when none is free.
    private SpeechFeedItem? TakeBubble()
    {
        SpeechFeedItem? bubble = null;
        while (bubble is null && _idleBubbles.Count > 0)
        {
            var last = _idleBubbles[^1];
            _idleBubbles.RemoveAt(_idleBubbles.Count - 1);
            if (!last.IsDestroyed) bubble = last;
        }
        if (bubble is not null)
        {
            bubble.GameObject.SetActive(true);
            bubble.Transform.SetAsLastSibling();
        }
        else if (feedItemTemplate is not null) bubble = Instantiate(feedItemTemplate, feedHolder).GetComponent<SpeechFeedItem>();
        bubble?.Lend(this);
        return bubble;
    }

    internal void ReturnBubble(SpeechFeedItem bubble) => _idleBubbles.Add(bubble);

    protected override void Update()
    {
        if (PauseMenu.pause is { paused: true } || !_active) return;
        var dt = Time.deltaTime;
        if (charDelayTimer > 0f) charDelayTimer -= dt;
        if (frameDelayTimer > 0f) frameDelayTimer -= dt;
        if (startDelayTimer > 0f) startDelayTimer -= dt;
        if (_typeSoundTimer > 0f) _typeSoundTimer -= dt;
        Type();
        if (frameDelayTimer > 0f || startDelayTimer > 0f || !Tapped()) return;
        if (!LineComplete)
        {
            CompleteLine();
            return;
        }
        advanceSound?.Play();
        StoryController.controller?.ScreenClicked();
    }

    // One character a frame at most, each followed by its wait.
    private void Type()
    {
        if (LineComplete) return;
        if (ShipController.control is { textSpeed: >= 3 })
        {
            CompleteLine();
            return;
        }
        if (charDelayTimer > 0f) return;
        var c = frameText[currentCharacter];
        if (c == smallDelayChar) charDelayTimer = smallDelay;
        else if (c == largeDelaychar) charDelayTimer = largeDelay;
        else
        {
            _typed++;
            if (_activeText is not null) _activeText.MaxVisibleCharacters = _typed;
            charDelayTimer = characterDelay;
            if (typeSound is not null && _typeSoundTimer <= 0f && !char.IsWhiteSpace(c))
            {
                typeSound.Play();
                _typeSoundTimer = typeSoundInterval;
            }
        }
        currentCharacter++;
    }

    /// <summary>Shows the whole line, without its pause marks.</summary>
    public void CompleteLine()
    {
        currentCharacter = frameText.Length;
        if (_activeText is not null) _activeText.MaxVisibleCharacters = -1;
    }

    private static bool Tapped()
        => PlayerInput.GetMouseButtonDown(0) || PlayerInput.GetKeyDown(KeyCode.Return) ||
           PlayerInput.GetKeyDown(KeyCode.KeypadEnter) || PlayerInput.GetGamepadButtonDown(GamepadButton.South);

    /// <summary>What a line shows: the text without its short and long pause marks.</summary>
    public static string WithoutMarks(string text, char small = '`', char large = '~')
    {
        if (text.IndexOf(small) < 0 && text.IndexOf(large) < 0) return text;
        var kept = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
            if (c != small && c != large) kept.Append(c);
        return kept.ToString();
    }

    private static void Exit(GameObject? portrait)
    {
        if (portrait is not { IsDestroyed: false }) return;
        if (portrait.GetComponent<Animator>() is { } animator) animator.SetTrigger("Exit");
        else Destroy(portrait);
    }

    private static float At(float[] table, int index, float fallback) => (uint)index < (uint)table.Length ? table[index] : fallback;
}
