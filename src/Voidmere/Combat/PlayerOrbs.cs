using Voidmere.Services;

namespace Voidmere.Combat;

/// <summary>The live orbs of the orb launcher; each adds itself when set up and removes itself when it ends.</summary>
public sealed class PlayerOrbs
{
    public List<IPlayerOrb> orbsLive = new();

    /// <summary>Every live orb fires once. An orb that ends during its step removes itself; the next one then takes its index.</summary>
    public void FireAll()
    {
        for (var i = 0; i < orbsLive.Count; i++)
        {
            var orb = orbsLive[i];
            orb.FireAtEnemy();
            if (i < orbsLive.Count && !ReferenceEquals(orbsLive[i], orb)) i--;
        }
    }
}
