/*
 * Checks the static services that game code reads through GameServices, each test inside its own
 * Engine. One test reads what a game offers before anything registers, one follows a single
 * registry slot through publish, destroy and publish again, and one shows that nothing set under
 * an earlier engine is seen under the next. The HUD slot stands in for level-bound objects, filled
 * by a small private component.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Tests.Services;

public class GameServicesTests
{
    private sealed class LevelHud : Behaviour, IHudController
    {
        public void ReportBoost(float fraction) { }
        public void ReportBoostChargeAvailable(int charges) { }
        public void SetBoostChargeAvailableMaxValue(int charges) { }
    }

    [Fact]
    public void ANewPlayersGameHasNoModesEveryBonusOneAndNoLevelObjects()
    {
        using var engine = new Engine();

        Assert.False(GameServices.Challenge.insideChallenge);
        Assert.False(GameServices.Endless.insideEndless);
        Assert.Equal(1f, GameServices.Bonuses.GetBonusValue(LootboxBonusType.HullHealth));
        Assert.Equal(5, GameServices.Bonuses.RespawnCores);
        Assert.False(GameServices.Story.BusyWithStory());
        Assert.Null(GameServices.Achievements);
        Assert.Null(GameServices.Hud);
        Assert.Null(GameServices.CombatHub);
        Assert.False(Advertising.RewardedAdReady());
        // The flag reads true even though no rewarded ad is ready, so callers see the notification
        // as already given.
        Assert.True(Advertising.HasHadRewardedReadyNotification);
    }

    [Fact]
    public void ALevelObjectLeavesItsSlotWhenItIsDestroyedAndTheNextOneTakesIt()
    {
        using var engine = new Engine();
        var first = new GameObject("HUD").AddComponent<LevelHud>();
        var second = new GameObject("HUD 2").AddComponent<LevelHud>();
        var slot = GameServices.Registry.Hud;

        Assert.True(slot.TryPublish(first));
        // The slot is occupied, so a second publish is refused and the first HUD stays.
        Assert.False(slot.TryPublish(second));
        SceneObject.Destroy(first.GameObject);
        engine.Step(1f / 60f);

        Assert.Null(GameServices.Hud);
        Assert.True(slot.TryPublish(second));
        Assert.Same(second, GameServices.Hud);
    }

    [Fact]
    public void EveryEngineStartsWithFreshServices()
    {
        // This engine is disposed before the next is created, so a surviving 0 or HUD could only
        // come from state that outlives an engine.
        using (new Engine())
        {
            GameServices.Bonuses.RespawnCores = 0;
            GameServices.Registry.Hud.Set(new GameObject("HUD").AddComponent<LevelHud>());
        }

        using var engine = new Engine();

        Assert.Equal(5, GameServices.Bonuses.RespawnCores);
        Assert.Null(GameServices.Hud);
    }
}
