namespace Voidmere.Services;

/// <summary>The HUD's banner host as the upgrade-bonus controller calls it.</summary>
public interface ILootboxAwardBanners
{
    /// <summary>The box-awarded banner.</summary>
    void Awarded();

    /// <summary>The nanocore-found banner.</summary>
    void AwardNanocore();

    /// <summary>The objective banner: the objective's text and the points it paid.</summary>
    void Objective(string objective, int points);
}
