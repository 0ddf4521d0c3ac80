namespace Voidmere.Services;

/// <summary>The HUD banner host's stun notice, as the HUD controller drives it.</summary>
public interface IStunBanner
{
    void ShowStun();

    /// <summary>Lets the stun banner play its way out.</summary>
    void HideStun();

    /// <summary>Hides the stun banner at once.</summary>
    void ForceHideStun();
}
