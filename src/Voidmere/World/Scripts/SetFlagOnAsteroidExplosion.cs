namespace Voidmere.World.Scripts;

/// <summary>Sets its main flag to <see cref="setFlagToOnDeath"/> once the asteroid on its object is gone.</summary>
public sealed class SetFlagOnAsteroidExplosion : BaseFlagWatcher
{
    public Asteroid? assteroid;
    public bool setFlagToOnDeath;

    protected override void Start()
    {
        base.Start();
        assteroid = GetComponent<Asteroid>();
    }

    protected override void Update()
    {
        base.Update();
        if (assteroid is null || assteroid.health > 0f || spent) return;
        if (flagCache is not null) flagCache.set = setFlagToOnDeath;
        spent = true;
    }
}
