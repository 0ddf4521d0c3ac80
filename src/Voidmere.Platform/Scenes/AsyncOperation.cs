namespace Voidmere.Platform.Scenes;

/// <summary>A long operation (a scene load) that routines can wait on.</summary>
public class AsyncOperation : YieldInstruction
{
    private bool _isDone;

    /// <summary>0 to 1; a scene load holds at 0.9 while <see cref="allowSceneActivation"/> is false.</summary>
    public float progress { get; internal set; }

    public bool isDone => _isDone;

    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    /// <summary>Why the operation failed, or null.</summary>
    public string? Error { get; internal set; }

    public event Action<AsyncOperation>? completed;

    internal void Complete(string? error = null)
    {
        if (_isDone) return;
        Error = error;
        progress = 1f;
        _isDone = true;
        try { completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, "AsyncOperation.completed"); }
    }
}
