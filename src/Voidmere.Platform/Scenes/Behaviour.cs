using System.Collections;
using System.Globalization;
using Voidmere.Platform.Physics;

namespace Voidmere.Platform.Scenes;

/// <summary>
/// A component with an enabled flag and the engine's callbacks.
///
/// Lifecycle, in order:
/// <list type="number">
/// <item>Awake: once, when the object is first active in the hierarchy (even if this behaviour is disabled).</item>
/// <item>OnEnable: each time the behaviour becomes enabled on an active object.</item>
/// <item>Start: once, before the first FixedUpdate or Update after the first OnEnable; never inside another
/// object's Update (objects made during a frame start at the next start point).</item>
/// <item>FixedUpdate, Update, LateUpdate: while enabled and active, in creation order.</item>
/// <item>OnDisable: when disabled or deactivated, and before OnDestroy.</item>
/// <item>OnDestroy: once, when destroyed, if Awake ran.</item>
/// </list>
/// Trigger and collision callbacks arrive after each physics step. Delayed calls by name keep running while the
/// object is inactive; routines stop when the object is deactivated.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool LiveEnabled;
    internal bool Started;
    internal bool StartQueued;
    internal bool InLists;
    internal BehaviourHooks Hooks;
    internal BehaviourList.PendingMarks PendingAt;
    internal int RoutineCount;
    // This behaviour's entries in the invoker, so cancelling or asking looks only at its own.
    internal List<Invoker.Entry>? InvokeEntries;
    // Delayed calls by name, bound once per method so repeated calls allocate nothing.
    internal Dictionary<string, Action>? InvokeTargets;

    protected Behaviour()
    {
        Hooks = BehaviourHookCache.For(GetType());
        IsBehaviour = true;
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            Engine.Lifecycle.RefreshBehaviour(this);
        }
    }

    public bool IsActiveAndEnabled => LiveEnabled;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationQuit() { }

    // Each call is guarded in place: a method-group delegate per call would allocate, and pooled objects make
    // these calls all the time.
    internal void CallAwake()
    {
        try { Awake(); }
        catch (Exception e) { Report(e, nameof(Awake)); }
    }

    internal void CallOnEnable()
    {
        try { OnEnable(); }
        catch (Exception e) { Report(e, nameof(OnEnable)); }
    }

    internal void CallStart()
    {
        try { Start(); }
        catch (Exception e) { Report(e, nameof(Start)); }
    }

    // The per-frame calls are guarded by the walk over their list, once for the whole walk.
    internal void UnguardedFixedUpdate() => FixedUpdate();

    internal void UnguardedUpdate() => Update();

    internal void UnguardedLateUpdate() => LateUpdate();

    internal void CallOnDisable()
    {
        try { OnDisable(); }
        catch (Exception e) { Report(e, nameof(OnDisable)); }
    }

    internal void CallOnDestroy()
    {
        try { OnDestroy(); }
        catch (Exception e) { Report(e, nameof(OnDestroy)); }
    }

    internal void CallOnApplicationQuit()
    {
        try { OnApplicationQuit(); }
        catch (Exception e) { Report(e, nameof(OnApplicationQuit)); }
    }

    internal void CallOnApplicationFocus(bool hasFocus)
    {
        try { OnApplicationFocus(hasFocus); }
        catch (Exception e) { Report(e, nameof(OnApplicationFocus)); }
    }

    internal void CallTrigger(int phase, Collider other)
    {
        try
        {
            switch (phase)
            {
                case 0: OnTriggerEnter(other); break;
                case 1: OnTriggerStay(other); break;
                default: OnTriggerExit(other); break;
            }
        }
        catch (Exception e) { Report(e, "OnTrigger"); }
    }

    internal void CallCollision(int phase, Collision collision)
    {
        try
        {
            switch (phase)
            {
                case 0: OnCollisionEnter(collision); break;
                case 1: OnCollisionStay(collision); break;
                default: OnCollisionExit(collision); break;
            }
        }
        catch (Exception e) { Report(e, "OnCollision"); }
    }

    internal void Report(Exception e, string callback)
    {
        var objectName = IsDestroyed ? Name + " (destroyed)" : Name;
        Log.Exception(e, $"{GetType().Name}.{callback} on '{objectName}'");
    }

    // Delayed calls by method name.

    /// <summary>Calls a parameterless method of this behaviour by name after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => Engine.Invoker.Add(this, methodName, seconds, -1f);

    /// <summary>Calls by name after <paramref name="seconds"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatRate)
    {
        // A zero rate would call the method hundreds of times a frame.
        if (!(repeatRate >= 1e-5f))
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture,
                $"{GetType().Name} on '{Name}': repeat rate {repeatRate} of '{methodName}' must be positive; ignored"));
            return;
        }
        Engine.Invoker.Add(this, methodName, seconds, repeatRate);
    }

    /// <summary>Binds a method for <see cref="Invoke"/> ahead (at load), so its first use in play makes no garbage.</summary>
    public void PrepareInvoke(string methodName) => Engine.Invoker.Prepare(this, methodName);

    public void CancelInvoke(string methodName) => Engine.Invoker.Cancel(this, methodName);

    public void CancelInvoke() => Engine.Invoker.Cancel(this, null);

    public bool IsInvoking(string methodName) => Engine.Invoker.IsInvoking(this, methodName);

    public bool IsInvoking() => Engine.Invoker.IsInvoking(this, null);

    // Routines.

    /// <summary>Starts a routine; it runs to its first yield before this returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine, null);

    /// <summary>Starts a routine from a method of this behaviour that returns an enumerator.</summary>
    public Coroutine StartCoroutine(string methodName)
    {
        var method = MethodLookup.Find(GetType(), methodName);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.WarningOnce($"routine:{GetType().FullName}.{methodName}",
                $"{GetType().Name} on '{Name}' has no routine method '{methodName}'");
            return Coroutine.Finished(this);
        }
        return Engine.Routines.Start(this, (IEnumerator)method.Invoke(this, null)!, methodName);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this)) routine.Stop();
    }

    public void StopCoroutine(IEnumerator routine) => Engine.Routines.Stop(this, routine);

    public void StopCoroutine(string methodName) => Engine.Routines.Stop(this, methodName);

    public void StopAllCoroutines() => Engine.Routines.StopAll(this);
}
