using Voidmere.Platform.Scenes;

namespace Voidmere.Progression;

/// <summary>On the box model: its opening animation ends with an event that reaches the open-box popup.</summary>
public sealed class LootboxOpenBoxMessageHandler : Behaviour
{
    public LootboxGUIPopupOpenBox? popup;

    public void FinishedAnimation() => popup?.AnimationFinished();
}
