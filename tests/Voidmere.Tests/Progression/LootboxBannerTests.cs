/*
 * Drives the HUD's LootboxAwardGUIEnabler as the real template builds it, and checks when its
 * banners appear and go away. Banners loads the HUD and returns that component; the tests then
 * call it, step the engine and look at the banner objects and texts. Banners change as frames
 * pass, so a check comes after enough steps.
 */
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Tests.Ship;

namespace Voidmere.Tests.Progression;

/// <summary>The HUD's banner host as content/templates/Hud/GUI3.json and Progression/Banners.json build it.</summary>
public class LootboxBannerTests
{
    private sealed class ReadyAds : IRewardedAdService
    {
        public bool RewardedAdReady() => true;
        public int TimeUntilRewardedAdReady() => 0;
        public bool HasRewardedAdError => false;
        public string? RewardedAdError => null;
        public void ShowReward(Action reward) => reward();
    }

    /// <summary>
    /// Content types are registered and a player exists before the template is instantiated, and
    /// one frame runs before FancyGui is read.
    /// </summary>
    private static LootboxAwardGUIEnabler Banners(Engine engine)
    {
        ContentTypes.Register(typeof(GuiController).Assembly);
        PlayerFixture.Create().SetShipDefaults();
        var hud = SceneObject.Instantiate(Resources.Load("Hud/GUI3")!).GetComponent<GuiController>()!;
        engine.Step(1f / 60f);
        return Assert.IsType<LootboxAwardGUIEnabler>(hud.FancyGui);
    }

    [Fact]
    public void TheAreaWarningStaysWhileAnyReporterHoldsIt()
    {
        using var engine = new Engine();
        var banners = Banners(engine);

        // Reports are counted: after two reports and one removal one is still open, so the notice
        // stays until the second removal.
        banners.ReportWarning();
        banners.ReportWarning();
        banners.RemoveWarning();
        engine.StepFrames(60);
        Assert.True(banners.warningNotice!.ActiveSelf);

        banners.RemoveWarning();
        engine.StepFrames(60);
        Assert.False(banners.warningNotice.ActiveSelf);
    }

    [Fact]
    public void ABannerShowsItsTextsAndPutsItselfAway()
    {
        using var engine = new Engine();
        var banners = Banners(engine);

        banners.Objective("Gems found", 350);
        banners.CosmeticAquired("Engine trail", "Prism <b>Trail</b>");
        engine.StepFrames(2);

        Assert.True(banners.objectiveMet!.ActiveSelf);
        Assert.Equal("Gems found", banners.statisticText!.Value);
        Assert.Contains("350", banners.pointsEarnedParam!.GetComponent<Text>()!.Value);
        Assert.Contains("Engine trail", banners.cosmeticText!.Value);
        Assert.DoesNotContain("<b>", banners.cosmeticText.Value); // a name is text, not markup
        // No call hides the banners; the passing frames alone do it.
        engine.StepFrames(300);
        Assert.False(banners.objectiveMet.ActiveSelf);
        Assert.False(banners.cosmeticAcquired!.ActiveSelf);
    }

    [Fact]
    public void TheBoostBannerWaitsForAWatchedAdThenShowsOnceWhenTheNextIsReady()
    {
        using var engine = new Engine();
        var banners = Banners(engine);
        GameServices.Registry.Ads.Set(new ReadyAds());
        var shown = 0;
        void Count()
        {
            // The banner is switched off once counted, so one showing isn't counted again in later
            // frames, and a second showing would raise the total to 2.
            if (banners.boostReady!.ActiveSelf) shown++;
            banners.boostReady.SetActive(false);
        }

        for (var i = 0; i < 250; i++)
        {
            engine.Step(1f / 60f);
            Count();
        }
        Assert.Equal(0, shown); // the game starts as if told already

        // Watching an ad arms the notice again. ReadyAds reports the next ad as ready at once, so
        // the banner is due within the 250 steps, about 4.2 seconds.
        Advertising.ShowReward(() => { });
        for (var i = 0; i < 250; i++)
        {
            engine.Step(1f / 60f);
            Count();
        }
        Assert.Equal(1, shown);
    }
}
