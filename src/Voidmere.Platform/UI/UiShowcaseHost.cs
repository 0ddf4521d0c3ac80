using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>Puts the toolkit's showcase screen into a scene, so a content scene can show every control.</summary>
public sealed class UiShowcaseHost : Behaviour
{
    protected override void Awake() => UiShowcase.Build();
}
