using System.Collections;
using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>
/// The cosmetics screen's detail panel for the selected item: its name and rarity, its price or reclaim value, the
/// buy, wear, take-off and reclaim buttons, the countdown of a limited-time item and the list of what a bundle
/// shows. Showing an item puts it on the display ship in place of its category's worn one and turns the display
/// camera to it; clearing the panel puts the worn look back.
/// </summary>
public sealed class CosmeticPreviewPanel : Behaviour
{
    private static readonly Published<CosmeticPreviewPanel> s_instance = new();

    /// <summary>The first panel created, or null.</summary>
    public static CosmeticPreviewPanel? instance => s_instance.Value;

    [Runtime] public string itemTag = "";
    [Runtime] public CosmeticRarityColour rarityColour = new();

    public CosmeticRarityColour commonColour = new(), rareColour = new(), ultrarareColour = new(), cosmicColour = new(),
        holidayColour = new(), storyColour = new();

    public GameObject? rotateClockwiseButton, rotateAnticlockwiseButton, timerGO;
    public Text? timerText;
    public GameObject? outtaTimeMessage;
    [Runtime] public string timerTextTemplate = "";

    /// <summary>The bundle's list window, its opening button, the parent of its entries and the entry template.</summary>
    public GameObject? previewPanel, previewButton, previewPanelList, cosmeticListItemPrefab;

    public GameObject? infoPanelGO, infoPanelTopGO;
    public Text? infoPanelHeader;

    /// <summary>The item's description, under the header.</summary>
    public LocalizedText? descriptionText;

    public GameObject? buyButtons, buyButtonRU;
    public Button? buyRUButton;
    public GameObject? equipButtons, equipButton, unequipButton, reclaimButton;

    /// <summary>The reclaim text and the RU price text, each with the parameter "AMOUNT".</summary>
    public LocalizedText? reclaimParam, buyRUParam;

    public GameObject? cannotBePurchased;

    /// <summary>Shown a moment when the RU run short and no hangar is there to say so.</summary>
    public GameObject? cannotAffordMessage;

    [Runtime] public string headerTextTemplate = "";
    [Runtime] public ICosmeticScreen? cosmeticGUI;
    [Runtime] public CosmeticLoader? cosmeticLoader;

    private static CosmeticController? Cosmetics => CosmeticController.instance;

    protected override void Awake()
    {
        s_instance.TryPublish(this);
        timerTextTemplate = timerText?.Value ?? "";
        headerTextTemplate = infoPanelHeader?.Value ?? "";
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    protected override void OnEnable()
    {
        cosmeticLoader = DisplayLoader();
        cosmeticGUI ??= GetComponentInParent<ICosmeticScreen>(true) ?? FindObjectOfType<ICosmeticScreen>(true);
    }

    /// <summary>The display ship's loader: the first one in the loaded scenes marked as the preview one.</summary>
    public static CosmeticLoader? DisplayLoader()
    {
        foreach (var loader in FindObjectsOfType<CosmeticLoader>(true))
            if (loader.previewManager) return loader;
        return null;
    }

    /// <summary>Shows the panel for a catalogue item; the empty text or a tag outside the catalogue hides it.</summary>
    public void setItem(string tag)
    {
        var wasEmpty = itemTag.Length == 0;
        itemTag = tag ?? "";
        cosmeticLoader ??= DisplayLoader();
        var stage = CosmeticPreviewScene.instance;
        if (itemTag.Length == 0 || Cosmetics?.findByTag(itemTag) is not { } item)
        {
            itemTag = "";
            infoPanelGO?.SetActive(false);
            infoPanelTopGO?.SetActive(false);
            timerGO?.SetActive(false);
            rotateClockwiseButton?.SetActive(true);
            rotateAnticlockwiseButton?.SetActive(true);
            cosmeticLoader?.RevertPreview();
            stage?.moveCamera("default");
            if (!wasEmpty) stage?.wobbleBoat();
            return;
        }
        descriptionText?.SetTerm(item.Description);
        infoPanelGO?.SetActive(true);
        infoPanelTopGO?.SetActive(true);
        retrieveColour();
        if (infoPanelHeader is not null)
            infoPanelHeader.Value = headerTextTemplate
                .Replace("*name*", RichText.Escape(GameServices.Terms.Term("Cosmetic/" + itemTag + "Name")), StringComparison.Ordinal)
                .Replace("*colorhex*", Hex(rarityColour.text), StringComparison.Ordinal)
                .Replace("*rarity*", Cosmetics!.rarityStringByTag(itemTag), StringComparison.Ordinal);
        var turnable = item.typeOfCosmetic is >= CosmeticType.RocketTrail and <= CosmeticType.Antenna
                       && item.typeOfCosmetic != CosmeticType.Projectile;
        rotateClockwiseButton?.SetActive(turnable);
        rotateAnticlockwiseButton?.SetActive(turnable);
        UpdateInformation();
        if (Cosmetics!.hasPreviewPanelByTag(itemTag))
        {
            previewButton?.SetActive(true);
            populatePreviewPopupPanel();
        }
        else
        {
            previewButton?.SetActive(false);
            previewPanel?.SetActive(false);
        }
        cosmeticLoader?.PreviewCosmetic(itemTag);
        stage?.moveCamera(item.typeOfCosmetic);
        stage?.wobbleBoat();
    }

    /// <summary>The palette entry of the shown item's rarity.</summary>
    public void retrieveColour()
    {
        if (Cosmetics?.findByTag(itemTag) is not { } item) return;
        if (CosmeticRarityColour.Of(item.rarity, commonColour, rareColour, ultrarareColour, cosmicColour, holidayColour, storyColour) is { } colour)
            rarityColour = colour;
    }

    /// <summary>Refreshes the texts and buttons for the shown item.</summary>
    public void UpdateInformation()
    {
        if (itemTag.Length == 0 || Cosmetics is not { } cosmetics || cosmetics.findByTag(itemTag) is not { } item) return;
        reclaimParam?.SetParameter("AMOUNT", VmrText.RUText(item.reclaimRU));
        buyRUParam?.SetParameter("AMOUNT", VmrText.RUText(item.priceRU));
        var worn = cosmetics.equippedByTag(itemTag);
        equipButton?.SetActive(!worn);
        unequipButton?.SetActive(worn);
        reclaimButton?.SetActive(item.canBeConvertedToRU);
        outtaTimeMessage?.SetActive(false);
        if (cosmetics.timeRemainingByTag(itemTag) > 0f)
        {
            timerGO?.SetActive(true);
            cosmetics.startTimerForItem(itemTag);
            StartCoroutine(updateTimer());
        }
        else
        {
            timerGO?.SetActive(false);
        }
        if (cosmetics.quantityByTag(itemTag) > 0)
        {
            // A projectile look has no place on the ship to be worn in.
            equipButtons?.SetActive(item.typeOfCosmetic != CosmeticType.Projectile);
            buyButtons?.SetActive(false);
            cannotBePurchased?.SetActive(false);
            return;
        }
        equipButtons?.SetActive(false);
        if (!cosmetics.canBePurchasedByTag(itemTag))
        {
            buyButtons?.SetActive(false);
            var expired = cosmetics.timerExpiredByTag(itemTag);
            outtaTimeMessage?.SetActive(expired);
            cannotBePurchased?.SetActive(!expired);
            return;
        }
        buyButtonRU?.SetActive(true);
        buyButtons?.SetActive(true);
        cannotBePurchased?.SetActive(false);
    }

    /// <summary>A grant of the shown item refreshes the panel.</summary>
    public void CosmeticPurchased(string id)
    {
        if (string.Equals(id, itemTag, StringComparison.Ordinal)) UpdateInformation();
    }

    // The countdown of the item shown when it started; it keeps writing until that item's time is out.
    private IEnumerator updateTimer()
    {
        var tag = itemTag;
        var left = Cosmetics?.timeRemainingByTag(tag) ?? 0f;
        while (left > 0f)
        {
            if (timerText is not null) timerText.Value = timerTextTemplate.Replace("*time*", Countdown(left), StringComparison.Ordinal);
            left = Cosmetics?.timeRemainingByTag(tag) ?? 0f;
            yield return new WaitForSeconds(0.1f);
        }
        outtaTimeMessage?.SetActive(true);
        buyButtons?.SetActive(false);
    }

    /// <summary>Whole minutes, "m ", whole seconds, "s"; the minutes are not held to 59.</summary>
    public static string Countdown(float secondsLeft)
    {
        var minutes = (int)(secondsLeft / 60f);
        var seconds = (int)(secondsLeft % 60f);
        return minutes.ToString(CultureInfo.InvariantCulture) + "m " + seconds.ToString(CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>Fills the bundle's list with display-only entries of the tags the item lists.</summary>
    public void populatePreviewPopupPanel()
    {
        if (previewPanelList is null || cosmeticListItemPrefab is null) return;
        var list = previewPanelList.Transform;
        for (var i = list.ChildCount - 1; i >= 0; i--) Destroy(list.GetChild(i).GameObject);
        foreach (var tag in Cosmetics?.unlocksByTag(itemTag) ?? []) CosmeticGUIItem.Place(cosmeticListItemPrefab, list, tag, displayOnly: true);
    }

    public void togglePreviewPopupPanel()
    {
        if (previewPanel is null) return;
        if (previewPanel.ActiveInHierarchy) previewPanel.GetComponent<Animator>()?.SetTrigger("Exit");
        else previewPanel.SetActive(true);
    }

    public void rotateClockwise() => CosmeticPreviewScene.instance?.boatHolder?.turnClockwise();

    public void rotateAnticlockwise() => CosmeticPreviewScene.instance?.boatHolder?.turnAntiClockwise();

    public void toggleEquipped()
    {
        if (itemTag.Length == 0) return;
        cosmeticGUI?.ToggleEquipped(itemTag);
        var worn = Cosmetics?.equippedByTag(itemTag) ?? false;
        equipButton?.SetActive(!worn);
        unequipButton?.SetActive(worn);
    }

    public void reclaimItem()
    {
        if (itemTag.Length > 0) cosmeticGUI?.ReclaimItem(itemTag);
    }

    public void buyWithRU()
    {
        if (Cosmetics?.findByTag(itemTag) is { } item && ShipController.control is { } player &&
            player.IsValidPurchase(item.priceRU, 0))
        {
            Cosmetics.PurchaseCosmeticRU(itemTag);
            return;
        }
        if (GameServices.Hangar is { } hangar)
        {
            hangar.OpenCannotAffordPanel();
            return;
        }
        if (cannotAffordMessage is null) return;
        cannotAffordMessage.SetActive(true);
        CancelInvoke(nameof(HideCannotAfford));
        Invoke(nameof(HideCannotAfford), 2f);
    }

    private void HideCannotAfford() => cannotAffordMessage?.SetActive(false);

    private static string Hex(Color c)
    {
        static int Byte(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}");
    }
}
