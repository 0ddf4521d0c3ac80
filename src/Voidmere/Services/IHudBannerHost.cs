namespace Voidmere.Services;

/// <summary>The HUD's banner host (box awards, nanocores, the stun notice), as the HUD controller drives it.</summary>
public interface IHudBannerHost
{
    void ShowStun();

    /// <summary>Lets the stun banner play its way out.</summary>
    void HideStun();

    /// <summary>Hides the stun banner at once.</summary>
    void ForceHideStun();
}
