using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Navigation;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Enemies;

/// <summary>The mover that heads an enemy for the ship, swings it round to face it and strafes; and the group banners.</summary>
public class EnemyMoverTests
{
    private const float Dt = 0.05f;

    private sealed class Bed
    {
        public required EnemyMoveTowardsPlayer Mover { get; init; }
        public required AIPathAgent Agent { get; init; }
        public required CombatFixture Combat { get; init; }
        public required StubStory Story { get; init; }
        public required Transform Ship { get; init; }
    }

    // A body facing +z at the origin with an agent that stops 10 units short, the ship 12 units off to the side.
    private static Bed Start(Engine engine, Action<EnemyMoveTowardsPlayer>? designer = null, Vector3? shipAt = null)
    {
        GameLayers.Apply();
        var story = new StubStory();
        GameServices.Registry.Story.Set(story);
        var ship = new GameObject("Ship") { Tag = "Player", Layer = GameLayers.Player };
        ship.Transform.Position = shipAt ?? new Vector3(12f, 0f, 0f);
        ship.AddComponent<SetStaticShipObject>();
        var combat = CombatFixture.Started(engine);
        var go = new GameObject("Enemy");
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody>();
        body.Drag = 1f;
        body.AngularDrag = 50f;
        go.AddComponent<SphereCollider>().Radius = 1f;
        var agent = go.AddComponent<AIPathAgent>();
        agent.maxSpeed = 4f;
        agent.rotationSpeed = 90f;
        agent.endReachedDistance = 10f;
        go.AddComponent<DestinationSetter>();
        var mover = go.AddComponent<EnemyMoveTowardsPlayer>();
        designer?.Invoke(mover);
        go.SetActive(true);
        engine.Step(Dt);
        return new Bed { Mover = mover, Agent = agent, Combat = combat, Story = story, Ship = ship.Transform };
    }

    private static float Facing(Bed bed)
        => MathX.Angle(bed.Mover.Transform.Rotation, bed.Mover.RotationTarget());

    [Fact]
    public void TheAgentHeadsForTheShipAndNearItTheMoverTurnsTheBodyToFaceIt()
    {
        using var engine = new Engine();
        var bed = Start(engine);

        engine.StepFrames(60, Dt);

        Assert.True(bed.Agent.hasPath);
        Assert.False(bed.Agent.enableRotation);
        Assert.True(Facing(bed) < 2f, $"still {Facing(bed)} degrees off");
    }

    [Theory]
    [InlineData("cloaked", false, false)]
    [InlineData("story", true, false)]
    [InlineData("nothing", true, true)]
    public void ACloakedShipIsNeitherFacedNorChasedAndAStoryDialogueHoldsTheAgent(string condition, bool turns, bool agentMoves)
    {
        using var engine = new Engine();
        var bed = Start(engine);
        if (condition == "cloaked") bed.Combat.Hub.cloak.playerCloaked = true;
        if (condition == "story") bed.Story.Busy = true;

        engine.StepFrames(60, Dt);

        Assert.Equal(turns, Facing(bed) < 2f);
        Assert.Equal(agentMoves, bed.Agent.canMove);
    }

    // The agent held still at the origin, stopping 10 short, the ship just beyond where the agent would turn to face
    // it (20), a rock of radius 1 on the line: a rock within the end distance brings the agent to 1; out of reach,
    // off the blocking layer or once the agent is near enough to face the ship, the line changes nothing.
    [Theory]
    [InlineData(20.4f, 5f, GameLayers.Asteroids, 1f)]
    [InlineData(20.4f, 0f, GameLayers.Asteroids, 10f)]
    [InlineData(20.4f, 15f, GameLayers.Asteroids, 10f)]
    [InlineData(20.4f, 5f, 0, 10f)]
    [InlineData(15f, 5f, GameLayers.Asteroids, 10f)]
    public void ARockOnTheLineToTheShipBringsTheAgentCloserBeforeItStops(float shipX, float rockX, int rockLayer, float endDistance)
    {
        using var engine = new Engine();
        var bed = Start(engine, m => m.blockingLayer = 1 << GameLayers.Asteroids, new Vector3(shipX, 0f, 0f));
        bed.Agent.maxSpeed = 0f;
        if (rockX > 0f)
        {
            var rock = new GameObject("Rock") { Layer = rockLayer };
            rock.Transform.Position = new Vector3(rockX, 0f, 0f);
            rock.AddComponent<SphereCollider>().Radius = 1f;
        }

        engine.StepFrames(3, Dt);

        Assert.Equal(endDistance, bed.Agent.endReachedDistance);
    }

    // A swing of 90 degrees toward the ship: strafes only when past the requirement (0 never), and the impulse
    // throws the body away from the ship.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(45f, true)]
    [InlineData(120f, false)]
    public void AStrafeComesOnlyPastItsAngleAndThrowsTheEnemyAwayFromTheShip(float requirement, bool strafes)
    {
        using var engine = new Engine();
        var bed = Start(engine, m =>
        {
            m._strafeAngleRequirement = requirement;
            m._strafeForce = 50f;
            m._strafeInterval = 3f;
            m._strafeTurnBoost = 2f;
        });

        engine.StepFrames(2, Dt);

        Assert.Equal(strafes, bed.Mover._strafeTimer > 0f);
        if (strafes) Assert.True(bed.Mover._rb!.Velocity.X < -0.5f, $"thrown at {bed.Mover._rb.Velocity}");
    }

    [Fact]
    public void AfterAStrafeTheNextWaitsItsIntervalAndTheTurnRateComesBackTwoSecondsLater()
    {
        using var engine = new Engine();
        var bed = Start(engine, m =>
        {
            m._strafeAngleRequirement = 1f;
            m._strafeForce = 20f;
            m._strafeInterval = 3f;
            m._strafeTurnBoost = 2f;
        });
        engine.StepFrames(2, Dt);
        var strafedAt = bed.Mover._strafeTimer;
        Assert.True(strafedAt > 2.8f);

        engine.StepFrames(22, Dt); // 1.1 s: the boost has ramped up to twice the rate
        Assert.Equal(180f, bed.Mover._maxTurnRate, 1);
        engine.StepFrames(45, Dt); // 3.35 s: the reset after 2 s has ramped back over 1 s
        Assert.Equal(90f, bed.Mover._maxTurnRate, 1);
        Assert.True(bed.Mover._strafeTimer is <= 0f or > 2.8f, "a new strafe came only once the interval ran out");
    }

    [Fact]
    public void ChampionAndHunterGroupsRaiseTheirBannersAndTheHuntersComeAfterTheirDelay()
    {
        using var engine = new Engine();
        var banners = new BannerHud();
        GameServices.Registry.Hud.Set(banners);
        new GameObject("Champions").AddComponent<ChampionInboundOnEnable>();
        var hunter = new GameObject("Hunter");
        hunter.SetActive(false);
        var group = new GameObject("Hunters");
        group.SetActive(false);
        var inbound = group.AddComponent<HuntersInboundOnEnable>();
        inbound.hunters = [hunter];
        inbound.minTimeToEnable = inbound.maxTimeToEnable = 2f;
        group.SetActive(true);

        engine.StepFrames(20, Dt);
        Assert.Equal(["Champions"], banners.Shown);
        Assert.False(hunter.ActiveSelf);
        engine.StepFrames(25, Dt);

        Assert.Equal(["Champions", "Hunters"], banners.Shown);
        Assert.True(hunter.ActiveSelf);
    }

    private sealed class BannerHud : IHudController, IHudBannerHost, ILootboxAwardBanners
    {
        public readonly List<string> Shown = new();
        public ILootboxAwardBanners FancyGui => this;
        public void ReportBoost(float fraction) { }
        public void ReportBoostChargeAvailable(int charges) { }
        public void SetBoostChargeAvailableMaxValue(int charges) { }
        public void Awarded() { }
        public void AwardNanocore() { }
        public void Objective(string objective, int points) { }
        public void Champions() => Shown.Add(nameof(Champions));
        public void Hunters() => Shown.Add(nameof(Hunters));
    }
}
