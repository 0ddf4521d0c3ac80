using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Progression;

/// <summary>
/// The HUD's banner host: box awarded, nanocore found, objective level reached, ad boost ready, cosmetic acquired,
/// champions and hunters inbound, the area warning (up while any reporter holds it) and the stun notice. A banner
/// shown again while it is up starts over. Every hundredth frame it tells the player once when a rewarded ad is
/// ready again after one was watched.
/// </summary>
public sealed class LootboxAwardGUIEnabler : Behaviour, ILootboxAwardBanners, IStunBanner
{
    public const string StatisticMark = "<statistic>";

    private static readonly int Exit = Animator.StringToHash("Exit");

    public GameObject? lootboxAwardGUI, nanocoreAwardGUI, championsGUI, huntersGUI, objectiveMet, boostReady,
        warningNotice, cosmeticAcquired, stunGUI;

    public Animator? warningNoticeAnimation;

    public Text? statisticText;
    public Text? cosmeticText;

    /// <summary>The objective banner's "AMOUNT" (points paid) and the boost banner's "AMOUNT" (points an ad pays).</summary>
    public LocalizedText? pointsEarnedParam, boostPointsParam;

    [Runtime] public string defaultStatisticText = "";
    [Runtime] public string defaultCosmeticTextString = "";
    [Runtime] public int warningCount;

    private Animator? _stunAnimator;

    protected override void Start()
    {
        defaultStatisticText = StartText(statisticText);
        defaultCosmeticTextString = StartText(cosmeticText);
        if (warningNotice is not null) warningNoticeAnimation ??= warningNotice.GetComponent<Animator>();
        if (stunGUI is not null) _stunAnimator = stunGUI.GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (Time.frameCount % 100 != 0) return;
        if (Advertising.HasHadRewardedReadyNotification || Advertising.HasRewardedAdError || !Advertising.RewardedAdReady()) return;
        BoostReady(GameServices.Bonuses is LootboxController boxes ? boxes.LootboxBonusPoints() : 0);
        Advertising.HasHadRewardedReadyNotification = true;
    }

    public void Awarded() => Show(lootboxAwardGUI);

    public void AwardNanocore() => Show(nanocoreAwardGUI);

    public void Objective(string objective, int points)
    {
        if (statisticText is not null)
            statisticText.Value = defaultStatisticText.Replace(StatisticMark, RichText.Escape(objective), StringComparison.Ordinal);
        pointsEarnedParam?.SetParameter("AMOUNT", points.ToString(CultureInfo.InvariantCulture));
        Show(objectiveMet);
    }

    public void BoostReady(int points)
    {
        boostPointsParam?.SetParameter("AMOUNT", points.ToString(CultureInfo.InvariantCulture));
        Show(boostReady);
    }

    public void CosmeticAquired(string type, string cosmeticname)
    {
        if (cosmeticText is not null)
            cosmeticText.Value = defaultCosmeticTextString.Replace("*type*", RichText.Escape(type), StringComparison.Ordinal)
                .Replace("*name*", RichText.Escape(cosmeticname), StringComparison.Ordinal);
        Show(cosmeticAcquired);
    }

    public void Champions() => Show(championsGUI);

    public void Hunters() => Show(huntersGUI);

    public void ReportWarning()
    {
        warningCount++;
        if (warningNotice is not null && !warningNotice.ActiveSelf) warningNotice.SetActive(true);
    }

    public void RemoveWarning()
    {
        warningCount--;
        if (warningCount == 0) warningNoticeAnimation?.SetTrigger(Exit);
    }

    public void ShowStun() => Show(stunGUI);

    public void HideStun() => _stunAnimator?.SetTrigger(Exit);

    public void ForceHideStun() => stunGUI?.SetActive(false);

    // A text's start text is its term when it shows one; the term stops refreshing it, so the banner's own text stays.
    private static string StartText(Text? text)
    {
        if (text is null) return "";
        if (text.GetComponent<LocalizedText>() is not { } localized) return text.Value;
        localized.Enabled = false;
        return localized.Resolve();
    }

    private static void Show(GameObject? banner)
    {
        if (banner is null) return;
        if (banner.ActiveSelf) banner.SetActive(false);
        banner.SetActive(true);
    }
}
