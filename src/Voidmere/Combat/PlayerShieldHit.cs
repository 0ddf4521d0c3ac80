using System.Numerics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Combat;

/// <summary>On the ship's shield: shows a ripple where a hit lands. Published in <see cref="pshit"/> at its first frame.</summary>
public sealed class PlayerShieldHit : Behaviour
{
    private static readonly Published<PlayerShieldHit> s_pshit = new();

    /// <summary>The ship's shield, or null before its first frame.</summary>
    public static PlayerShieldHit? pshit => s_pshit.Value;

    /// <summary>The force-field effect on the shield; without one a hit shows nothing.</summary>
    public IForceFieldEffect? mobileForceField;

    protected override void Start() => s_pshit.TryPublish(this);

    protected override void OnDestroy() => s_pshit.Clear(this);

    public void ShieldHit(Vector3 position) => mobileForceField?.OnHit(position, 1f);
}
