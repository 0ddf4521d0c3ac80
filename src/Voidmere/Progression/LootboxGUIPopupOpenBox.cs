using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Progression;

/// <summary>
/// The open-box popup: a tap on the box rolls it and plays the elite or the ordinary opening; the end of the
/// animation hands over to the three choices. A roll with nothing to offer closes the popup.
/// </summary>
public sealed class LootboxGUIPopupOpenBox : Behaviour, LootboxInterface
{
    private static readonly int OpenElite = Animator.StringToHash("lootboxOpenElite");
    private static readonly int OpenBasic = Animator.StringToHash("lootboxOpenBasic");

    public Animator? lootboxAnimation;
    public AudioSource? lootboxIdleSound, lootboxOpenSound;

    /// <summary>The tap area over the box.</summary>
    public GameObject? hiddenButton;

    public LootboxGUI? lootboxGUI;

    /// <summary>Between the tap and the end of the opening.</summary>
    [Runtime] public bool Opening;

    protected override void OnEnable()
    {
        Opening = false;
        lootboxIdleSound?.Play();
    }

    /// <summary>The tap on the box.</summary>
    public void OpenBox()
    {
        if (Opening) return;
        if (LootboxController.instance is not { } boxes || !boxes.OpenBox())
        {
            disableMe();
            lootboxGUI?.OpenLootboxFailed();
            return;
        }
        Opening = true;
        LootboxGUI.SetActive(hiddenButton, false);
        lootboxAnimation?.SetTrigger(boxes.lastOpenedWasEliteBox ? OpenElite : OpenBasic);
        lootboxIdleSound?.Stop();
        lootboxOpenSound?.Play();
    }

    /// <summary>The end of the opening animation: on to the three choices.</summary>
    public void AnimationFinished()
    {
        if (!Opening) return;
        Opening = false;
        lootboxGUI?.ClosePanel(false);
        lootboxIdleSound?.Play();
    }

    public void disableMe()
    {
        LootboxGUI.SetActive(hiddenButton, true);
        Opening = false;
        GameObject.SetActive(false);
    }
}
