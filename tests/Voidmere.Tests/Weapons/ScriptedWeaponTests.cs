using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Weapons;

namespace Voidmere.Tests.Weapons;

/// <summary>Weapons a level's story switches, the proximity bomb and the ship's ramming.</summary>
public class ScriptedWeaponTests
{
    private sealed class FlagStory : IStoryService
    {
        public readonly Dictionary<string, StoryFlag> Flags = new();
        public bool BusyWithStory() => false;
        public StoryFlag? findFlagByTag(string tag) => Flags.GetValueOrDefault(tag);
        public void NewLevel() { }
        public void Load() { }
        public void ClearLock() { }
        public void RegisterFollow(Behaviour follow) { }
    }

    private static (WeaponFixture Fight, FlagStory Story) Fight(Engine engine, params string[] flags)
    {
        var story = new FlagStory();
        foreach (var flag in flags) story.Flags[flag] = new StoryFlag { tag = flag };
        GameServices.Registry.Story.Set(story);
        return (WeaponFixture.Create(engine, registry: false), story);
    }

    // Set in the same frame, the plain script enables then disables (the weapons end off); the priority script
    // enables for good.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void EnableAndDisableFlagsSetTogether(bool priority, bool endsOn)
    {
        using var engine = new Engine();
        var (fight, story) = Fight(engine, "on", "off");
        var turret = fight.Turret(Vector3.Zero);
        var go = new GameObject("Script");
        ControlWeapons script = priority ? go.AddComponent<ControlWeaponsEnablePriority>() : go.AddComponent<ControlWeapons>();
        script.weapons = [turret.GameObject];
        script.enableOnFlag = "on";
        script.disableOnFlag = "off";
        fight.Step();
        Assert.False(turret.Enabled);

        story.Flags["on"].set = story.Flags["off"].set = true;
        fight.Step(3);

        Assert.Equal(endsOn, turret.Enabled);
    }

    // The overclock scales the values recorded at the start and restores them, not those in force when it began.
    [Fact]
    public void AnOverclockRestoresTheValuesRecordedAtTheStart()
    {
        using var engine = new Engine();
        var (fight, story) = Fight(engine, "fast");
        var turret = fight.Turret(Vector3.Zero, coolDown: 1f);
        var go = new GameObject("Script");
        var script = go.AddComponent<ControlWeapons>();
        script.weapons = [turret.GameObject];
        script.overclockOnFlag = "fast";
        script.fireRateMultiplier = 4f;
        script.damageMultiplier = 2f;
        script.overclockTimeAmount = 1f;
        fight.Step();
        turret.coolDown = 3f;

        story.Flags["fast"].set = true;
        fight.Step();
        Assert.Equal(0.25f, turret.coolDown);
        Assert.Equal(2f, turret.bonusDamage);
        Assert.True(turret.Enabled);

        fight.Step(70);
        Assert.Equal(1f, turret.coolDown);
        Assert.Equal(1f, turret.bonusDamage);
    }

    // A bomb whose flag stays set and that is not switched off after its blast goes off again every frame.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void AProximityBombBlowsUpTheEnemiesRoundItOnItsFlag(bool deactivate, int blasts)
    {
        using var engine = new Engine();
        var (fight, story) = Fight(engine, "boom");
        var near = fight.Enemy(new Vector3(10f, 0f, 0f), listed: false, health: 1e6f);
        var far = fight.Enemy(new Vector3(80f, 0f, 0f), listed: false, health: 1e6f);
        var bomb = new GameObject("Bomb").AddComponent<ProximityBomb>();
        bomb.detonateFlagString = "boom";
        bomb.deactivateAfterDetonation = deactivate;
        fight.Step();

        story.Flags["boom"].set = true;
        fight.Step(3);

        Assert.Equal(blasts, near.Hits.Count);
        Assert.All(near.Hits, h => Assert.Equal((5000f, DamageType.Energy), (h.Amount, h.Type)));
        Assert.Empty(far.Hits);
    }

    // Above the minimum speed the enemy takes the ship's ramming damage times the curve at the speed's share of the
    // way to the maximum; at or below it, nothing.
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(6f, 0f)]
    [InlineData(13f, 0.5f)]
    [InlineData(20f, 1f)]
    [InlineData(27f, 1.5f)]
    public void ARamHurtsByTheShipsSpeed(float speed, float share)
    {
        using var engine = new Engine();
        var (fight, _) = Fight(engine);
        fight.Player.rammingBonusLevel = 1;
        var ship = new GameObject("Ship");
        var body = ship.AddComponent<Rigidbody>();
        var ramming = ship.AddComponent<Ramming>();
        ramming.minimumVelocity = 6f;
        ramming.maximumVelocity = 20f;
        ramming.damageCurve = new Platform.Maths.AnimationCurve(new Platform.Maths.Keyframe(0f, 0f, 1f, 1f),
            new Platform.Maths.Keyframe(2f, 2f, 1f, 1f));
        fight.Step();
        body.Velocity = new Vector3(speed, 0f, 0f);
        var enemy = fight.Enemy(new Vector3(0f, 0f, 5f), listed: false, health: 1e9f);

        ramming.ramIt(enemy.GameObject);

        var full = (int)fight.Player.RammingDamage();
        Assert.Equal(share * full, enemy.Taken, 1);
    }
}
