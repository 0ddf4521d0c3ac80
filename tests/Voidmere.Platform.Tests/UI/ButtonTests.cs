/*
 * Checks when a button fires OnClick and how its state and tint follow the pointer. MakeButton
 * builds a world holding one centred button; a test then queues pointer input, plays it through
 * engine frames and reads a captured click counter or the button's state. Data-bound calls are
 * checked with a small behaviour that records what reached it.
 */
using Voidmere.Platform.UI;

namespace Voidmere.Platform.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The step after placing the button lets the world process it before a test aims at it by
    /// name. The caller owns the returned world and must dispose it, hence the using in each test.
    /// </summary>
    private static (UiWorld World, Button Button) MakeButton(string name = "Play")
    {
        var world = new UiWorld();
        var button = UiFactory.Button(world.Root, name, "PLAY", UiWorld.V(300f, 90f));
        button.RectTransform.Place(UiWorld.V(0.5f, 0.5f), UiWorld.V(0f, 0f), UiWorld.V(300f, 90f));
        world.Step();
        return (world, button);
    }

    [Fact]
    public void ClickThroughThePointerFiresOnce()
    {
        var (world, button) = MakeButton();
        using var _ = world;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        world.Click("Play");
        Assert.Equal(1, clicks);
        // A click also makes the button the selected object.
        Assert.Same(button.GameObject, world.Ui.Selected);
    }

    [Fact]
    public void DisabledButtonDoesNotFire()
    {
        var (world, button) = MakeButton();
        using var _ = world;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        world.Click("Play");
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ButtonUnderANonInteractableGroupDoesNotFire()
    {
        var (world, button) = MakeButton();
        using var _ = world;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The button's own Interactable is left alone. The group sits on the canvas above it, so
        // the Disabled state has to come from an ancestor.
        world.Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        world.Click("Play");
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void APressAndReleaseWithinOneFrameIsAClickButOnlyOverTheButton(bool overButton, int expected)
    {
        var (world, button) = MakeButton();
        using var _ = world;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Press and release arrive before the same frame, so polling only the held state would
        // miss them. The second case shows that position still decides.
        world.Input.ClickWithinOneFrame(overButton ? UiScript.CenterOf("Play") : UiWorld.V(10f, 10f));
        world.Play();

        Assert.Equal(expected, clicks);
        // The release must be kept too, or the mouse button would seem stuck down.
        Assert.False(world.Engine.GetModule<Voidmere.Platform.Input.InputModule>().GetMouseButton(0));
    }

    [Fact]
    public void PressThatLeavesTheButtonBeforeLiftingIsNoClick()
    {
        var (world, button) = MakeButton();
        using var _ = world;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        world.Input.MovePointer(UiScript.CenterOf("Play"));
        world.Input.PointerDown();
        world.Input.MovePointer(UiWorld.V(10f, 10f));
        // The press began on the button but the release lands outside it, and a click needs both
        // over it.
        world.Input.PointerUp();
        world.Play();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ColourStateFadesOverAFifthOfASecond()
    {
        var (world, button) = MakeButton();
        using var _ = world;
        var image = (Image)button.TargetGraphic!;
        Assert.Equal(button.Colors.NormalColor, image.CurrentTint);
        world.Input.MovePointer(UiScript.CenterOf("Play"));
        world.Step(); // the pointer arrives: highlight starts fading
        Assert.Equal(SelectionState.Highlighted, button.CurrentSelectionState);
        var target = button.Colors.HighlightedColor;
        world.Engine.StepFrames(6); // 0.1 s
        var halfway = image.CurrentTint;
        // Halfway through the 0.2 s fade the tint is checked as a range; only the finished fade
        // must equal the target exactly.
        Assert.InRange(halfway.R, 1.1f, 1.3f);
        world.Engine.StepFrames(6); // 0.2 s
        Assert.Equal(target, image.CurrentTint);
    }

    [Fact]
    public void ClickBoundInDataCallsTheMethodByName()
    {
        var (world, button) = MakeButton();
        using var _ = world;
        var receiver = world.Canvas.GameObject.AddComponent<Receiver>();
        // A target may be a component or its game object; for the latter the method is found on
        // one of its components. The first call passes no argument, the second a string.
        button.OnClick.Calls = [new PersistentCall { Target = receiver, Method = nameof(Receiver.Count) },
            new PersistentCall { Target = receiver.GameObject, Method = nameof(Receiver.Say), Argument = "hello" }];
        world.Click("Play");
        Assert.Equal(1, receiver.Calls);
        Assert.Equal("hello", receiver.Said);
    }

    private sealed class Receiver : Voidmere.Platform.Scenes.Behaviour
    {
        public int Calls;
        public string? Said;

        public void Count() => Calls++;

        public void Say(string text) => Said = text;
    }
}
