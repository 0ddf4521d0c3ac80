/*
 * Drives an iterator routine and remembers what it is waiting for. Step advances the innermost
 * enumerator until Prepare reports a real wait, which Prepare has stored in Kind, ResumeFrame,
 * ResumeAt and WaitTarget. ReadyAfterUpdate tests those fields to tell whether Step may be called
 * again. A normal end, an exception and Stop all go through Finish, after which IsDone stays true.
 */
using System.Collections;

namespace Voidmere.Platform.Scenes;

/// <summary>A running routine. Yield it from another routine to wait until it finishes.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum WaitKind
    {
        None,
        NextFrame,
        ScaledTime,
        Realtime,
        EndOfFrame,
        FixedUpdate,
        Operation,
        Routine,
        Custom,
    }

    /// <summary>
    /// The root is at the bottom and the enumerator now running is on top. It holds at least one
    /// entry until Finish, which Step relies on when it reads the last one.
    /// </summary>
    private readonly List<IEnumerator> _stack = new(2);

    internal Coroutine(Behaviour owner, IEnumerator root, string? methodName)
    {
        Owner = owner;
        Root = root;
        MethodName = methodName;
        _stack.Add(root);
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Root { get; }
    internal string? MethodName { get; }
    internal WaitKind Kind;
    internal int ResumeFrame;
    internal double ResumeAt;
    internal object? WaitTarget;

    public bool IsDone { get; private set; }

    internal static Coroutine Finished(Behaviour owner)
    {
        var c = new Coroutine(owner, EmptyRoutine(), null);
        c.Finish();
        return c;
    }

    private static IEnumerator EmptyRoutine()
    {
        yield break;
    }

    internal void Stop() => Finish();

    /// <summary>
    /// Can run while Step is inside MoveNext, when a routine stops itself, so the stack may be
    /// emptied under Step. A second call does nothing.
    /// </summary>
    private void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        _stack.Clear();
        WaitTarget = null;
        Kind = WaitKind.None;
    }

    /// <summary>Runs until the next yield that really waits; nested enumerators run in place.</summary>
    internal void Step(FrameClock clock)
    {
        while (!IsDone)
        {
            var top = _stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested enumerator ends the whole routine; the enumerators
                // below it are not resumed and cannot catch it.
                Owner.Report(e, "routine");
                Finish();
                return;
            }
            // Stop has emptied the stack by now, so removing its last entry below would fail.
            if (IsDone) return; // stopped from inside
            if (!moved)
            {
                // The enumerator below resumes in this same Step, so finishing a nested one costs
                // no extra frame.
                _stack.RemoveAt(_stack.Count - 1);
                if (_stack.Count == 0) Finish();
                continue;
            }
            if (Prepare(top.Current, clock)) return;
        }
    }

    private bool Prepare(object? yielded, FrameClock clock)
    {
        WaitTarget = null;
        // A yield in frame 10 gives 11, so even a wait of zero seconds lasts until the next frame.
        // Operation, routine and custom waits do not check this field.
        ResumeFrame = clock.FrameCount + 1;
        switch (yielded)
        {
            case null:
                Kind = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                Kind = WaitKind.ScaledTime;
                ResumeAt = clock.TimeAsDouble + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                Kind = WaitKind.Realtime;
                // Real seconds, so a long frame past the delta cap counts in full.
                ResumeAt = clock.Realtime + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                Kind = WaitKind.FixedUpdate;
                return true;
            case AsyncOperation op:
                Kind = WaitKind.Operation;
                WaitTarget = op;
                return true;
            case Coroutine other:
                // There is nothing to wait for, so false lets Step carry on at once.
                if (other.IsDone) return false;
                Kind = WaitKind.Routine;
                WaitTarget = other;
                return true;
            case CustomYieldInstruction custom:
                Kind = WaitKind.Custom;
                WaitTarget = custom;
                return true;
            case IEnumerator nested:
                _stack.Add(nested);
                return false;
            // Any other value, such as a boxed number, waits one frame just as null does.
            default:
                Kind = WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>Whether the wait is over at the frame's routine point (after Update).</summary>
    internal bool ReadyAfterUpdate(FrameClock clock)
    {
        if (IsDone) return false;
        switch (Kind)
        {
            case WaitKind.NextFrame:
                return clock.FrameCount >= ResumeFrame;
            case WaitKind.ScaledTime:
                // The small tolerance absorbs rounding in summed times. A 0.5 second wait begun at
                // 2.0 is due at 2.5 and passes from 2.499999 on, but not in the frame that yielded
                // it.
                return clock.FrameCount >= ResumeFrame && clock.TimeAsDouble + 1e-6 >= ResumeAt;
            case WaitKind.Realtime:
                return clock.FrameCount >= ResumeFrame && clock.Realtime + 1e-6 >= ResumeAt;
            case WaitKind.Operation:
                return ((AsyncOperation)WaitTarget!).isDone;
            case WaitKind.Routine:
                return ((Coroutine)WaitTarget!).IsDone;
            case WaitKind.Custom:
                return !((CustomYieldInstruction)WaitTarget!).KeepWaiting;
            // End-of-frame and fixed-update waits land here and are never ready at this point;
            // they have to be resumed by their Kind elsewhere in the frame.
            default:
                return false;
        }
    }
}
