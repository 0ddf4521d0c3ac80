using Voidmere.Platform.Scenes;

namespace Voidmere.World.Scripts;

/// <summary>Switches its object off <see cref="disableTime"/> seconds after it is made.</summary>
public sealed class DisableAfterSeconds : Behaviour
{
    /// <summary>Seconds.</summary>
    public float disableTime = 10f;

    protected override void Start() => Invoke(nameof(DisableMe), disableTime);

    public void DisableMe() => GameObject.SetActive(false);
}
