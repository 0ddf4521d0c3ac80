using Voidmere.Platform.Scenes;

namespace Voidmere.Services;

/// <summary>
/// A mineable asteroid or scrap cache, as the ship's pointer aim, the mining lasers, drones and ramming enemies
/// reach it. Lasers register while they cut it; its own step then takes their damage every frame.
/// </summary>
public interface IAsteroid
{
    /// <summary>A scrap cache rather than a rock.</summary>
    bool isScrapRoid { get; }

    /// <summary>A rare rock of the level's set pieces.</summary>
    bool isRare { get; }

    /// <summary>Destroyed by mining or ramming; it stays in the scene a few seconds more.</summary>
    bool isdead { get; }

    float health { get; set; }

    /// <summary>Its health when it first became active.</summary>
    float startHealth { get; }

    /// <summary>Its transform; null once it is gone.</summary>
    Transform? transformcache { get; }

    /// <summary>A laser starts cutting it; registering twice counts once.</summary>
    void RegisterWeapon(IMiningLaser laser);

    /// <summary>A laser stops cutting it.</summary>
    void DeRegisterWeapon(IMiningLaser laser);

    /// <summary>Destroys it as if rammed: no drops.</summary>
    void ExplodeDefineDamage();

    /// <summary>Shows its damage glow for the current health.</summary>
    void UpdateMaterial();

    /// <summary>Removes it from play at once: lasers forget it, its icon and its object go.</summary>
    void Despawn()
    {
        if (transformcache is { } t) SceneObject.Destroy(t.GameObject);
    }
}
