/*
 * Checks how a manager makes two lists of buildings take turns, and how one building behaves when
 * its rise is cut short. Relay builds a manager with one group, whose main list has a three second
 * phase and whose opposite list has a two second phase. The tests step the engine first so the
 * manager can link itself to its buildings, then call Activate and read the commanded state of
 * each building around the phase limits.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.World.Popups;
using Up = Voidmere.World.Popups.PopupBuilding.PopupState;

namespace Voidmere.Tests.World.SetPieces;

/// <summary>The pop-up manager's turns, on two bare buildings: main list first, the switch on each phase's time.</summary>
public class PopupManagerTests
{
    /// <summary>
    /// A rise of 2 units in one second gives the tests a known span to interrupt.
    /// </summary>
    private static PopupBuilding Building(string name)
    {
        var go = new GameObject(name);
        var building = go.AddComponent<PopupBuilding>();
        building.popupTime = 1f;
        building.popupHeight = 2f;
        return building;
    }

    /// <summary>
    /// The manager's object stays inactive until the group is filled in, so it wakes with its lists
    /// complete. With active set to false, the turns wait for Activate.
    /// </summary>
    private static (BossPopupManager Manager, PopupBuilding Main, PopupBuilding Other) Relay()
    {
        var main = Building("Main");
        var other = Building("Other");
        var go = new GameObject("Manager");
        go.SetActive(false);
        var manager = go.AddComponent<BossPopupManager>();
        manager.active = false;
        manager.popupGroups = [new BossPopupManager.PopupGroup { popupList = [main], oppositePopupList = [other], activeTime = 3f, groupActivationTime = 2f }];
        go.SetActive(true);
        return (manager, main, other);
    }

    [Fact]
    public void TheMainListRisesFirstAndTheListsTakeTurnsOnTheirPhaseTimes()
    {
        using var engine = new Engine();
        var (manager, main, other) = Relay();
        engine.StepFrames(2);
        Assert.Same(manager, main.manager);
        manager.Activate();
        Assert.Equal(Up.Up, main.newstate);
        Assert.Equal(Up.Down, other.newstate);

        // 177 frames fall just short of the three second phase and 4 more pass it. The opposite
        // phase is two seconds, so 122 frames bring the main list back.
        engine.StepFrames(60 * 3 - 3);
        Assert.Equal(Up.Up, main.newstate);
        engine.StepFrames(4);
        Assert.Equal(Up.Down, main.newstate);
        Assert.Equal(Up.Up, other.newstate);
        engine.StepFrames(60 * 2 + 2);
        Assert.Equal(Up.Up, main.newstate);
        Assert.Equal(Up.Down, other.newstate);
    }

    [Fact]
    public void ActivatingARunningManagerDoesNothingAndAStoppedOneResumesThePhaseItWasIn()
    {
        using var engine = new Engine();
        var (manager, main, other) = Relay();
        engine.StepFrames(2);
        manager.Activate();
        engine.StepFrames(30);
        // An unchanged lerp time shows that the second Activate did not restart the rise.
        var part = main.currentLerpTime;
        manager.Activate();
        Assert.Equal(part, main.currentLerpTime);

        // With the 30 frames before, 210 have run, past the 180 of the main phase, so the opposite
        // list is up when the manager stops. Both lists sink and the timer stands still for 300
        // frames; Activate then raises the opposite list, not the main one.
        engine.StepFrames(60 * 3);
        manager.Deactivate();
        Assert.Equal(Up.Down, main.newstate);
        Assert.Equal(Up.Down, other.newstate);
        var timer = manager.popupGroups[0].groupActivationTimer;
        engine.StepFrames(60 * 5);
        Assert.Equal(timer, manager.popupGroups[0].groupActivationTimer);
        manager.Activate();
        Assert.Equal(Up.Up, other.newstate);
        Assert.Equal(Up.Down, main.newstate);
    }

    [Fact]
    public void ASinkCommandedMidRiseStopsTheBuildingWhereItIs()
    {
        using var engine = new Engine();
        var building = Building("Tower");
        engine.StepFrames(1);
        building.PopUp();
        // Twenty frames are a third of the one second rise, so the building is caught between 0
        // and 2. It then keeps that height for two seconds and yet reports Down.
        engine.StepFrames(20);
        building.PopDown();
        var y = building.Transform.LocalPosition.Y;
        engine.StepFrames(120);
        Assert.Equal(y, building.Transform.LocalPosition.Y);
        Assert.True(y > 0f && y < building.popupHeight);
        Assert.Equal(Up.Down, building.currentState);
    }
}
