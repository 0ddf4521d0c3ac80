using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Hud;

/// <summary>Shows its objects once its enemy is dead, looking on every (frameLimit + 2)th frame only.</summary>
public sealed class EnableGOListOnEnemyDeath : Behaviour
{
    public IEnemy? enemy;
    public GameObject[] list = [];
    public int frameLimit = 10;

    [Runtime] public int frameCounter;

    protected override void Update()
    {
        if (frameCounter <= frameLimit)
        {
            frameCounter++;
            return;
        }
        frameCounter = 0;
        if (enemy is null || !enemy.IsDead()) return;
        foreach (var go in list)
            if (go.IsAlive() && !go.ActiveSelf) go.SetActive(true);
    }
}
