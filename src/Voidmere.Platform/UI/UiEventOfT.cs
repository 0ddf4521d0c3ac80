/*
 * Calls the bound data calls first and then the code listeners with one value, logging a
 * listener's exception so the remaining listeners still run.
 */
namespace Voidmere.Platform.UI;

/// <summary>An interface event with a value (a slider's value, a toggle's state, a text field's text).</summary>
public sealed class UiEvent<T>
{
    public PersistentCall[] Calls = [];

    private Action<T>? _listeners;

    public void AddListener(Action<T> listener) => _listeners += listener;

    public void RemoveListener(Action<T> listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    public void Invoke(T value)
    {
        // The value is boxed just when there are bound calls to receive it.
        if (Calls.Length > 0)
        {
            object? boxed = value;
            foreach (var call in Calls) call?.Invoke(boxed, true);
        }
        // Read after the bound calls, so a listener they add runs this time; one added by a
        // listener waits for the next Invoke.
        var listeners = _listeners;
        if (listeners is null) return;
        // Avoids the array that GetInvocationList allocates.
        if (listeners.HasSingleTarget)
        {
            try { listeners(value); }
            catch (Exception e) { Log.Exception(e, "interface event listener"); }
            return;
        }
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action<T>)d)(value); }
            catch (Exception e) { Log.Exception(e, "interface event listener"); }
        }
    }
}
