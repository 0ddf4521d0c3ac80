using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Services;
using Voidmere.World;
using Voidmere.World.Popups;
using Up = Voidmere.World.Popups.PopupBuilding.PopupState;

namespace Voidmere.Tests.World.Sectors;

/// <summary>The Ashfall Relay, played headless: the hold-out starts beside it, its towers take turns, and it is stripped.</summary>
public class AshfallRelayTests
{
    private static PopupBuilding Tower(int n) => Sector.Find<PopupBuilding>("Building", $"Tower{n}");

    [Fact]
    public void TheRelayIsHeldItsTowersFireOnlyWhileRaisedAndStrippingItEndsTheSector()
    {
        using var engine = Sector.Start("levelFour");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        var relay = Sector.Find<ItemHealthManager>("AshfallRelay");
        var manager = relay.GetComponent<BossPopupManager>()!;
        Assert.False(manager.IsRunning());
        Assert.Equal(6, relay.fixedTurrets.Length);
        Assert.All(relay.fixedTurrets, t => Assert.False(t.canFire));

        // In range, then beside it: the hold-out starts, the waves come harder and the first three towers rise.
        Sector.Place(relay.Transform.Position + new Vector3(0f, 0f, -45f));
        Assert.True(engine.StepUntil(() => Sector.Flag("relayReached").set, 60 * 3), "the relay was never in range");
        var threat = ThreatSpawn.spawncontrol.threatBonus;
        Sector.Place(relay.Transform.Position + new Vector3(0f, 0f, -20f));
        Assert.True(engine.StepUntil(() => Sector.Flag("relayDefenceStarted").set, 60 * 3), "the hold-out never started");
        engine.StepFrames(3);
        Assert.True(manager.IsRunning());
        Assert.True(ThreatSpawn.spawncontrol.threatBonus > threat);
        Assert.NotNull(relay.healthSlider);

        var first = Tower(1);
        var hidden = Tower(2);
        // Rising: hittable at once, firing only once fully up; the hatch's rim flares as it opens.
        Assert.Equal(Up.Up, first.newstate);
        Assert.Equal(Up.Down, first.currentState);
        Assert.True(first.enemyTurret!.colliderCache!.Enabled);
        Assert.False(first.enemyTurret.canFire);
        var rim = Sector.Find<Voidmere.World.Animators.AnimateMultipleShadersBrightness>("Hatch", "Tower1");
        Assert.True(rim.items[0].active);
        Assert.True(engine.StepUntil(() => first.currentState == Up.Up, 60 * 3), "the first group never rose");
        Assert.True(first.enemyTurret!.canFire);
        Assert.True(first.enemyTurret.colliderCache!.Enabled);
        Assert.True(first.arrowTarget!.ActiveSelf);
        Assert.False(hidden.enemyTurret!.canFire);
        Assert.False(hidden.enemyTurret.colliderCache!.Enabled);

        // The turn: the raised towers stop firing the moment they start to sink, the others rise.
        Assert.True(engine.StepUntil(() => hidden.newstate == Up.Up, 60 * 10), "the towers never took turns");
        Assert.False(first.enemyTurret.canFire);
        Assert.False(first.enemyTurret.colliderCache.Enabled);
        Assert.True(engine.StepUntil(() => first.currentState == Up.Down && hidden.currentState == Up.Up, 60 * 3));

        // Strip it: each turret is shot while its tower is up; a dead one scorches its hatch and its tower stops.
        for (var round = 0; round < 4 && !relay.dead; round++)
        {
            foreach (var turret in relay.fixedTurrets)
                if (turret.colliderCache!.Enabled && !turret.IsDead()) turret.DoDamage(null, 1e6f, DamageType.Heavy);
            engine.StepFrames(2);
            engine.StepUntil(() => relay.dead || manager.popupGroups[0].activeTimer < 0.1f || manager.popupGroups[0].groupActivationTimer < 0.1f, 60 * 9);
            engine.StepFrames(60 * 2);
        }
        Assert.True(engine.StepUntil(() => relay.dead, 60 * 3), "the relay did not die with its turrets");
        Assert.False(hidden.Enabled);
        var stopped = hidden.newstate;
        hidden.PopUp();
        hidden.PopDown();
        Assert.Equal(stopped, hidden.newstate);
        Assert.Same(hidden.hatchDeathMat, hidden.hatchRenderers[0].sharedMaterial);
        Assert.True(engine.StepUntil(() => Sector.Flag("scrapStripped").set, 60 * 10), "stripping the relay set no flag");

        // The hold-out ends on its clock; the relay held and stripped finishes the sector and opens the Sentinel.
        Assert.True(engine.StepUntil(() => Sector.Flag("relayHeld").set, 60 * 80), "the hold-out never ended");
        Sector.EndsAndOpens(engine, "levelFive");
        Assert.Equal(0, engine.ErrorCount);
    }

    [Theory]
    [InlineData(null, false, true)]
    [InlineData("relayDefenceStarted", true, true)]
    [InlineData("scrapStripped", false, false)]
    public void ComingBackToTheRelayRestoresItsStageFromItsFlags(string? raised, bool running, bool standing)
    {
        using var engine = Sector.Start("levelFour", _ =>
        {
            if (raised is not null) GameServices.Story.findFlagByTag(LevelCode.LevelFour, raised)!.set = true;
        });
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        var relay = Sector.Find<ItemHealthManager>("AshfallRelay");
        Assert.Equal(standing, relay.GameObject.ActiveSelf);
        engine.StepFrames(120);
        Assert.Equal(running, relay.GetComponent<BossPopupManager>()!.IsRunning());
        if (standing) Assert.Equal(running, Tower(1).currentState == Up.Up);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void ASentryRisesWhenTheShipComesNearFreezesWhenItLeavesMidRiseAndSinksDuringAStory()
    {
        using var engine = Sector.Start("levelFour");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        var sentry = Sector.Find<PopupBuilding>("Building", "SentryWest");
        var low = sentry.originalLocalPosition.Y;
        Assert.Equal(Up.Down, sentry.currentState);

        // Near, then away before the rise has finished: it stays part-way up.
        Sector.Place(sentry.Transform.Position + new Vector3(0f, 0f, -15f));
        engine.StepFrames(30);
        Assert.Equal(Up.Up, sentry.newstate);
        Sector.Place(sentry.Transform.Position + new Vector3(0f, 0f, -60f));
        engine.StepFrames(2);
        var frozen = sentry.Transform.LocalPosition.Y;
        engine.StepFrames(60);
        Assert.Equal(Up.Down, sentry.currentState);
        Assert.Equal(frozen, sentry.Transform.LocalPosition.Y);
        Assert.True(frozen > low && frozen < low + sentry.popupHeight);

        // Near again: it starts from its lowered position and rises all the way.
        Sector.Place(sentry.Transform.Position + new Vector3(0f, 0f, -15f));
        engine.StepFrames(1);
        Assert.True(sentry.Transform.LocalPosition.Y < frozen);
        Assert.True(engine.StepUntil(() => sentry.currentState == Up.Up, 60 * 3));
        Assert.Equal(low + sentry.popupHeight, sentry.Transform.LocalPosition.Y, 3);

        // A story on screen: the check fails and the raised sentry sinks.
        Assert.True(engine.StepUntil(() => !GameServices.Story.StoryLocked(), 60 * 30), "a story stayed locked");
        GameServices.Story.QueueStory("relayReached", feedItem: false);
        Assert.True(engine.StepUntil(() => GameServices.Story.BusyWithStory(), 60 * 3), "the story never showed");
        Assert.True(engine.StepUntil(() => sentry.currentState == Up.Down, 60 * 3), "the sentry stayed up during the story");
        Assert.Equal(0, engine.ErrorCount);
    }
}
