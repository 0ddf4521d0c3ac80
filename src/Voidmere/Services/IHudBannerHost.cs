namespace Voidmere.Services;

/// <summary>Implemented by the HUD controller next to <see cref="IHudController"/>: where its banners are shown.</summary>
public interface IHudBannerHost
{
    /// <summary>The banner host among the HUD's children; null when the HUD has none.</summary>
    ILootboxAwardBanners? FancyGui { get; }
}
