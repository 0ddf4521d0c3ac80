
namespace Voidmere.Services;

/// <summary>A collected drop as the combat hub's cargo intake takes it in.</summary>
public interface ICargoResource
{
    ResourceType typeOfResource { get; }

    /// <summary>Cargo volume it takes.</summary>
    float spaceRequired { get; }

    /// <summary>Counts as a gem for the box objectives.</summary>
    bool isGemResource { get; }

    /// <summary>
    /// Its value the first time, 0 after. A warp key, box or nanocore pickup answers with its own claim, which
    /// grants its reward.
    /// </summary>
    int Claim();
}
