namespace Voidmere.Platform.UI;

/// <summary>
/// An interface event (a click): the calls bound in data run first, in order, then the listeners added in code.
/// Copies of an object keep the bound calls but not the code listeners.
/// </summary>
public sealed class UiEvent
{
    public PersistentCall[] Calls = [];

    private Action? _listeners;

    public void AddListener(Action listener) => _listeners += listener;

    public void RemoveListener(Action listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    public int ListenerCount => _listeners?.GetInvocationList().Length ?? 0;

    public void Invoke()
    {
        foreach (var call in Calls) call?.Invoke(null, false);
        var listeners = _listeners;
        if (listeners is null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, "interface event listener"); }
        }
    }
}
