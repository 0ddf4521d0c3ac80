/*
 * Keeps coroutines in one list in start order and steps those whose wait matches the current point
 * of the frame. Start runs a routine's first part at once, while Stop and StopAll finish routines
 * but leave them in the list. Compact, at the end of Resume, is the one place that removes
 * entries, so indexes stay valid while a routine starts or stops others.
 */
using System.Collections;

namespace Voidmere.Platform.Scenes;

/// <summary>Runs the routines of one engine at the frame's routine, fixed-step and end-of-frame points.</summary>
internal sealed class RoutineScheduler(Engine engine)
{
    private readonly List<Coroutine> _running = new();
    private bool _hasFinished;

    public Coroutine Start(Behaviour owner, IEnumerator routine, string? methodName)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"routine not started: '{owner.Name}' is inactive or destroyed");
            return Coroutine.Finished(owner);
        }
        var c = new Coroutine(owner, routine, methodName);
        _running.Add(c);
        // Raised here and lowered only in Compact, so it counts the owner's entries in the list,
        // finished ones included. StopAll relies on zero meaning there is nothing to stop.
        owner.RoutineCount++;
        c.Step(engine.Clock);
        if (c.IsDone) _hasFinished = true;
        return c;
    }

    public void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var c in _running)
            if (ReferenceEquals(c.Owner, owner) && ReferenceEquals(c.Root, routine)) Finish(c);
    }

    public void Stop(Behaviour owner, string methodName)
    {
        foreach (var c in _running)
            if (ReferenceEquals(c.Owner, owner) && c.MethodName == methodName) Finish(c);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0) return;
        foreach (var c in _running)
            if (ReferenceEquals(c.Owner, owner)) Finish(c);
    }

    private void Finish(Coroutine c)
    {
        c.Stop();
        _hasFinished = true;
    }

    public void ResumeAfterUpdate() => Resume(Coroutine.WaitKind.None);

    public void ResumeAfterFixedStep() => Resume(Coroutine.WaitKind.FixedUpdate);

    public void ResumeAtEndOfFrame() => Resume(Coroutine.WaitKind.EndOfFrame);

    private void Resume(Coroutine.WaitKind point)
    {
        var clock = engine.Clock;
        // Routines started while resuming are appended and have already run their first part.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.IsDone) continue;
            // After Update the coroutine judges by the clock whether its wait is over; at the
            // other two points its kind of wait must match.
            var ready = point == Coroutine.WaitKind.None ? c.ReadyAfterUpdate(clock) : c.Kind == point;
            if (!ready) continue;
            c.Step(clock);
            if (c.IsDone) _hasFinished = true;
        }
        Compact();
    }

    private void Compact()
    {
        if (!_hasFinished) return;
        _hasFinished = false;
        // Moves survivors down in place and keeps their order: with the second of three done, the
        // third goes to index 1 and one entry is cut from the end.
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var c = _running[read];
            if (c.IsDone)
            {
                c.Owner.RoutineCount--;
                continue;
            }
            _running[write++] = c;
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    public int Count => _running.Count;
}
