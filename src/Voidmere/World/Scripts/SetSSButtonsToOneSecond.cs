using Voidmere.Abilities;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Scripts;

/// <summary>Two seconds into the scene every ability button recharges in one second a charge.</summary>
public sealed class SetSSButtonsToOneSecond : Behaviour
{
    public const float Delay = 2f;

    protected override void Start() => Invoke(nameof(UpdateButtons), Delay);

    public void UpdateButtons()
    {
        foreach (var button in FindObjectsOfType<SubSystemButton>()) button.chargeRechargeTime = 1f;
    }
}
