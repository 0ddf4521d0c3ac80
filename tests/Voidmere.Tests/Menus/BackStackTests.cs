/*
 * Covers BackHander, the stack of open windows that the back key closes from the top down. A
 * window leaves the stack when its Close returns true and stays when it returns false, while a
 * destroyed window is dropped without using up the key press. With nothing open, the key quits the
 * game if there is a main menu and otherwise does nothing to the stack. The tests push simple
 * windows or a real Panel, tap Escape through the scripted input and step frames for the stack to
 * read it.
 */
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Tests.Menus;

public class BackStackTests
{
    /// <summary>A window that counts its closes and says it closed, or (refusing) only closed a popup of its own.</summary>
    private sealed class Window : Behaviour, ICloseable
    {
        public bool Refuses;
        public int Closes;

        public bool Close()
        {
            Closes++;
            return !Refuses;
        }
    }

    /// <summary>
    /// Names the state of the stack before the first press; the switch in the test below builds it.
    /// </summary>
    public enum Case
    {
        TopCloses,
        RefusingWindowStays,
        PushedTwiceNeedsTwoCloses,
        DestroyedTopIsDropped,
        EmptyOnMainMenuQuits,
        EmptyInALevelLeavesTheKey,
    }

    [Theory]
    [InlineData(Case.TopCloses, 1, 1, 0, false)]
    [InlineData(Case.RefusingWindowStays, 2, 2, 1, false)] // asked again on the second press
    [InlineData(Case.PushedTwiceNeedsTwoCloses, 1, 1, 1, false)]
    [InlineData(Case.PushedTwiceNeedsTwoCloses, 2, 2, 0, false)]
    [InlineData(Case.DestroyedTopIsDropped, 1, 1, 0, false)]
    [InlineData(Case.EmptyOnMainMenuQuits, 1, 0, 0, true)]
    [InlineData(Case.EmptyInALevelLeavesTheKey, 1, 0, 0, false)]
    public void TheBackKeyClosesTheTopWindow(Case @case, int presses, int expectedCloses, int windowsLeft, bool quits)
    {
        using var engine = new Engine();
        var stack = new GameObject("BackStack").AddComponent<BackHander>();
        // This object alone decides what an empty stack does with the key: with it the game is
        // asked to quit, without it nothing happens.
        if (@case == Case.EmptyOnMainMenuQuits) new GameObject("MainMenu").AddComponent<MainMenuGui>();
        var bottom = new GameObject("Bottom").AddComponent<Window>();
        var top = new GameObject("Top").AddComponent<Window>();
        engine.Step(1f / 60f);
        switch (@case)
        {
            case Case.TopCloses:
            case Case.RefusingWindowStays:
                top.Refuses = @case == Case.RefusingWindowStays;
                stack.PushOntoStack(top);
                break;
            // Pushing does not merge duplicates. The window gets two entries and each press closes
            // one, so one press leaves one entry and two leave none.
            case Case.PushedTwiceNeedsTwoCloses:
                stack.PushOntoStack(top);
                stack.PushOntoStack(top);
                break;
            case Case.DestroyedTopIsDropped:
                stack.PushOntoStack(bottom);
                stack.PushOntoStack(top);
                // Destroyed after it was pushed, so the stack still holds the dead entry when the
                // key comes. The one press has to go past it and close the bottom window.
                SceneObject.DestroyImmediate(top.GameObject);
                break;
        }

        for (var i = 0; i < presses; i++)
        {
            Input.Scripted.Tap(KeyCode.Escape);
            // Two frames per tap keep the presses apart, so the second one counts as a press of
            // its own.
            engine.StepFrames(2);
        }

        // With the top destroyed, the close is expected on the bottom window, so that one's count
        // is read.
        var closes = @case == Case.DestroyedTopIsDropped ? bottom.Closes : top.Closes;
        Assert.Equal(expectedCloses, closes);
        Assert.Equal(windowsLeft, stack.windows.Count);
        Assert.Equal(quits, engine.QuitRequested);
    }

    [Theory]
    [InlineData(true)] // popped straight from code, not by the key
    [InlineData(false)] // another window leaving silently
    public void ADestroyedWindowLeavesTheStackOnEveryPop(bool popTop)
    {
        using var engine = new Engine();
        var stack = new GameObject("BackStack").AddComponent<BackHander>();
        var bottom = new GameObject("Bottom").AddComponent<Window>();
        var middle = new GameObject("Middle").AddComponent<Window>();
        var dead = new GameObject("Dead").AddComponent<Window>();
        engine.Step(1f / 60f);
        stack.PushOntoStack(bottom);
        stack.PushOntoStack(middle);
        stack.PushOntoStack(dead);
        SceneObject.DestroyImmediate(dead.GameObject);

        // Both ways drop the dead entry from the top. Popping then closes the middle window and
        // leaves the bottom one; the silent way removes the bottom window and leaves the middle
        // one open, with no call to its Close.
        if (popTop) stack.PopTopOffStack();
        else stack.PopOffSilently(bottom);

        Assert.Equal(popTop ? [bottom] : [middle], stack.windows);
        Assert.Equal(popTop ? 1 : 0, middle.Closes);
        Assert.True(stack.HasOpenWindows());
    }

    [Fact]
    public void AnOpenWindowTakesTheKeySoTheLevelDoesNotPauseAsTheWindowCloses()
    {
        using var engine = new Engine();
        var stack = new GameObject("BackStack").AddComponent<BackHander>();
        var window = new GameObject("Window").AddComponent<Window>();
        engine.Step(1f / 60f);
        stack.PushOntoStack(window);
        var seen = false;
        // Created after the stack so that it updates later in the frame. It sees the key only if
        // the stack has left it unused.
        var watcher = new GameObject("PauseMenu").AddComponent<KeyWatcher>();
        watcher.Seen = () => seen = true;

        Input.Scripted.Tap(KeyCode.Escape);
        engine.StepFrames(2);

        Assert.Equal(1, window.Closes);
        Assert.False(seen);
        // The stack makes itself available through GameServices, where other code can find it.
        Assert.Same(stack, GameServices.BackStack);
    }

    // Made after the stack, so it reads the key after the stack in the frame, as a level's pause menu does.
    private sealed class KeyWatcher : Behaviour
    {
        public Action? Seen;

        protected override void Update()
        {
            if (Input.BackKeyDown) Seen?.Invoke();
        }
    }

    [Fact]
    public void APanelIsOnTheStackWhileShownAndAHiddenOneIsNotTakenOffTwice()
    {
        using var engine = new Engine();
        var stack = new GameObject("BackStack").AddComponent<BackHander>();
        var go = new GameObject("Panel");
        // Inactive while the panel is added, because the panel puts itself on the stack as it is
        // shown.
        go.SetActive(false);
        var panel = go.AddComponent<Panel>();
        var other = new GameObject("Other").AddComponent<Window>();
        engine.Step(1f / 60f);

        go.SetActive(true);
        Assert.Equal([panel], stack.windows);
        Input.Scripted.Tap(KeyCode.Escape);
        engine.StepFrames(2);
        Assert.False(go.ActiveSelf); // no animator: it hides at once
        Assert.Empty(stack.windows);

        // With another window beneath it, the panel is shown and then hidden directly. It must
        // take off only its own entry; a second pop would remove the other window too.
        stack.PushOntoStack(other);
        go.SetActive(true);
        go.SetActive(false);
        Assert.Equal([other], stack.windows);
    }
}
