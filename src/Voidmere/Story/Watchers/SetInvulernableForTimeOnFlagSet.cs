using Voidmere.Combat;
using Voidmere.Level;
using Voidmere.Platform;

namespace Voidmere.Story.Watchers;

/// <summary>
/// While its flags are met the ship cannot be hurt, for <see cref="invulernableTime"/> seconds of such frames; then
/// the mark is cleared (whoever set it) and this switches off.
/// </summary>
public sealed class SetInvulernableForTimeOnFlagSet : BaseFlagWatcher
{
    /// <summary>Seconds.</summary>
    public float invulernableTime = 3f;

    [Runtime] public float timer;

    protected override void Update()
    {
        base.Update();
        if (!spent || CombatController.combatcontroller is not { } hub) return;
        if (timer < invulernableTime)
        {
            hub.hull.invulnerable = true;
            timer += Time.deltaTime;
            return;
        }
        hub.hull.invulnerable = false;
        SwitchOff();
    }
}
