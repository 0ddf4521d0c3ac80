using Voidmere.Platform.Scenes;

namespace Voidmere.Progression;

/// <summary>On each in-level banner: its animation ends by calling <see cref="Finish"/>, which puts the banner away.</summary>
public sealed class LootboxAwardGUI : Behaviour
{
    public void Finish() => GameObject.SetActive(false);
}
