using Voidmere.Level;
using Voidmere.Platform.Physics;

namespace Voidmere.Story.Setters;

/// <summary>Raises its main flag when a collider of an object tagged <see cref="TagToCheck"/> enters this object's trigger volume; then switches off.</summary>
public sealed class SetFlagOnColliderTriggerEnter : BaseFlagWatcher
{
    public string TagToCheck = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        if (flagCache is null || !other.CompareTag(TagToCheck)) return;
        flagCache.set = true;
        SwitchOff();
    }
}
