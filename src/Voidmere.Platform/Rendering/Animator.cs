/*
 * Plays one state at a time out of arrays that are indexed in parallel: hashes, values and bound
 * sinks share their index with the states or parameters they belong to. Tick drives it: it
 * advances the time, applies the curves, fires events and then tests transitions, which may call
 * Enter and show the new state at once. Play also goes through Enter, but leaves the pose and
 * events to the next Tick. Entry points that need the tables call EnsureInitialised first, because
 * the public arrays may have been replaced since the last call.
 */
using System.Reflection;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// A state machine of clips. Each frame, after the game's Update, the current state's clip moves on: its curves set
/// their values and the events it passes call methods by name on this object's behaviours. Then the transitions
/// are tested in order, and the first whose conditions hold switches state at once (triggers it used are cleared).
/// Enabling the animator starts it again from the default state with the parameters at their defaults.
/// </summary>
public sealed class Animator : Behaviour, IListed
{
    public AnimatorState[] states = [];
    public AnimatorTransition[] transitions = [];
    public AnimatorParameter[] parameters = [];

    /// <summary>The state to start in; the first state when empty.</summary>
    public string defaultState = "";

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>Multiplies the speed of every state.</summary>
    public float speed = 1f;

    /// <summary>
    /// One slot per parameter, in the order of the parameters array. Floats, integers, bools and
    /// triggers are all kept as floats, with 0 as false or unset.
    /// </summary>
    private float[] _values = [];
    /// <summary>
    /// The rate of change that SmoothDamp carries from one damped SetFloat call to the next.
    /// </summary>
    private float[] _velocities = [];
    private int[] _parameterHashes = [];
    private int[] _stateHashes = [];
    /// <summary>
    /// First index is the state, second the curve in its clip. A null inner array means the state
    /// has not been bound yet; a null sink means that curve found no target.
    /// </summary>
    private AnimationSink?[]?[] _bound = [];
    private int _current = -1;
    /// <summary>
    /// Seconds played in the current state, scaled by the speeds. It is not wrapped for loops, so
    /// whole cycles can be counted from it.
    /// </summary>
    private float _time;
    /// <summary>
    /// True from Enter until the state's start events have been given their chance to fire.
    /// </summary>
    private bool _entering;
    private bool _initialised;
    /// <summary>
    /// The arrays that the tables were built from, compared by reference. Replacing an array
    /// restarts the animator; changing an element in place does not rebuild the hashes.
    /// </summary>
    private AnimatorState[]? _statesRead;
    private AnimatorParameter[]? _parametersRead;
    /// <summary>
    /// Receivers by function name, filled at the first firing of each name and dropped by
    /// Initialise.
    /// </summary>
    private Dictionary<string, EventReceiver[]>? _receivers;
    private List<Behaviour>? _behaviours;

    int IListed.ListIndex { get; set; } = -1;

    /// <summary>A stable id for a state or parameter name.</summary>
    public static int StringToHash(string name)
    {
        // Xors in each UTF-16 unit and multiplies, letting the product wrap, in the manner of
        // FNV-1a. The result depends on the characters alone, so unlike string.GetHashCode it is
        // the same in every run. Null hashes like the empty string.
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in name ?? "")
            {
                h ^= c;
                h *= 16777619u;
            }
            return (int)h;
        }
    }

    protected override void OnEnable()
    {
        // The tables are built before registering, so the animator is ready when it joins the
        // module's list.
        Initialise();
        Engine.GetModule<RenderModule>().Register(this);
    }

    protected override void OnDisable()
    {
        if (Engine.TryGetModule<RenderModule>(out var module)) module.Unregister(this);
        // A call made while disabled builds the tables anew, but OnEnable builds them again, so
        // parameters set in between are lost.
        _initialised = false;
    }

    // Parameters.

    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);

    public void SetTrigger(int id) => SetTrigger(id, null);

    public void ResetTrigger(string name) => SetValue(StringToHash(name), name, 0f);

    public void ResetTrigger(int id) => SetValue(id, null, 0f);

    private void SetTrigger(int id, string? name) => SetValue(id, name, 1f);

    public void SetBool(string name, bool value) => SetValue(StringToHash(name), name, value ? 1f : 0f);

    public void SetBool(int id, bool value) => SetValue(id, null, value ? 1f : 0f);

    public bool GetBool(string name) => GetValue(StringToHash(name), name) != 0f;

    public void SetInteger(string name, int value) => SetValue(StringToHash(name), name, value);

    public int GetInteger(string name) => (int)GetValue(StringToHash(name), name);

    public void SetFloat(string name, float value) => SetValue(StringToHash(name), name, value);

    public void SetFloat(int id, float value) => SetValue(id, null, value);

    /// <summary>Moves a float toward <paramref name="value"/> with critical damping over <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        EnsureInitialised();
        var i = ParameterIndex(StringToHash(name), name);
        if (i < 0) return;
        // No damping time means a jump to the value. The velocity is cleared so that a later
        // damped call starts from rest.
        if (dampTime <= 0f)
        {
            _values[i] = value;
            _velocities[i] = 0f;
            return;
        }
        // Each call moves one step of deltaTime, so the caller has to repeat it, usually every
        // frame, to reach the value.
        _values[i] = MathX.SmoothDamp(_values[i], value, ref _velocities[i], dampTime, deltaTime);
    }

    public float GetFloat(string name) => GetValue(StringToHash(name), name);

    public bool HasParameter(string name)
    {
        EnsureInitialised();
        // Searches the hashes directly instead of through ParameterIndex, so that asking about a
        // missing parameter logs no warning.
        return Array.IndexOf(_parameterHashes, StringToHash(name)) >= 0;
    }

    /// <summary>
    /// A parameter that does not exist is left at a warning, with nothing changed.
    /// </summary>
    private void SetValue(int id, string? name, float value)
    {
        EnsureInitialised();
        var i = ParameterIndex(id, name);
        if (i >= 0) _values[i] = value;
    }

    private float GetValue(int id, string? name)
    {
        EnsureInitialised();
        var i = ParameterIndex(id, name);
        return i >= 0 ? _values[i] : 0f;
    }

    /// <summary>
    /// Returns the first parameter with this hash, or -1 after a warning. The name is there for the
    /// message only; callers that have just an id pass null, and the number is printed instead.
    /// </summary>
    private int ParameterIndex(int id, string? name)
    {
        for (var i = 0; i < _parameterHashes.Length; i++)
            if (_parameterHashes[i] == id) return i;
        Log.WarningOnce($"animparam:{Name}:{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            $"animator on '{Name}' has no parameter '{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}'");
        return -1;
    }

    // States.

    public bool HasState(string name)
    {
        EnsureInitialised();
        return Array.IndexOf(_stateHashes, StringToHash(name)) >= 0;
    }

    /// <summary>
    /// Switches to a state now. With a normalised time it starts there; without one, a state already playing goes on
    /// and another starts at its beginning.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(StringToHash(stateName), stateName, normalizedTime);

    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(stateHash, null, normalizedTime);

    private void Play(int hash, string? name, float normalizedTime)
    {
        EnsureInitialised();
        var i = Array.IndexOf(_stateHashes, hash);
        if (i < 0)
        {
            Log.WarningOnce($"animstate:{Name}:{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
                $"animator on '{Name}' has no state '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}'");
            return;
        }
        // Negative infinity stands for "no time given". An explicit time, even 0, restarts the
        // state that is already playing.
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (i == _current) return;
            normalizedTime = 0f;
        }
        Enter(i, normalizedTime);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        EnsureInitialised();
        // With no states there is nothing to report, so the result is an empty one.
        if (_current < 0) return new AnimatorStateInfo("", 0, 0f, 0f, false);
        var state = states[_current];
        var length = state.clip?.Duration ?? 0f;
        return new AnimatorStateInfo(state.name, _stateHashes[_current], Normalised(length), length, state.clip?.loop ?? false);
    }

    /// <summary>
    /// Not limited to 1: 3 seconds into a 2 second clip gives 1.5. A state without length counts as
    /// finished, at 1, as soon as any time has passed.
    /// </summary>
    private float Normalised(float length) => length > 0f ? _time / length : (_time > 0f ? 1f : 0f);

    // The frame.

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        EnsureInitialised();
        if (_current < 0) return;
        var dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDelta : scaledDelta) * speed;
        var state = states[_current];
        // Entering a state, events at its start time count as passed.
        var previous = _entering ? _time - 1e-5f : _time;
        // Cleared before the events fire, because a handler may call Play, and the flag that sets
        // must last until the next Tick.
        _entering = false;
        _time += dt * state.speed;
        var clip = state.clip;
        if (clip is not null)
        {
            // The pose goes first, so event handlers see this frame's values.
            Apply(_current, clip, _time);
            FireEvents(clip, previous, _time);
        }
        // A handler may have destroyed or disabled this object, or replaced the states with an
        // empty array, so all of that is checked again before going on.
        if (_current >= 0 && !IsDestroyed && IsActiveAndEnabled) TestTransitions();
    }

    /// <summary>
    /// Only sets the position: an offset of 0.25 into a 2 second clip starts at 0.5 seconds.
    /// Negative offsets start at 0, and so does a state without a clip.
    /// </summary>
    private void Enter(int stateIndex, float normalizedTime)
    {
        _current = stateIndex;
        var length = states[stateIndex].clip?.Duration ?? 0f;
        _time = MathF.Max(0f, normalizedTime) * length;
        _entering = true;
    }

    private void TestTransitions()
    {
        var list = transitions ?? [];
        for (var t = 0; t < list.Length; t++)
        {
            var tr = list[t];
            if (tr is null) continue;
            var any = string.IsNullOrEmpty(tr.from) || tr.from == "Any" || tr.from == "*";
            // A transition to an unknown state is passed over without a message.
            var target = Array.IndexOf(_stateHashes, StringToHash(tr.to));
            if (target < 0) continue;
            // canTransitionToSelf matters only for transitions from any state. One that names its
            // source may lead back to that same state and restart it.
            if (any ? target == _current && !tr.canTransitionToSelf : !string.Equals(states[_current].name, tr.from, StringComparison.Ordinal))
                continue;
            // The played time is not wrapped, so on a looping clip an exit time of 2.5 waits for
            // two and a half cycles, and one of 0.9 stays met in later cycles.
            if (tr.hasExitTime && Normalised(states[_current].clip?.Duration ?? 0f) < tr.exitTime) continue;
            if (!ConditionsHold(tr)) continue;
            // Reached only when every test has passed, so a trigger stays set until a transition
            // uses it.
            ConsumeTriggers(tr);
            Enter(target, tr.offset);
            // The new state shows its first pose and fires its first events this frame.
            var clip = states[target].clip;
            if (clip is not null)
            {
                // The start events fire right here, so the flag is cleared first; otherwise the
                // next Tick would fire them a second time.
                _entering = false;
                Apply(target, clip, _time);
                // The range is open at its lower end, so it begins just before the current time to
                // take in an event lying exactly there.
                FireEvents(clip, _time - 1e-5f, _time);
            }
            // At most one transition is taken per call, so a chain of them spreads over several
            // frames.
            return;
        }
    }

    /// <summary>
    /// All conditions must hold. An empty list holds, leaving the exit time, if used, to decide
    /// alone; a condition on an unknown parameter fails.
    /// </summary>
    private bool ConditionsHold(AnimatorTransition tr)
    {
        foreach (var c in tr.conditions ?? [])
        {
            var i = Array.IndexOf(_parameterHashes, StringToHash(c.parameter));
            if (i < 0) return false;
            var v = _values[i];
            var ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition tr)
    {
        foreach (var c in tr.conditions ?? [])
        {
            var i = Array.IndexOf(_parameterHashes, StringToHash(c.parameter));
            if (i >= 0 && parameters[i].type == AnimatorParameterType.Trigger) _values[i] = 0f;
        }
    }

    private void Apply(int stateIndex, AnimationClip clip, float time)
    {
        var curves = clip.curves ?? [];
        if (curves.Length == 0) return;
        // Bound at the state's first use, so states that are never played cost no lookups.
        var sinks = _bound[stateIndex] ??= Bind(curves);
        var length = clip.Duration;
        // A looping clip wraps its time, while another stays on its last pose: 5 seconds into a 2
        // second clip evaluates at 2.
        var t = length <= 0f ? 0f : clip.loop ? MathX.Repeat(time, length) : MathF.Min(time, length);
        for (var i = 0; i < curves.Length && i < sinks.Length; i++)
        {
            var sink = sinks[i];
            var curve = curves[i]?.curve;
            if (sink is null || curve is null) continue;
            sink.Set(curve.Evaluate(t));
        }
    }

    private AnimationSink?[] Bind(ClipCurve[] curves)
    {
        var sinks = new AnimationSink?[curves.Length];
        for (var i = 0; i < curves.Length; i++)
            if (curves[i] is { } c) sinks[i] = AnimationBinding.Bind(GameObject, c, Name);
        return sinks;
    }

    /// <summary>Fires the events whose time lies in (<paramref name="from"/>, <paramref name="to"/>], cycle by cycle for loops.</summary>
    private void FireEvents(AnimationClip clip, float from, float to)
    {
        var events = clip.events ?? [];
        if (events.Length == 0) return;
        var length = clip.Duration;
        if (!clip.loop || length <= 0f)
        {
            for (var i = 0; i < events.Length; i++)
            {
                var e = events[i];
                if (e is not null && e.time > from && e.time <= to) Fire(e);
                // Tested after each event, since a handler may have destroyed or disabled the
                // animator.
                if (IsDestroyed || !IsActiveAndEnabled) return;
            }
            return;
        }
        var start = from;
        // Example: a 1 second loop moving from 0.9 to 1.2 covers cycles 0 and 1. An event at 0.1
        // is tried at 0.1, which has passed already, and at 1.1, where it fires.
        var firstCycle = (int)MathF.Floor(MathF.Max(0f, start) / length);
        var lastCycle = (int)MathF.Floor(to / length);
        // Bounds the work after a very long step: at most the last nine cycles are walked, and
        // events in earlier ones are dropped.
        if (lastCycle - firstCycle > 8) firstCycle = lastCycle - 8;
        for (var k = firstCycle; k <= lastCycle; k++)
        {
            for (var i = 0; i < events.Length; i++)
            {
                var e = events[i];
                if (e is null) continue;
                var at = k * length + e.time;
                if (at > start && at <= to) Fire(e);
            }
            if (IsDestroyed || !IsActiveAndEnabled) return;
        }
    }

    // Events call methods by name on this object's behaviours.

    private readonly struct EventReceiver(Behaviour target, Delegate call, int kind)
    {
        public Behaviour Target { get; } = target;
        public Delegate Call { get; } = call;
        public int Kind { get; } = kind;
    }

    private void Fire(AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.functionName)) return;
        _receivers ??= new Dictionary<string, EventReceiver[]>(StringComparer.Ordinal);
        // An empty result is stored as well, so a name without a receiver is not searched for at
        // every firing.
        if (!_receivers.TryGetValue(e.functionName, out var receivers))
        {
            receivers = FindReceivers(e.functionName);
            _receivers[e.functionName] = receivers;
            if (receivers.Length == 0)
                Log.WarningOnce($"animevent:{Name}:{e.functionName}",
                    $"animation event '{e.functionName}' on '{Name}' has no receiver");
        }
        foreach (var r in receivers)
        {
            // The cached list can outlive a behaviour, so destroyed ones are skipped.
            if (r.Target.IsDestroyed) continue;
            try
            {
                // The kind was fixed together with the delegate's type in FindReceivers, and the
                // casts here depend on the two matching.
                switch (r.Kind)
                {
                    case 0: ((Action)r.Call)(); break;
                    case 1: ((Action<string>)r.Call)(e.stringParameter ?? ""); break;
                    case 2: ((Action<float>)r.Call)(e.floatParameter); break;
                    case 3: ((Action<int>)r.Call)(e.intParameter); break;
                    default: ((Action<AnimationEvent>)r.Call)(e); break;
                }
            }
            catch (Exception ex)
            {
                // Caught per receiver, so one that throws does not keep the others from being
                // called.
                r.Target.Report(ex, e.functionName);
            }
        }
    }

    private EventReceiver[] FindReceivers(string functionName)
    {
        _behaviours ??= new List<Behaviour>();
        GameObject.GetComponents(_behaviours);
        var found = new List<EventReceiver>();
        foreach (var b in _behaviours)
        {
            var method = FindMethod(b.GetType(), functionName);
            if (method is null) continue;
            var parameters = method.GetParameters();
            // FindMethod accepts no parameters or a single one of four types, so whatever is left
            // at 4 must be an AnimationEvent.
            var kind = parameters.Length == 0 ? 0
                : parameters[0].ParameterType == typeof(string) ? 1
                : parameters[0].ParameterType == typeof(float) ? 2
                : parameters[0].ParameterType == typeof(int) ? 3 : 4;
            var type = kind switch
            {
                0 => typeof(Action),
                1 => typeof(Action<string>),
                2 => typeof(Action<float>),
                3 => typeof(Action<int>),
                _ => typeof(Action<AnimationEvent>),
            };
            // Binding a typed delegate once lets later firings call the method without reflection.
            found.Add(new EventReceiver(b, Delegate.CreateDelegate(type, b, method), kind));
        }
        // The list is reused between searches and emptied here so that it does not keep behaviours
        // alive.
        _behaviours.Clear();
        return found.ToArray();
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Goes from the most derived type up to Behaviour, reading only what each type declares.
        // This lets private methods of base classes be found, and a derived method come before a
        // base one of the same name.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethod) continue;
                var p = m.GetParameters();
                if (p.Length == 0) return m;
                if (p.Length == 1 && (p[0].ParameterType == typeof(string) || p[0].ParameterType == typeof(float)
                                      || p[0].ParameterType == typeof(int) || p[0].ParameterType == typeof(AnimationEvent)))
                    return m;
            }
        }
        return null;
    }

    // Set-up.

    // States or parameters set after the animator woke (by code rather than content) start it afresh.
    private void EnsureInitialised()
    {
        if (!_initialised || !ReferenceEquals(_statesRead, states) || !ReferenceEquals(_parametersRead, parameters)) Initialise();
    }

    private void Initialise()
    {
        _initialised = true;
        _statesRead = states;
        _parametersRead = parameters;
        var ps = parameters ?? [];
        _values = new float[ps.Length];
        _velocities = new float[ps.Length];
        _parameterHashes = new int[ps.Length];
        for (var i = 0; i < ps.Length; i++)
        {
            // A null entry still takes its slot, hashed as an empty name, so that the indices stay
            // in step with the array.
            _parameterHashes[i] = StringToHash(ps[i]?.name ?? "");
            _values[i] = ps[i]?.defaultValue ?? 0f;
        }
        var ss = states ?? [];
        _stateHashes = new int[ss.Length];
        for (var i = 0; i < ss.Length; i++) _stateHashes[i] = StringToHash(ss[i]?.name ?? "");
        if (_bound.Length != ss.Length) _bound = new AnimationSink?[]?[ss.Length];
        // Forgets the receivers, so behaviours added since the last start are found at the next
        // event.
        _receivers = null;
        _current = -1;
        // Without states the current index stays at -1, which makes Tick do nothing, while the
        // parameters can still be set and read.
        if (ss.Length == 0) return;
        var start = string.IsNullOrEmpty(defaultState) ? 0 : Array.IndexOf(_stateHashes, StringToHash(defaultState));
        if (start < 0)
        {
            Log.Warning($"animator on '{Name}' has no default state '{defaultState}'; it starts in '{ss[0].name}'");
            start = 0;
        }
        // Enter applies no pose; the first Tick does that and fires the events at time 0.
        Enter(start, 0f);
    }
}
