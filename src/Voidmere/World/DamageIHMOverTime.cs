using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.World;

/// <summary>Wears a structure's own health down by a rate while it lasts; once it is gone, switches itself off.</summary>
public sealed class DamageIHMOverTime : Behaviour
{
    public ItemHealthManager? ihm;
    public float damagePerSecond;

    protected override void Update()
    {
        if (ihm.IsAlive() && ihm!.health > 0f)
        {
            ihm.takeDamage(damagePerSecond * Time.deltaTime);
            return;
        }
        GameObject.SetActive(false);
    }
}
