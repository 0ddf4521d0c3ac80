using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Menus;

/// <summary>Shows its object only when the demo setting is on.</summary>
public sealed class DemoOnly : Behaviour
{
    protected override void Awake() => GameObject.SetActive(GameServices.Registry.DemoBuild);
}
