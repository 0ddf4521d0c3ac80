using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Enemies;

/// <summary>A decorative fighter: its engines pulse a second on and a second off, and its lasers fire every two seconds.</summary>
public sealed class FighterController : Behaviour
{
    public const float EngineSpeed = 5f;

    private static readonly int s_fire = Animator.StringToHash("Fire");
    private static readonly int s_speed = Animator.StringToHash("Speed");

    public Animator? EngineEffects;
    public Animator[] LaserEffects = [];

    [Runtime] public float Speed;

    protected override void Start()
    {
        Invoke(nameof(ActivateEngines), 1f);
        Invoke(nameof(FireTheLasers), 2f);
    }

    /// <summary>Also the name of its delayed call.</summary>
    public void FireTheLasers()
    {
        foreach (var laser in LaserEffects)
            if (laser is { IsDestroyed: false }) laser.SetTrigger(s_fire);
        Invoke(nameof(FireTheLasers), 2f);
    }

    /// <summary>Also the name of its delayed call.</summary>
    public void ActivateEngines()
    {
        SetSpeed(EngineSpeed);
        Invoke(nameof(DeactivateEngines), 1f);
    }

    /// <summary>Also the name of its delayed call.</summary>
    public void DeactivateEngines()
    {
        SetSpeed(0f);
        Invoke(nameof(ActivateEngines), 1f);
    }

    private void SetSpeed(float speed)
    {
        Speed = speed;
        if (EngineEffects is { IsDestroyed: false }) EngineEffects.SetFloat(s_speed, speed);
    }
}
