using Voidmere.Platform.Scenes;

namespace Voidmere.Platform;

/// <summary>Presents frames: the window host implements it, headless runs have none.</summary>
public interface IDrawSurface
{
    void BeginDraw();
    void EndDraw();

    /// <summary>This frame must be presented even if a scene switch makes it short-lived (a capture is due).</summary>
    bool MustPresent => false;
}

/// <summary>
/// One game world: its clock, scenes, objects, scheduled calls, services and published instances. Creating an
/// engine makes it current, so the static views (Time, SceneManager, <see cref="Scenes.Published{T}"/>) start
/// clean. There is no loop here: hosts call <see cref="Step"/> once per frame.
///
/// A frame: clock -> modules' BeginFrame (input, interface events) -> Start calls -> fixed steps (modules'
/// BeforeFixedUpdate, FixedUpdate, physics and its callbacks, WaitForFixedUpdate) -> Update -> routines -> delayed
/// calls -> LateUpdate -> draw -> end of frame (WaitForEndOfFrame, deferred destroys, scene switches, destroys
/// asked for by the new scenes).
/// </summary>
public sealed class Engine : IDisposable
{
    // Per thread, so tests running side by side each see their own engine.
    [ThreadStatic] private static Engine? s_current;
    private static int s_lastId;

    private readonly List<EngineModule> _modules = new();
    private readonly List<LogEntry> _log = new();
    private int _nextInstanceId;
    private bool _disposed;

    public Engine()
    {
        Id = Interlocked.Increment(ref s_lastId);
        s_current = this;
        Clock = new FrameClock();
        Lifecycle = new Lifecycle(this);
        Destroyer = new Destroyer(this);
        Invoker = new Invoker(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneSystem(this);
        Scenes.AddSource(new Content.ContentSceneSource(this));
    }

    /// <summary>The engine the static views read: on this thread, the most recently created or stepped one.</summary>
    public static Engine? Current => s_current;

    public static Engine Require() => s_current ?? throw new InvalidOperationException("no engine is running");

    public int Id { get; }

    public FrameClock Clock { get; }

    public SceneSystem Scenes { get; }

    internal Lifecycle Lifecycle { get; }
    internal Destroyer Destroyer { get; }
    internal Invoker Invoker { get; }
    internal RoutineScheduler Routines { get; }

    /// <summary>This engine's values of the published slots.</summary>
    internal PublishedValues Published { get; } = new();

    /// <summary>Set by the window host; null when running headless.</summary>
    public IDrawSurface? Surface { get; set; }

    public bool IsHeadless => Surface is null;

    public int TargetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; set; }

    /// <summary>
    /// Raised once when the game is closed from outside rather than quitting by its own menus: the window's close
    /// button, the end of the session, a termination signal. The game saves here what it saves when the player leaves.
    /// </summary>
    public event Action? Closing;

    private bool _closing;

    /// <summary>The window or the system asks the game to close: <see cref="Closing"/> runs once, then the run ends.</summary>
    public void RequestClose(string reason)
    {
        if (_closing) return;
        _closing = true;
        MakeCurrent();
        Log.Info($"closing ({reason})");
        try
        {
            Closing?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "while closing");
        }
        QuitRequested = true;
    }

    /// <summary>A file the window host saves the next drawn frame to; headless runs draw nothing and ignore it.</summary>
    public string? CaptureRequested { get; set; }

    public bool IsFocused { get; private set; } = true;

    internal HashSet<string> LoggedOnce { get; } = new();

    internal int NextInstanceId() => ++_nextInstanceId;

    public IReadOnlyList<LogEntry> LogEntries => _log;

    public int ErrorCount { get; private set; }

    internal void AddLogEntry(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error) ErrorCount++;
        if (_log.Count < 10_000) _log.Add(entry);
    }

    /// <summary>Makes this engine the one the static views read.</summary>
    public void MakeCurrent() => s_current = this;

    public T GetModule<T>() where T : EngineModule, new()
    {
        foreach (var m in _modules)
            if (m is T t) return t;
        var module = new T();
        AddModule(module);
        return module;
    }

    public bool TryGetModule<T>(out T module) where T : EngineModule
    {
        foreach (var m in _modules)
        {
            if (m is T t)
            {
                module = t;
                return true;
            }
        }
        module = null!;
        return false;
    }

    public void AddModule(EngineModule module)
    {
        module.Engine = this;
        var i = _modules.Count;
        while (i > 0 && _modules[i - 1].Order > module.Order) i--;
        _modules.Insert(i, module);
        module.Attach();
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real time.</summary>
    public void Step(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        s_current = this;
        Clock.Advance(deltaSeconds);

        ForModules(static m => m.BeginFrame());
        Lifecycle.FlushStarts();

        while (Clock.TryTakeFixedStep())
        {
            Clock.InFixedStep = true;
            try
            {
                ForModules(static m => m.BeforeFixedUpdate());
                Lifecycle.RunFixedUpdate();
                var dt = Clock.FixedDeltaTime;
                for (var i = 0; i < _modules.Count; i++) Guard(_modules[i], dt);
                Routines.ResumeAfterFixedStep();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            Lifecycle.FlushStarts();
        }

        Lifecycle.RunUpdate();
        ForModules(static m => m.Update());
        Routines.ResumeAfterUpdate();
        Invoker.Run();
        Lifecycle.RunLateUpdate();
        ForModules(static m => m.LateUpdate());

        // A frame whose scene is replaced at its end is not drawn: the next scene shows up at once instead of after
        // a glimpse of the one it replaces.
        if (Surface is { } surface && (surface.MustPresent || !Scenes.SwitchPending))
        {
            surface.BeginDraw();
            ForModules(static m => m.Draw());
            surface.EndDraw();
        }

        Routines.ResumeAtEndOfFrame();
        Destroyer.EndOfFrame();
        // Destroys asked for by the Awake of a newly loaded scene take effect before its first frame.
        if (Scenes.EndOfFrame()) Destroyer.EndOfFrame();
        ForModules(static m => m.EndFrame());
    }

    /// <summary>Runs frames of a fixed delta; for tests and tools.</summary>
    public void StepFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(deltaSeconds);
    }

    /// <summary>Steps until the condition holds; false if it never did within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(deltaSeconds);
        }
        return condition();
    }

    private void Guard(EngineModule module, float dt)
    {
        try { module.FixedStep(dt); }
        catch (Exception e) { Log.Exception(e, $"{module.GetType().Name}.FixedStep"); }
    }

    private void ForModules(Action<EngineModule> call)
    {
        for (var i = 0; i < _modules.Count; i++)
        {
            try { call(_modules[i]); }
            catch (Exception e) { Log.Exception(e, _modules[i].GetType().Name); }
        }
    }

    /// <summary>Tells every live behaviour that the window gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        var all = new List<Behaviour>();
        Scenes.FindAll(all, includeInactive: false);
        foreach (var b in all)
            if (b.LiveEnabled) b.CallOnApplicationFocus(focused);
    }

    public void Dispose()
    {
        if (_disposed) return;
        var all = new List<Behaviour>();
        Scenes.FindAll(all, includeInactive: false);
        foreach (var b in all)
            if (b.LiveEnabled) b.CallOnApplicationQuit();
        for (var i = _modules.Count - 1; i >= 0; i--)
        {
            try { _modules[i].Shutdown(); }
            catch (Exception e) { Log.Exception(e, $"{_modules[i].GetType().Name}.Shutdown"); }
        }
        _disposed = true;
        if (s_current == this) s_current = null;
    }
}
