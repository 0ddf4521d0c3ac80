/*
 * Collects destroy requests and carries them out on whole object trees or single components.
 * Schedule queues a target at once or with a due time; EndOfFrame moves the due ones into the
 * pending list and passes each to DestroyNow. Behaviours are retired before their OnDestroy runs,
 * and IsDestroyed is set only afterwards, so the callbacks still see usable objects.
 */
namespace Voidmere.Platform.Scenes;

/// <summary>Destroys objects and components: deferred ones at the end of the frame, delayed ones when due.</summary>
internal sealed class Destroyer(Engine engine)
{
    private readonly List<SceneObject> _pending = new();
    private readonly List<(SceneObject Target, double Due)> _delayed = new();
    private readonly List<GameObject> _subtree = new();

    public void Schedule(SceneObject target, float delay)
    {
        if (delay > 0f)
        {
            _delayed.Add((target, engine.Clock.TimeAsDouble + delay));
            return;
        }
        if (!_pending.Contains(target)) _pending.Add(target);
    }

    public void EndOfFrame()
    {
        if (_delayed.Count > 0)
        {
            var now = engine.Clock.TimeAsDouble;
            for (var i = 0; i < _delayed.Count; i++)
            {
                if (_delayed[i].Due > now + 1e-6) continue;
                if (!_pending.Contains(_delayed[i].Target)) _pending.Add(_delayed[i].Target);
                // The next entry slides into this index, so stepping back keeps it from being
                // skipped.
                _delayed.RemoveAt(i--);
            }
        }
        // OnDestroy may destroy more; those go in this same pass.
        for (var i = 0; i < _pending.Count; i++) DestroyNow(_pending[i]);
        // Cleared only after the pass, because callbacks may append to the list while it is walked
        // by index.
        _pending.Clear();
    }

    public void DestroyNow(SceneObject target)
    {
        // A target can arrive twice, for instance once by itself and once as part of its parent's
        // tree.
        if (target.IsDestroyed) return;
        // A destroy from inside the callbacks of a tree already being destroyed is that same destroy.
        if ((target as GameObject ?? ((Component)target).GameObject).Dying) return;
        switch (target)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                Log.Error($"a transform cannot be destroyed on its own; destroy the object '{t.Name}' instead");
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyObject(GameObject root)
    {
        _subtree.Clear();
        Collect(root);
        // The walks below run user callbacks, which may change the hierarchy or start another
        // destroy that reuses the shared list, so they need their own copy.
        var objects = _subtree.ToArray();
        _subtree.Clear();
        // The whole tree is marked before any callback runs, so a destroy aimed at any member
        // returns early in DestroyNow.
        foreach (var go in objects) go.Dying = true;

        // Disable first, across the whole tree, then destroy.
        foreach (var go in objects)
        {
            go.ActiveInHierarchy = false;
            for (var i = 0; i < go.ComponentCount; i++)
                if (go.ComponentAt(i) is Behaviour b) engine.Lifecycle.Retire(b);
        }
        foreach (var go in objects)
        {
            for (var i = 0; i < go.ComponentCount; i++)
                if (go.ComponentAt(i) is Behaviour { Awoken: true } b) b.CallOnDestroy();
        }
        foreach (var go in objects)
        {
            for (var i = 0; i < go.ComponentCount; i++)
            {
                var c = go.ComponentAt(i);
                // Component counts are read afresh, so a behaviour added by an OnDestroy callback
                // is retired and marked here too.
                if (c is Behaviour b) engine.Lifecycle.Retire(b);
                c.IsDestroyed = true;
            }
            go.IsDestroyed = true;
        }
        // Only the root is unlinked; its descendants stay attached beneath it.
        if (root.Transform.Parent is null) root.Scene?.RemoveRoot(root);
        else root.Transform.DetachForDestroy();
    }

    private void Collect(GameObject go)
    {
        _subtree.Add(go);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            engine.Lifecycle.Retire(b);
            if (b.Awoken) b.CallOnDestroy();
            // Retired again because OnDestroy is user code that may have changed the behaviour's
            // state since the first call.
            engine.Lifecycle.Retire(b);
        }
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
    }
}
