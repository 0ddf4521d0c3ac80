using Voidmere.Platform.Scenes;

namespace Voidmere.World;

/// <summary>
/// Each time its object is switched on, a share of a structure's current health goes: from every health section's
/// own health, or from the structure's own; then it switches itself off again.
/// </summary>
public sealed class DamageIHM : Behaviour
{
    public ItemHealthManager? ihm;

    /// <summary>Fraction of the current health removed, 0 to 1.</summary>
    public float damagePercent;

    protected override void OnEnable()
    {
        if (ihm.IsAlive() && ihm!.health > 0f)
        {
            if (ihm.healthSections.Length > 0)
            {
                foreach (var section in ihm.healthSections)
                    if (section.IsAlive()) section.health -= section.health * damagePercent;
            }
            else
            {
                ihm.takeDamage(ihm.health * damagePercent);
            }
        }
        GameObject.SetActive(false);
    }
}
