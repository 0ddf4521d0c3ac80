/*
 * Checks the world scripts that wait on story flags, collisions or angles and then change a level
 * object. Each test opens an Engine first, then names its flags with ScriptStory.Use, where a
 * leading plus means the flag starts set, and builds the script through Script<T>. It then steps
 * whole frames and looks at the object the script controls, and in several cases at whether the
 * script has switched itself off. Time passes only through StepFrames and Step, so frame count
 * times step length gives the seconds a script has seen.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Tests.Combat;
using Voidmere.Tests.Enemies;
using Voidmere.World;
using Voidmere.World.Scripts;

namespace Voidmere.Tests.World;

/// <summary>The flag-driven level behaviours: when each acts, what it changes, and when it switches itself off.</summary>
public class LevelScriptTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Builds the script on an inactive object, so the designer callback fills its fields before
    /// activation wakes it. A script that reads its flag name or options as it wakes would find
    /// them empty if the object were active from the start.
    /// </summary>
    private static T Script<T>(Action<T>? designer = null) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var script = go.AddComponent<T>();
        designer?.Invoke(script);
        go.SetActive(true);
        return script;
    }

    [Theory]
    [InlineData(false, true)]   // flags already met, start options leave it on: set at start, cleared on its first frame
    [InlineData(true, false)]   // its start options switch it off at once: nothing is set
    public void TheRepairHoldFollowsItsFlagFromTheStart(bool disableIfStateAtStart, bool setAtStart)
    {
        using var engine = new Engine();
        var combat = CombatFixture.Create();
        ScriptStory.Use("+docked");
        var seen = new List<bool>();
        var hold = Script<DisallowRepairWhileFlagIsSet>(w =>
        {
            w.flag = "docked";
            w.triggerState = true;
            w.disableIfStateAtStart = disableIfStateAtStart;
        });
        // The probe is created after the hold so that its look comes after the hold's own start.
        // It records the value between that start and the first frame's update, which is the only
        // moment the two cases differ.
        var watcher = new GameObject("Watch").AddComponent<Probe>();
        watcher.Look = () => seen.Add(combat.Hub.docks.disallowRepair);

        engine.StepFrames(3, Dt);

        // The count check turns a look that never happened into false instead of an index error.
        // Only the first look is compared, because by the third frame the hold is cleared in both
        // cases.
        Assert.Equal(setAtStart, seen.Count > 0 && seen[0]);
        Assert.False(combat.Hub.docks.disallowRepair);
        Assert.False(hold.GameObject.ActiveSelf);
    }

    // Runs a look at the very start of the first frame, after every script's start.
    private sealed class Probe : Behaviour
    {
        public Action? Look;
        private bool _done;

        protected override void Start()
        {
            // Keeps the look to one per probe, even if Start were to run again.
            if (_done) return;
            _done = true;
            Look?.Invoke();
        }
    }

    /// <summary>
    /// The four rows are the whole truth table: the button is interactable only for enable set and
    /// disable unset. With both set, the disabling flag wins.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void AButtonCanBePressedExactlyWhileOneFlagIsSetAndTheOtherIsNot(bool enable, bool disable, bool interactable)
    {
        using var engine = new Engine();
        // The plus is added per row, so both flags exist in the story in every case and differ
        // only in whether they start set.
        ScriptStory.Use(enable ? "+open" : "open", disable ? "+shut" : "shut");
        var button = new GameObject("Button").AddComponent<Button>();
        Script<EnableButtonOnFlagSetAndDisableOnOther>(s =>
        {
            s.button = button;
            s.enableFlagString = "open";
            s.disableFlagString = "shut";
        });

        engine.StepFrames(2, Dt);

        Assert.Equal(interactable, button.Interactable);
    }

    [Fact]
    public void ATriggerFlagIsSetWhileTheShipIsInsideAndClearedWhenItLeaves()
    {
        using var engine = new Engine();
        // The flag starts unset, so the first check below shows that a ship outside the zone does
        // not set it.
        var story = ScriptStory.Use("inside");
        var zone = Script<SetFlagOnTriggerEnter>(s =>
        {
            s.flagToCheck = "inside";
            // The collider is added while the object is still inactive, so the script and its
            // trigger zone come alive together.
            var c = s.GameObject.AddComponent<SphereCollider>();
            c.Radius = 5f;
            c.IsTrigger = true;
        });
        // The radii are 5 for the zone and 1 for the ship, so they touch at 6 units or less
        // between centres. At 20 the ship is clearly outside, and at zero it is fully inside.
        var ship = new GameObject("Ship") { Tag = "Player" };
        ship.Transform.Position = new Vector3(0f, 0f, 20f);
        var body = ship.AddComponent<Rigidbody>();
        ship.AddComponent<SphereCollider>().Radius = 1f;
        engine.StepFrames(3, Dt);
        Assert.False(story.Flag("inside").set);

        // The ship is moved through its rigidbody, and the frames that follow let the physics
        // notice the overlap. The same move back to 20 units has to clear the flag again.
        body.Position = Vector3.Zero;
        engine.StepFrames(3, Dt);
        Assert.True(story.Flag("inside").set);
        body.Position = new Vector3(0f, 0f, 20f);
        engine.StepFrames(3, Dt);
        Assert.False(story.Flag("inside").set);
        _ = zone;
    }

    /// <summary>
    /// An angle of 350 is the same rotation as -10. Read as a signed angle it would be below the
    /// limit of 10 and set the flag; read from 0 to 360 it is not, so the flag stays unset. An
    /// angle of 5 is below the limit either way.
    /// </summary>
    [Theory]
    [InlineData(350f, false)]
    [InlineData(5f, true)]
    public void AnAngleFlagReadsTheZAngleFromZeroTo360(float z, bool set)
    {
        using var engine = new Engine();
        var story = ScriptStory.Use("level");
        var script = Script<SetFlagWhenZRotationLessThan>(s =>
        {
            s.flagToSetString = "level";
            s.rotationValue = 10f;
            s.Transform.Rotation = MathX.Euler(0f, 0f, z);
        });

        engine.StepFrames(2, Dt);

        Assert.Equal(set, story.Flag("level").set);
        _ = script;
    }

    [Fact]
    public void ATiltedObjectLevelsOutSmoothlyOverItsTimesAndThenTheScriptDisablesItself()
    {
        using var engine = new Engine();
        ScriptStory.Use("+go");
        var rotate = Script<RotateCorrectlyOnFlagSet>(s =>
        {
            s.flag = "go";
            s.triggerState = true;
            s.XLerpTime = s.ZLerpTime = 2f;
            // The three angles cover different cases: X falls from 30 to 0, Z has only 10 degrees
            // to go up through 360, and Y must be left alone at 40.
            s.Transform.Rotation = MathX.Euler(30f, 40f, 350f);
        });
        const float step = 0.05f;

        // 21 frames of 0.05 s are 1.05 s, one frame past the middle of the 2 s turn. X is then
        // near 15 and Z near 355; a Z that took the long way down would be near 175. Precision 0
        // compares whole degrees, which absorbs small rounding.
        engine.StepFrames(21, step);
        var half = MathX.ToEuler(rotate.Transform.Rotation);
        Assert.Equal(15f, half.X, 0);
        Assert.Equal(355f, half.Z, 0);
        Assert.Equal(40f, half.Y, 0);

        // The total is now 43 frames, or 2.15 s, just past the 2 s turn.
        engine.StepFrames(22, step);
        var end = MathX.ToEuler(rotate.Transform.Rotation);
        Assert.Equal(0f, end.X, 2);
        // Z ends on the wrap between 360 and 0, so a tiny rounding error can show up on either
        // side and both are accepted.
        Assert.True(end.Z < 0.01f || end.Z > 359.99f);
        Assert.False(rotate.Enabled);
    }

    [Fact]
    public void ARendererTimerCountsOnlyTheFramesOnWhichTheFlagsAreMet()
    {
        using var engine = new Engine();
        var story = ScriptStory.Use("dark");
        var lamp = new GameObject("Lamp").AddComponent<MeshRenderer>();
        var script = Script<DisableRendererIfFlagSet>(s =>
        {
            s.flag = "dark";
            s.triggerState = true;
            s.useTimer = true;
            s.timer = 3f;
            s.disableObjects = [lamp];
        });
        const float step = 0.1f;

        // The flag is met for 20 frames (2.0 s), unmet for 20, then met for 8 more, which makes
        // 2.8 s of the 3 s timer, so the lamp is still on. Had the unmet frames counted, the total
        // would be 4.8 s. Four more met frames bring it to 3.2 s and the lamp goes off.
        story.Flag("dark").set = true;
        engine.StepFrames(20, step);
        story.Flag("dark").set = false;
        engine.StepFrames(20, step);
        story.Flag("dark").set = true;
        engine.StepFrames(8, step);
        Assert.True(lamp.Enabled);
        engine.StepFrames(4, step);

        Assert.False(lamp.Enabled);
        Assert.False(script.GameObject.ActiveSelf);
    }

    [Fact]
    public void HidingFiveAsteroidsInAFieldOfThreeHidesAllThreeAndShowsTheSameThreeAgain()
    {
        using var engine = new Engine();
        var story = ScriptStory.Use("reveal");
        var rocks = Enumerable.Range(0, 3).Select(i =>
        {
            var go = new GameObject("Rock" + i);
            var rock = go.AddComponent<Asteroid>();
            rock.health = 50f;
            return rock;
        }).ToList();
        var hide = Script<HideAsteroidsUntilFlagSet>(s =>
        {
            s.flag = "reveal";
            s.triggerState = true;
            // Asks for more rocks than the field holds, so the script has to stop at the three
            // there are.
            s.asteroidsToHide = 5;
        });
        engine.StepFrames(12, Dt);
        Assert.Equal(3, hide.asteroidsFound);
        Assert.All(rocks, r => Assert.False(r.GameObject.ActiveSelf));

        // Setting the flag brings back the same three objects, and the script then switches its
        // own object off.
        story.Flag("reveal").set = true;
        engine.StepFrames(2, Dt);

        Assert.All(rocks, r => Assert.True(r.GameObject.ActiveSelf));
        Assert.False(hide.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Takes the hangar's place in the service registry and counts launches, so the test can tell
    /// one launch from none or several.
    /// </summary>
    private sealed class Hangar : IHangarScreen
    {
        public int Launches;
        public bool IsShown => false;
        public void Display() { }
        public void Launch() => Launches++;
    }

    [Fact]
    public void AWarpWaitsItsTimeAfterTheFlagThenUnlocksTheNextLevelAndLaunches()
    {
        using var engine = new Engine();
        var combat = CombatFixture.Create();
        combat.Level.levelTag = "levelOne";
        var story = ScriptStory.Use("leave");
        var hangar = new Hangar();
        GameServices.Registry.Hangar.Set(hangar);
        Script<WarpOnFlagSet>(s =>
        {
            s.flagName = "leave";
            s.warpToLevel = "levelTwo";
            s.markCurrentLevelComplete = true;
            s.waitTime = 2f;
        });
        // Half a second passes before the flag is set. If the wait ran from the level's start, the
        // 20 frames after the flag would end at 2.5 s and the launch would already have happened.
        engine.StepFrames(5, 0.1f);

        story.Flag("leave").set = true;
        engine.StepFrames(20, 0.1f);
        Assert.Equal(0, hangar.Launches);
        // These bring the time since the flag to 2.2 s, past the 2 s wait.
        engine.StepFrames(2, 0.1f);

        // An exact count of one also shows that the script does not launch again on the second of
        // these frames.
        Assert.Equal(1, hangar.Launches);
        Assert.Equal("levelTwo", combat.Player.currentLevel);
        Assert.True(combat.Player.FindLevelDataByTag("levelOne")!.finishedLevel);
        Assert.True(combat.Player.FindLevelDataByTag("levelTwo")!.unlocked);
    }

    [Fact]
    public void ASectionTurnsMortalWhenItsFlagIsSet()
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        var story = ScriptStory.Use("exposed");
        var section = BuildingSectionTests.Section(100f, s => s.isImmortal = true);
        var script = Script<RemoveImmortalFromEnemyOnFlag>(s =>
        {
            s.sections = [section];
            s.flagToWatch = "exposed";
        });
        // Without the flag the section must stay immortal, which shows that the script does not
        // act merely because it has started.
        engine.StepFrames(3, Dt);
        Assert.True(section.isImmortal);

        story.Flag("exposed").set = true;
        // One frame is enough for the script to see the flag, change the section and switch its
        // object off.
        engine.Step(Dt);

        Assert.False(section.isImmortal);
        Assert.False(script.GameObject.ActiveSelf);
    }
}
