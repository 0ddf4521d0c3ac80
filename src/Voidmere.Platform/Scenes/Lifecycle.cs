using System.Runtime.CompilerServices;

namespace Voidmere.Platform.Scenes;

/// <summary>
/// Delivers Awake, OnEnable, Start and OnDisable, and keeps the per-frame lists of started, live behaviours.
/// While activation is held (a scene or a copy being built) the objects made or touched collect their callbacks until
/// the build ends, so every object of the build exists before the first Awake runs.
/// </summary>
internal sealed class Lifecycle(Engine engine)
{
    private readonly BehaviourList _fixed = new(0);
    private readonly BehaviourList _update = new(1);
    private readonly BehaviourList _late = new(2);
    private List<Behaviour> _pendingStart = new();
    private List<Behaviour> _startBatch = new();
    private List<GameObject> _heldObjects = new();
    private readonly Stack<List<GameObject>> _spareLists = new();
    private int _holdDepth;

    public bool IsHeld => _holdDepth > 0;

    /// <summary>
    /// The object whose components are being switched on or off because the object itself went active or inactive
    /// in the hierarchy: everything below it switches along.
    /// </summary>
    internal GameObject? SwitchingWholly { get; private set; }

    public void Hold() => _holdDepth++;

    /// <summary>Ends a hold; when the outermost ends, the objects made during it wake in creation order.</summary>
    public void Release()
    {
        if (_holdDepth == 0) throw new InvalidOperationException("activation is not held");
        if (--_holdDepth > 0) return;
        // Awake may build more objects under a hold of its own, so this batch is taken out first.
        var batch = _heldObjects;
        _heldObjects = _spareLists.Count > 0 ? _spareLists.Pop() : new List<GameObject>();
        foreach (var go in batch)
        {
            go.HeldForCallbacks = false;
            if (go.IsDestroyed) continue;
            // Objects that existed before the hold may have been switched off during it.
            if (go.ActiveInHierarchy) ActivateComponents(go);
            else DeactivateComponents(go);
        }
        batch.Clear();
        _spareLists.Push(batch);
    }

    public void ObjectCreated(GameObject go)
    {
        if (_holdDepth > 0 && !go.IsTemplate) Enlist(go);
    }

    private void Enlist(GameObject go)
    {
        if (go.HeldForCallbacks) return;
        go.HeldForCallbacks = true;
        _heldObjects.Add(go);
    }

    public void ComponentAdded(Component component)
    {
        if (component is not Behaviour b) return;
        var go = component.GameObject;
        if (go.IsTemplate) return;
        if (_holdDepth > 0)
        {
            Enlist(go);
            return;
        }
        if (!go.ActiveInHierarchy) return;
        b.Awoken = true;
        b.CallAwake();
        if (!b.IsDestroyed) RefreshBehaviour(b);
    }

    /// <summary>Recomputes active-in-hierarchy for an object and its subtree and delivers the callbacks.</summary>
    public void RefreshHierarchy(GameObject go)
    {
        var parent = go.Transform.Parent;
        var parentActive = parent is null ? !go.IsTemplate : parent.GameObject.ActiveInHierarchy;
        var now = go.ActiveSelf && parentActive && !go.IsDestroyed && !go.IsTemplate;
        if (now == go.ActiveInHierarchy) return;
        go.ActiveInHierarchy = now;
        if (_holdDepth == 0)
        {
            var outer = SwitchingWholly;
            SwitchingWholly = go;
            try
            {
                if (now) ActivateComponents(go);
                else DeactivateComponents(go);
            }
            finally
            {
                SwitchingWholly = outer;
            }
        }
        else
        {
            Enlist(go);
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (go.ActiveInHierarchy != now) return; // a callback flipped it back; that call handled the rest
            RefreshHierarchy(t.GetChild(i).GameObject);
        }
    }

    private void ActivateComponents(GameObject go)
    {
        for (var i = 0; i < go.ComponentCount; i++)
        {
            var c = go.ComponentAt(i);
            if (!c.IsBehaviour) continue;
            var b = Unsafe.As<Behaviour>(c);
            if (b.IsDestroyed) continue;
            if (!b.Awoken)
            {
                b.Awoken = true;
                b.CallAwake();
            }
            if (go.IsDestroyed || !go.ActiveInHierarchy) return;
            RefreshBehaviour(b);
        }
    }

    private void DeactivateComponents(GameObject go)
    {
        for (var i = 0; i < go.ComponentCount; i++)
        {
            var c = go.ComponentAt(i);
            if (!c.IsBehaviour) continue;
            var b = Unsafe.As<Behaviour>(c);
            RefreshBehaviour(b);
            engine.Routines.StopAll(b);
        }
    }

    /// <summary>Brings a behaviour's delivered state in line with its enabled flag and its object.</summary>
    public void RefreshBehaviour(Behaviour b)
    {
        var go = b.GameObject;
        var live = b.Awoken && b.Enabled && !b.IsDestroyed && go.ActiveInHierarchy && !go.IsDestroyed;
        if (live && !b.LiveEnabled)
        {
            b.LiveEnabled = true;
            b.CallOnEnable();
            if (!b.LiveEnabled) return;
            if (b.Started) AddToLists(b);
            else if (!b.StartQueued)
            {
                b.StartQueued = true;
                _pendingStart.Add(b);
            }
        }
        else if (!live && b.LiveEnabled)
        {
            b.LiveEnabled = false;
            RemoveFromLists(b);
            b.CallOnDisable();
        }
    }

    /// <summary>Ends a behaviour's life: OnDisable if live, OnDestroy if it woke.</summary>
    public void Retire(Behaviour b)
    {
        if (b.LiveEnabled)
        {
            b.LiveEnabled = false;
            RemoveFromLists(b);
            b.CallOnDisable();
        }
        engine.Routines.StopAll(b);
        engine.Invoker.Cancel(b, null);
    }

    /// <summary>Runs pending Start calls; behaviours made by a Start are started in the same pass.</summary>
    public void FlushStarts()
    {
        for (var pass = 0; pass < 64 && _pendingStart.Count > 0; pass++)
        {
            (_pendingStart, _startBatch) = (_startBatch, _pendingStart);
            foreach (var b in _startBatch)
            {
                b.StartQueued = false;
                if (b.IsDestroyed || !b.LiveEnabled || b.Started) continue;
                b.Started = true;
                b.CallStart();
                if (b.LiveEnabled && !b.IsDestroyed) AddToLists(b);
            }
            _startBatch.Clear();
        }
    }

    private void AddToLists(Behaviour b)
    {
        if (b.InLists) return;
        b.InLists = true;
        var hooks = b.Hooks;
        if ((hooks & BehaviourHooks.FixedUpdate) != 0) _fixed.Add(b);
        if ((hooks & BehaviourHooks.Update) != 0) _update.Add(b);
        if ((hooks & BehaviourHooks.LateUpdate) != 0) _late.Add(b);
    }

    private void RemoveFromLists(Behaviour b)
    {
        if (!b.InLists) return;
        b.InLists = false;
        var hooks = b.Hooks;
        if ((hooks & BehaviourHooks.FixedUpdate) != 0) _fixed.Remove(b);
        if ((hooks & BehaviourHooks.Update) != 0) _update.Remove(b);
        if ((hooks & BehaviourHooks.LateUpdate) != 0) _late.Remove(b);
    }

    public void RunFixedUpdate()
    {
        _fixed.Commit();
        _fixed.Run<BehaviourList.FixedUpdateHook>();
    }

    public void RunUpdate()
    {
        _update.Commit();
        _update.Run<BehaviourList.UpdateHook>();
    }

    public void RunLateUpdate()
    {
        _late.Commit();
        _late.Run<BehaviourList.LateUpdateHook>();
    }
}
