/*
 * Exercises the value-holding controls: slider, toggle, text field, dropdown, scroll view and
 * joystick. A test builds its control in a UiWorld, steps once or twice so it can be hit by name,
 * then queues input and plays it before reading the result. Listeners collect reported values in
 * lists, so both the values and the number of reports are checked. Input calls only queue work;
 * nothing changes in the control until Play, Click, Tap or Step runs frames.
 */
using System.Numerics;
using Voidmere.Platform.Input;
using Voidmere.Platform.UI;

namespace Voidmere.Platform.Tests.UI;

public class ControlTests
{
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 2.5f, 2f)]   // whole numbers round half to even
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(5f, 1f, false, 0f, 1f)]     // reversed limits still hold the value inside
    public void SliderHoldsItsValueWithinItsRange(float min, float max, bool whole, float set, float expected)
    {
        using var world = new UiWorld();
        // The slider starts at min, then takes the new value. In the reversed case the limits 5
        // and 1 are treated as the range 1 to 5, so 0 becomes 1.
        var slider = UiFactory.Slider(world.Root, "S", min, max, min, whole);
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void LoweringTheMaximumPullsTheValueDownAndReportsIt()
    {
        using var world = new UiWorld();
        var slider = UiFactory.Slider(world.Root, "Charges", 0f, 5f, 4f, wholeNumbers: true);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        // The value 4 no longer fits and drops to 2, which is reported once like any other change.
        slider.MaxValue = 2f;
        Assert.Equal(2f, slider.Value);
        Assert.Equal([2f], seen);
        // Changes the value silently, so the list of reports stays as it was.
        slider.SetValueWithoutNotify(1f);
        Assert.Equal([2f], seen);
    }

    [Fact]
    public void PressingAlongTheSliderSetsTheValueThere()
    {
        using var world = new UiWorld();
        var slider = UiFactory.Slider(world.Root, "Volume", 0f, 100f, 0f, wholeNumbers: true);
        slider.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(644f, 44f));
        world.Step();
        // The handle slides over the middle 600 units (22 in from each end).
        world.Input.Click(UiScript.PointIn("Volume", new Vector2(0.75f, 0.5f)));
        world.Play();
        // The press lands at 0.75 * 644 = 483 units from the left. Less the 22 unit inset that is
        // 461 of 600, or about 76.8 of 100, which rounds to a whole number.
        Assert.InRange(slider.Value, 76f, 77f);
        // The left edge lies 22 units before the handle's travel begins, so the value is held at 0
        // instead of going negative.
        world.Input.Drag(UiScript.PointIn("Volume", new Vector2(0.75f, 0.5f)), UiScript.PointIn("Volume", new Vector2(0f, 0.5f)));
        world.Play();
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void ToggleFlipsOnClickAndReports()
    {
        using var world = new UiWorld();
        var toggle = UiFactory.Toggle(world.Root, "Shake", "Shake", false);
        world.Step();
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        world.Click("Shake");
        world.Click("Shake");
        Assert.Equal([true, false], seen);
    }

    /// <summary>
    /// A limit of 0 leaves the length uncapped. The step makes the field ready to be clicked by
    /// name, and the caller must dispose the world.
    /// </summary>
    private static (UiWorld World, InputField Field) MakeField(int limit = 0)
    {
        var world = new UiWorld();
        var field = UiFactory.InputField(world.Root, "Name", "Pilot name", new Vector2(600f, 70f));
        field.CharacterLimit = limit;
        world.Step();
        return (world, field);
    }

    [Fact]
    public void TypingStopsAtTheCharacterLimitAndReturnEndsTheEdit()
    {
        var (world, field) = MakeField(limit: 5);
        using var _ = world;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        UiScript.TypeInto("Name", "Nova-Seven");
        world.Play();
        // The first five of the ten typed characters are kept and the rest dropped, with the field
        // still in edit.
        Assert.Equal("Nova-", field.Text);
        Assert.True(field.IsFocused);
        world.Tap(KeyCode.Return);
        Assert.False(field.IsFocused);
        Assert.Equal(["Nova-"], ended);
        // The key that ended the edit must not also act as a back key for the game.
        Assert.False(PlayerInputBackKey(world));
    }

    private static bool PlayerInputBackKey(UiWorld world) => world.Engine.GetModule<InputModule>().BackKeyDown;

    [Fact]
    public void PastedAndAssignedTextIsCutToTheLimit()
    {
        var (world, field) = MakeField(limit: 4);
        using var _ = world;
        // Assignment from code is cut by the same limit as typing.
        field.Text = "abcdefgh";
        Assert.Equal("abcd", field.Text);
        field.Text = "";
        world.Input.SetClipboard("123456");
        UiScript.Click("Name");
        // Control must be down before V is tapped and released after it, or the tap would be an
        // ordinary letter. The field was emptied first, so all four places are free for the paste.
        world.Input.Hold(KeyCode.LeftControl);
        world.Input.Tap(KeyCode.V);
        world.Input.Release(KeyCode.LeftControl);
        world.Play();
        Assert.Equal("1234", field.Text);
    }

    [Fact]
    public void EscapeRestoresTheTextAndIsNotAlsoTheBackKey()
    {
        var (world, field) = MakeField();
        using var _ = world;
        field.Text = "Ace";
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        UiScript.TypeInto("Name", "XYZ");
        world.Play();
        Assert.Equal("AceXYZ", field.Text);
        world.Input.Tap(KeyCode.Escape);
        // Exactly one frame runs, because BackKeyDown has to be read in the frame that handles
        // Escape; a later frame could no longer show whether the key leaked through.
        world.Engine.Step(1f / 60f);
        Assert.False(world.Engine.GetModule<InputModule>().BackKeyDown);
        Assert.Equal("Ace", field.Text);
        // OnEndEdit reports the restored text, not the abandoned one.
        Assert.Equal(["Ace"], ended);
    }

    [Fact]
    public void BackspaceAndCaretKeysEdit()
    {
        var (world, field) = MakeField();
        using var _ = world;
        UiScript.TypeInto("Name", "abcd");
        // The caret moves from 4 to 3, so Backspace removes the c before it, leaving "abd" with
        // the caret at 2.
        world.Input.Tap(KeyCode.LeftArrow);
        world.Input.Tap(KeyCode.Backspace);
        world.Play();
        Assert.Equal("abd", field.Text);
        Assert.Equal(2, field.CaretPosition);
    }

    [Fact]
    public void NumberFieldTakesOnlyDigitsAndALeadingMinus()
    {
        var (world, field) = MakeField();
        using var _ = world;
        field.ContentType = InputContentType.IntegerNumber;
        UiScript.TypeInto("Name", "-12a-3");
        world.Play();
        // The letter is dropped, and so is the second minus because it is not at the start.
        Assert.Equal("-123", field.Text);
    }

    [Fact]
    public void DropdownOpensAListAndPicksTheClickedEntry()
    {
        using var world = new UiWorld();
        var dropdown = UiFactory.Dropdown(world.Root, "Quality", new Vector2(400f, 70f), "Low", "Medium", "High");
        world.Step();
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        world.Click("Quality");
        Assert.True(dropdown.IsExpanded);
        // Entries are named by their zero-based index, so Item 2 is the third option, High.
        world.Click("Item 2");
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal([2], picked);
        Assert.Equal("High", dropdown.CaptionText!.Value);

        world.Click("Quality");
        // Escape closes the list without picking, so the value stays at 2.
        world.Tap(KeyCode.Escape);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
    }

    [Fact]
    public void ScrollViewMovesWithTheWheelAndHoldsAtItsEnds()
    {
        using var world = new UiWorld();
        var scroll = UiFactory.ScrollView(world.Root, "Log", new Vector2(400f, 300f), out var content);
        // Twenty rows of 40 units need at least 800, well over the 300 unit view, so there is room
        // to scroll.
        for (var i = 0; i < 20; i++)
            UiFactory.Label(content.Transform, "Row" + i, "row " + i, 30f).GameObject.AddComponent<LayoutElement>().PreferredHeight = 40f;
        world.Step(2);
        // A position of 1 is the top of the content and 0 the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        world.Input.MovePointer(UiScript.CenterOf("Log"));
        world.Input.Scroll(-2f);
        world.Play();
        Assert.True(scroll.VerticalNormalizedPosition < 1f);
        // Far more than the distance left, to show that the position stops at 1 instead of running
        // past it.
        world.Input.Scroll(50f);
        world.Play();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void DraggingTheContentScrollsAndAPressThatDragsIsNoClick()
    {
        using var world = new UiWorld();
        var scroll = UiFactory.ScrollView(world.Root, "Log", new Vector2(400f, 300f), out var content);
        var clicks = 0;
        for (var i = 0; i < 10; i++)
        {
            var row = UiFactory.Button(content.Transform, "Row" + i, "row " + i, new Vector2(380f, 60f));
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 60f;
            row.OnClick.AddListener(() => clicks++);
        }
        world.Step(2);
        var from = UiScript.CenterOf("Log");
        // The drag starts over the rows, so a button takes the press first; once it turns into a
        // drag the scroll view moves and the click is dropped. Dragging up by 150 brings lower
        // rows into view, which lowers the position.
        world.Input.Drag(from, from + new Vector2(0f, 150f));
        world.Play();
        Assert.True(scroll.VerticalNormalizedPosition < 0.9f);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void JoystickReportsDeflectionAndAPressUntilRead()
    {
        using var world = new UiWorld();
        var stick = UiFactory.Joystick(world.Root, "Stick", 200f);
        world.Step();
        Assert.False(stick.isMovingDirection);
        var centre = UiScript.CenterOf("Stick");
        world.Input.MovePointer(centre);
        world.Input.PointerDown();
        world.Input.MovePointer(centre + new Vector2(0f, 200f)); // far up: clamped to full
        world.Input.Wait(1);
        world.Play();
        Assert.True(stick.isMovingDirection);
        Assert.True(stick.PointerDownThisFrame);
        var d = stick.currentDirection();
        Assert.Equal(0f, d.X, 3);
        Assert.Equal(0f, d.Y);
        // Pushing up on the screen becomes forward on the ground plane: Z is 1 and Y stays 0.
        Assert.Equal(1f, d.Z, 3);
        // The press flag outlasts its frame until the reader clears it. Clearing it here shows
        // that the release does not set it again.
        stick.PointerDownThisFrame = false;
        world.Input.PointerUp();
        world.Play();
        Assert.False(stick.isMovingDirection);
        Assert.False(stick.PointerDownThisFrame);
    }
}
