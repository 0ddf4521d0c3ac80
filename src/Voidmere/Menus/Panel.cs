using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Rendering;
using Voidmere.Services;

namespace Voidmere.Menus;

/// <summary>
/// A plain window of the back stack: on the stack while it is shown; closing fires its animator's "Exit", whose
/// clip ends by hiding it (a panel without an animator hides at once).
/// </summary>
public class Panel : Behaviour, ICloseable
{
    public static readonly int Exit = Animator.StringToHash("Exit");

    protected override void OnEnable() => GameServices.BackStack?.PushOntoStack(this);

    protected override void OnDisable() => GameServices.BackStack?.PopOffSilently(this);

    public virtual bool Close()
    {
        if (GetComponent<Animator>() is { IsActiveAndEnabled: true } animator) animator.SetTrigger(Exit);
        else GameObject.SetActive(false);
        return true;
    }

    /// <summary>The close button's call.</summary>
    public void CloseMe() => Close();

    /// <summary>The exit animation's last event.</summary>
    public void disableMe() => GameObject.SetActive(false);
}
