using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Hud;

/// <summary>A pulsing or flickering overlay: each time it is shown, its animator is told its animation's name.</summary>
public sealed class OverlayController : Behaviour
{
    public AnimationName animationName = AnimationName.Pulse;

    [Runtime] public Animator? animControl;

    protected override void Start() => Play();

    protected override void OnEnable() => Play();

    private void Play()
    {
        animControl ??= GetComponentInChildren<Animator>(includeInactive: true);
        animControl?.SetTrigger(animationName == AnimationName.Flicker ? "Flicker" : "Pulse");
    }
}
