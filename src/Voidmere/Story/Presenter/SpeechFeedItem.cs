using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Story.Presenter;

/// <summary>
/// One speech-feed bubble: a small portrait and the whole line. It can be tapped away once its tap delay has run
/// (its button calls <see cref="Dismiss"/>), leaves by itself after its dismiss delay, and its exit animation ends in
/// <see cref="DeleteMe"/>.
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

    public void SetAvatar(GameObject template) => Instantiate(template, avatarHolder);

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
        else DeleteMe();
    }

    public void DeleteMe() => Destroy(GameObject);
}
