using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Enemies;

/// <summary>Announces a champion group: the HUD's champions banner, once, when the group first appears.</summary>
public sealed class ChampionInboundOnEnable : Behaviour
{
    protected override void Start() => (GameServices.Hud as IHudBannerHost)?.FancyGui?.Champions();
}
