/*
 * Checks small behaviours that hide game objects: one picks an entry from a list by index, one
 * hides its root as well as itself, and ButtonPressSound hides its object if it finds no button
 * there. The first two are called directly, while the last acts as its object is switched on, so
 * no test steps a frame.
 */
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Tests.Menus;

/// <summary>The small scripts animations and buttons call: each index outside its list, or an empty entry, does nothing.</summary>
public class AnimationScriptTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)] // an empty entry
    [InlineData(2, false)] // past the end
    [InlineData(-1, false)]
    public void HidingOneOfAListTakesOnlyAnEntryThatIsThere(int index, bool hides)
    {
        using var engine = new Engine();
        var item = new GameObject("Item");
        var script = new GameObject("Animated").AddComponent<AnimationDisableSpecify>();
        // Two entries, so index 2 is the first one past the end.
        script.list = [item, null];

        script.disableItem(index);

        Assert.Equal(!hides, item.ActiveSelf);
    }

    [Fact]
    public void HidingAlsoTheRootHidesTheWholeHierarchy()
    {
        using var engine = new Engine();
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.Parent = root.Transform;
        var script = child.AddComponent<AnimationDisableAlsoRoot>();

        script.disableMe();

        Assert.False(root.ActiveSelf);
        // Checks the child's own flag, which hiding the root alone would leave on.
        Assert.False(child.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClickSoundWithoutAButtonHidesItsObject(bool withButton)
    {
        using var engine = new Engine();
        var go = new GameObject("Control");
        // Kept inactive until the button is added, so the sound looks for it only once everything
        // is in place.
        go.SetActive(false);
        if (withButton) go.AddComponent<Button>();
        var sound = go.AddComponent<ButtonPressSound>();
        go.SetActive(true);

        Assert.Equal(withButton, go.ActiveSelf);
        Assert.Equal(withButton, sound.butt is not null);
    }
}
