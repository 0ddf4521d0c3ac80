using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>Receives the animation events that start a bullet-pattern attack's controllers, by the attack's index.</summary>
public sealed class BossBulletHellMultiMessageHandler : Behaviour
{
    public List<BossAnubisBulletHellMulti> bulletHellControllers = new();

    public void LaunchBulletHellControl(int index)
    {
        if (index < 0 || index >= bulletHellControllers.Count) return;
        bulletHellControllers[index]?.FireBulletHellControlScripts();
    }
}
