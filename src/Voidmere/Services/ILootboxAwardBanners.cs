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

    /// <summary>The cosmetic-acquired banner: the item's category and name.</summary>
    void CosmeticAquired(string type, string cosmeticname)
    {
    }

    /// <summary>The ad-boost-ready banner with the points an ad pays.</summary>
    void BoostReady(int points)
    {
    }

    /// <summary>The champions-inbound banner.</summary>
    void Champions()
    {
    }

    /// <summary>The hunters-inbound banner.</summary>
    void Hunters()
    {
    }

    /// <summary>One more reporter of the area warning; the notice stays up while any is left.</summary>
    void ReportWarning()
    {
    }

    /// <summary>One reporter of the area warning fewer; the last one lets the notice play its way out.</summary>
    void RemoveWarning()
    {
    }
}
