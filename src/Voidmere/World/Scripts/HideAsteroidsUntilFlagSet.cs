using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Scripts;

/// <summary>
/// Hides up to <see cref="asteroidsToHide"/> of the level's asteroids a moment after the field is laid out, and
/// shows the same ones again once its flags are met.
/// </summary>
public sealed class HideAsteroidsUntilFlagSet : BaseFlagWatcher
{
    /// <summary>Seconds after the start before the field is hidden.</summary>
    public const float HideDelay = 0.1f;

    public int asteroidsToHide;
    [Runtime] public Asteroid[] asteroidsHidden = [];
    [Runtime] public int asteroidsFound;

    protected override void Start()
    {
        base.Start();
        if (GameObject.ActiveInHierarchy) Invoke(nameof(HideAsteroids), HideDelay);
    }

    /// <summary>The first asteroids of the scene go, with their radar icons; the name of its delayed call.</summary>
    public void HideAsteroids()
    {
        var found = FindObjectsOfType<Asteroid>();
        asteroidsFound = Math.Min(asteroidsToHide, found.Length);
        asteroidsHidden = found[..asteroidsFound];
        foreach (var asteroid in asteroidsHidden)
        {
            asteroid.Transform.Root.GameObject.SetActive(false);
            if (asteroid.icon.IsAlive()) asteroid.icon!.SetActive(false);
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        CancelInvoke(nameof(HideAsteroids));
        foreach (var asteroid in asteroidsHidden)
        {
            if (!asteroid.IsAlive()) continue;
            asteroid.Transform.Root.GameObject.SetActive(true);
            if (asteroid.icon.IsAlive()) asteroid.icon!.SetActive(true);
        }
        SwitchOff();
    }
}
