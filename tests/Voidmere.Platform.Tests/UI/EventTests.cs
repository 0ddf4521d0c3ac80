/*
 * Checks how the event system routes pointer, finger, keyboard and gamepad input to interface
 * elements and keeps track of the selected one. Pointer tests place elements in a UiWorld and ask
 * what lies under a position; navigation tests share a column of three buttons and read the static
 * current selection after playing keys. The selection persists between plays, so later key presses
 * in a test start from where earlier ones left it.
 */
using System.Numerics;
using Voidmere.Platform.Input;
using Voidmere.Platform.UI;

namespace Voidmere.Platform.Tests.UI;

public class EventTests
{
    [Fact]
    public void PointerIsOverTheInterfaceOnlyWhereSomethingCatchesIt()
    {
        using var world = new UiWorld();
        UiFactory.Button(world.Root, "Fire", "FIRE", new Vector2(200f, 100f));
        var label = UiFactory.Label(world.Root, "Note", "note");
        // Moved to the lower left corner, away from the button, so that nothing else under the
        // pointer could catch it.
        label.RectTransform.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(300f, 100f));
        world.Step();

        world.Input.MovePointer(UiScript.CenterOf("Fire"));
        world.Step();
        Assert.True(EventSystem.IsPointerOverUI());
        // Without an argument the query gives the same answer as for pointer 0, the mouse.
        Assert.True(EventSystem.IsPointerOverUI(0));

        world.Input.MovePointer(UiScript.CenterOf("Note")); // labels let the pointer through
        world.Step();
        Assert.False(EventSystem.IsPointerOverUI());

        // With the whole canvas opted out of raycasts, even the button that caught the pointer
        // before lets it through.
        world.Canvas.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        world.Input.MovePointer(UiScript.CenterOf("Fire"));
        world.Step(2);
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void EachFingerIsTrackedOnItsOwn()
    {
        using var world = new UiWorld();
        UiFactory.Button(world.Root, "Fire", "FIRE", new Vector2(200f, 100f));
        world.Step();
        // Finger ids are free-form and need not start at 0. Finger 4 touches empty screen, and 7
        // never touches at all, which must answer false instead of failing.
        world.Input.FingerDown(3, UiScript.CenterOf("Fire"));
        world.Input.FingerDown(4, new Vector2(50f, 50f));
        world.Play();
        Assert.True(EventSystem.IsPointerOverUI(3));
        Assert.False(EventSystem.IsPointerOverUI(4));
        Assert.False(EventSystem.IsPointerOverUI(7));
    }

    [Fact]
    public void TopmostCanvasTakesTheClick()
    {
        using var world = new UiWorld();
        var below = UiFactory.Button(world.Root, "Below", "below", new Vector2(300f, 100f));
        // Both buttons keep their default place and size, so they overlap, and the higher sorting
        // order decides which one gets the click.
        var overlay = UiFactory.Canvas("Overlay", sortingOrder: 5);
        var above = UiFactory.Button(overlay.Transform, "Above", "above", new Vector2(300f, 100f));
        world.Step();
        int belowClicks = 0, aboveClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        above.OnClick.AddListener(() => aboveClicks++);
        world.Click("Above");
        Assert.Equal((0, 1), (belowClicks, aboveClicks));
    }

    /// <summary>
    /// Centres lie at y = 200, 50 and -100, leaving a gap of 70 between buttons 80 high. B0 is on
    /// top, so a down arrow moves towards higher indexes.
    /// </summary>
    private static Button[] Column(UiWorld world)
    {
        var buttons = new Button[3];
        for (var i = 0; i < 3; i++)
        {
            buttons[i] = UiFactory.Button(world.Root, "B" + i, "B" + i, new Vector2(300f, 80f));
            buttons[i].RectTransform.AnchoredPosition = new Vector2(0f, 200f - i * 150f);
        }
        world.Step();
        return buttons;
    }

    [Fact]
    public void ArrowKeysMoveTheSelectionAndReturnPresses()
    {
        using var world = new UiWorld();
        var buttons = Column(world);
        // Only names where navigation begins; nothing is selected until the first arrow key, which
        // selects B0 without moving past it.
        world.Ui.FirstSelected = buttons[0].GameObject;
        var pressed = new List<string>();
        foreach (var b in buttons) b.OnClick.AddListener(() => pressed.Add(b.Name));

        world.Tap(KeyCode.DownArrow); // nothing selected yet: the first selection
        Assert.Same(buttons[0].GameObject, EventSystem.CurrentSelectedGameObject);
        world.Tap(KeyCode.DownArrow);
        world.Tap(KeyCode.DownArrow);
        Assert.Same(buttons[2].GameObject, EventSystem.CurrentSelectedGameObject);
        world.Tap(KeyCode.DownArrow); // nothing further down: stays
        Assert.Same(buttons[2].GameObject, EventSystem.CurrentSelectedGameObject);
        world.Tap(KeyCode.UpArrow);
        world.Tap(KeyCode.Return);
        // Up from B2 leads to B1, and Return fires the selected button alone.
        Assert.Equal(["B1"], pressed);
        // A key press shows the pressed look as a pointer press does, and it is still visible once
        // the tap has played.
        Assert.Equal(SelectionState.Pressed, buttons[1].CurrentSelectionState);
    }

    [Fact]
    public void AKeyPressedAndReleasedWithinOneFrameStillCounts()
    {
        using var world = new UiWorld();
        var buttons = Column(world);
        world.Ui.SetSelected(buttons[0].GameObject);
        var pressed = new List<string>();
        foreach (var b in buttons) b.OnClick.AddListener(() => pressed.Add(b.Name));

        // Two quick taps on frames in a row: each moves once, the second not held back as a repeat.
        world.Input.TapWithinOneFrame(KeyCode.DownArrow);
        world.Input.TapWithinOneFrame(KeyCode.DownArrow);
        world.Play();
        // Two taps make two moves, B0 to B1 to B2. Treating the second as a repeat of a held key
        // would have left the selection on B1.
        Assert.Same(buttons[2].GameObject, EventSystem.CurrentSelectedGameObject);

        world.Input.TapWithinOneFrame(KeyCode.Return);
        world.Play();
        Assert.Equal(["B2"], pressed);
    }

    [Fact]
    public void NavigationSkipsControlsThatCannotBeUsed()
    {
        using var world = new UiWorld();
        var buttons = Column(world);
        // The nearest button below B0 can no longer be used, so the search must go on to B2.
        buttons[1].Interactable = false;
        world.Ui.SetSelected(buttons[0].GameObject);
        world.Tap(KeyCode.DownArrow);
        Assert.Same(buttons[2].GameObject, EventSystem.CurrentSelectedGameObject);
    }

    [Fact]
    public void HeldArrowRepeatsAfterHalfASecond()
    {
        using var world = new UiWorld();
        var buttons = Column(world);
        world.Ui.SetSelected(buttons[0].GameObject);
        world.Input.HoldFor(KeyCode.DownArrow, 20); // a third of a second: one step
        world.Play();
        Assert.Same(buttons[1].GameObject, EventSystem.CurrentSelectedGameObject);
        // Back to the top, so the longer hold is counted from the same place: one move at the
        // press and one at the repeat end on B2.
        world.Ui.SetSelected(buttons[0].GameObject);
        world.Input.HoldFor(KeyCode.DownArrow, 40); // two thirds: a repeat after 0.5 s
        world.Play();
        Assert.Same(buttons[2].GameObject, EventSystem.CurrentSelectedGameObject);
    }

    [Fact]
    public void GamepadPadAndSouthButtonNavigateAndPress()
    {
        using var world = new UiWorld();
        var buttons = Column(world);
        world.Ui.SetSelected(buttons[0].GameObject);
        var pressed = 0;
        // The listener is on B1 only, so one press proves both that the pad moved the selection
        // and that the south button fired it.
        buttons[1].OnClick.AddListener(() => pressed++);
        world.Input.TapGamepadButton(GamepadButton.DpadDown);
        world.Input.TapGamepadButton(GamepadButton.South);
        world.Play();
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void PressOnEmptyScreenClearsTheSelection()
    {
        using var world = new UiWorld();
        var buttons = Column(world);
        world.Click("B0");
        Assert.Same(buttons[0].GameObject, EventSystem.CurrentSelectedGameObject);
        // A point outside the column: a press that hits nothing drops the selection.
        world.Input.Click(new Vector2(5f, 5f));
        world.Play();
        Assert.Null(EventSystem.CurrentSelectedGameObject);
    }

    [Fact]
    public void HandlerThatThrowsIsLoggedAndTheNextClickStillWorks()
    {
        using var world = new UiWorld();
        var button = UiFactory.Button(world.Root, "Bad", "bad", new Vector2(200f, 80f));
        world.Step();
        var calls = 0;
        button.OnClick.AddListener(() =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });
        world.Click("Bad");
        world.Click("Bad");
        Assert.Equal(2, calls);
        // Each exception is caught and counted by the engine, so it neither escapes the step nor
        // stops the button from working again.
        Assert.Equal(2, world.Engine.ErrorCount);
    }
}
