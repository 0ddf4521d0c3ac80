/*
 * Runs the levelSeven gantry in two ways: live, by paying and deploying a stage, and restored, by
 * raising story flags while the sector starts. In the live run each step needs what the one before
 * it left behind: found flag, payment, landing, collection, then the button press. Pay covers the
 * money part by filling the ship's account and moving it to the cargo pad. The other two tests
 * skip that path and check the acceptance rule and the stage rebuilt from flags.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.World.Sectors;
using Voidmere.World;
using Voidmere.World.Gantry;
using State = Voidmere.World.Gantry.RocketGantryRocketPods.GantryState;

namespace Voidmere.Tests.World.SetPieces;

/// <summary>The Salt Nebula's pod gantry: a stage per rocket pod, paid from the cargo pad, opened by the last pod's deployment.</summary>
public class PodGantryTests
{
    /// <summary>
    /// Expects the gantry to be in NeedsResources with its pad present. The hold is set to 60% of
    /// its capacity so the ship has cargo as well as value to give, and the wait ends at Producing
    /// or fails after 1800 frames, thirty seconds.
    /// </summary>
    private static void Pay(Voidmere.Platform.Engine engine, RocketGantryRocketPods pods, int value)
    {
        var player = ShipController.control!;
        player.gameResources = value;
        player.gameCargo = player.ShipCargo() * 0.6f;
        Sector.Place(pods.resourcePad!.Transform.Position);
        Assert.True(engine.StepUntil(() => pods.state == State.Producing, 60 * 30), "the cargo pad never paid the stage");
    }

    [Fact]
    public void EachStageIsPaidBuildsItsPodAndItsDeploymentOpensTheNextStageFromNothing()
    {
        using var engine = Sector.Start("levelSeven");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        var pods = Sector.Find<RocketGantryRocketPods>("PodGantry");
        Assert.Equal(State.Inactive, pods.state);
        Assert.False(pods.resourcePad!.ActiveSelf);

        // The gantry picks the flag up while stepping, so two frames pass before its state and
        // marker are read.
        Sector.Flag("gantryFound").set = true;
        engine.StepFrames(2);
        Assert.Equal(State.NeedsResources, pods.state);
        Assert.True(pods.movementMarker!.ActiveSelf);

        // Offering 200 more than the stage costs shows that a payment past the requirement still
        // completes it.
        Pay(engine, pods, pods.ResourcesRequiredPerStage[0] + 200);
        Assert.True(Sector.Flag("podsPaidOne").set);
        Assert.True(pods.resourcesCollected >= pods.ResourcesRequiredPerStage[0], "an overshoot was not kept");
        var rocket = pods.rocketPerStage[0].GetComponent<WarpKey>()!;
        Assert.True(engine.StepUntil(() => rocket.Enabled, 60 * 40), "the first pod never landed");
        Assert.True(Sector.Flag("podBuiltOne").set);
        Assert.Equal(State.Finished, pods.state);

        // The ship is put 1.5 units from the pod and the pod is clicked as a player would, because
        // the collected flag is what brings the deploy button into the scene.
        Sector.Place(rocket.Transform.Position + new Vector3(1.5f, 0f, 0f));
        ResourceController.resourcecontroller!.RegisterPlayerClicked(rocket);
        Assert.True(engine.StepUntil(() => Sector.Flag("podCollectedOne").set, 60 * 5), "the ship never collected the pod");
        var button = Sector.Find<DeployRocketOnButtonPress>("DeployPodOne");
        Assert.True(engine.StepUntil(() => button.GameObject.ActiveInHierarchy, 10));
        button.PressButton();
        // The booster is checked before any step, so it must appear within the press itself; the
        // button's hiding and the next stage get two frames.
        Assert.True(Sector.Find<Transform>("GantryBoosterOne").GameObject.ActiveSelf);
        engine.StepFrames(2);
        Assert.False(button.GameObject.ActiveInHierarchy);
        Assert.Equal(1, pods.currentStage);
        Assert.Equal(State.NeedsResources, pods.state);
        // The count starts again at zero, so what was overpaid on the first stage is not carried
        // into the second.
        Assert.Equal(0, pods.resourcesCollected);
        Assert.Equal(0, engine.ErrorCount);
    }

    /// <summary>
    /// The last assertion offers one more unit: a full stage refuses it, while 999 of 1000 still
    /// accepts it. A payment of 1200 is kept whole, not cut to 1000.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true, 1000)]
    [InlineData(1000, 1200, true, 1200)]
    [InlineData(1000, 999, false, 999)]
    public void AStageLandingOnOrPastItsRequirementIsFullAndKeepsTheOvershoot(int required, int offered, bool full, int kept)
    {
        using var engine = Sector.Start("levelSeven", _ => GameServices.Story.findFlagByTag(LevelCode.LevelSeven, "gantryFound")!.set = true);
        var pods = Sector.Find<RocketGantryRocketPods>("PodGantry");
        Assert.Equal(State.NeedsResources, pods.state);
        pods.ResourcesRequiredPerStage[0] = required;
        Assert.True(pods.AcceptResources(offered));
        Assert.Equal(kept, pods.resourcesCollected);
        Assert.Equal(!full, pods.AcceptResources(1));
    }

    /// <summary>
    /// Deployed flags decide the stage: one gives 1, two give 2 and Finished. With the first pod
    /// deployed the restored gantry is Inactive, whereas the live press above leaves it in
    /// NeedsResources.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0, State.Inactive)]
    [InlineData(new[] { "gantryFound" }, 0, State.NeedsResources)]
    [InlineData(new[] { "gantryFound", "podsPaidOne", "podBuiltOne", "podDeployedOne" }, 1, State.Inactive)]
    [InlineData(new[] { "gantryFound", "podDeployedOne", "podDeployedTwo" }, 2, State.Finished)]
    public void ComingBackRestoresThePodGantrysStageFromItsFlags(string[] raised, int stage, State expected)
    {
        // Flags go up in the start callback, so the restored state can be asserted as soon as
        // Start returns, with no frame stepped.
        using var engine = Sector.Start("levelSeven", _ =>
        {
            foreach (var tag in raised) GameServices.Story.findFlagByTag(LevelCode.LevelSeven, tag)!.set = true;
        });
        var pods = Sector.Find<RocketGantryRocketPods>("PodGantry");
        Assert.Equal(stage, pods.currentStage);
        Assert.Equal(expected, pods.state);
        Assert.Equal(raised.Contains("podDeployedOne"), Sector.Find<Transform>("GantryBoosterOne").GameObject.ActiveSelf);
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<DeployRocketOnButtonPress>(), b => b.GameObject.ActiveInHierarchy);
        Assert.Equal(0, engine.ErrorCount);
    }
}
