/*
 * Runs enumerator-based routines and delayed actions against the host's scaled and real clocks.
 * Start advances a body to its first wait and lists it if it has not finished; Step then asks
 * Ready whether each wait is over and calls Advance to run to the next one. Stopping and
 * cancelling only set flags, and Step removes the flagged entries after its loops, so both may be
 * called from code that Step is running.
 */
using System.Collections;

namespace Gozar.Engine;

/// <summary>Yield this from a routine to wait for a span of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a routine to wait for a span of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to wait until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yield this to wait while the condition holds (checked once a frame).</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running timed routine. Yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    /// <summary>
    /// Nested enumerators, innermost on top; the routine ends when the stack is empty.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    /// <summary>
    /// Negative infinity means no wait on that clock, since any time is past it.
    /// </summary>
    internal float WaitUntilScaled = float.NegativeInfinity;
    internal float WaitUntilReal = float.NegativeInfinity;
    internal Func<bool>? WaitCondition;
    /// <summary>
    /// The result WaitCondition must give before the routine resumes: true for WaitUntil, false for
    /// WaitWhile.
    /// </summary>
    internal bool WaitConditionValue;
    internal Routine? WaitRoutine;
    /// <summary>
    /// Earliest frame in which the routine may resume; 0 leaves the decision to the other waits.
    /// </summary>
    internal int ResumeFrame;
}

/// <summary>
/// Timed routines and delayed calls, stepped once a frame after the updates. Both belong to a
/// component: routines end when its object goes inactive or is destroyed, delayed calls when it is destroyed.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameHost _host;
    private readonly List<Routine> _routines = new();
    private readonly List<DelayedCall> _calls = new();
    private bool _stepping;

    internal RoutineRunner(GameHost host) => _host = host;

    private sealed class DelayedCall
    {
        public required Component Owner;
        public required Action Action;
        public float Due;
        public bool Realtime;
        public bool Cancelled;
    }

    /// <summary>
    /// Also counts stopped routines until the next Step sweeps them out.
    /// </summary>
    public int RunningCount => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner);
        // The caller gets a finished Routine whose body never ran, so another routine that yields
        // it carries on without waiting.
        if (!owner.GameObject.ActiveInHierarchy || owner.Destroyed)
        {
            _host.Log.Error($"Coroutine couldn't be started because {owner.GameObject.Name} is inactive.");
            r.IsDone = true;
            return r;
        }
        r.Stack.Push(body);
        // Like the engines players know, a routine runs up to its first yield at once.
        Advance(r);
        if (!r.IsDone)
        {
            _routines.Add(r);
        }
        return r;
    }

    /// <summary>
    /// Takes effect at the next check of IsDone; a routine waiting on this one sees it as ended and
    /// resumes.
    /// </summary>
    public void Stop(Routine r) => r.IsDone = true;

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.IsDone = true;
            }
        }
    }

    public void Invoke(Component owner, Action action, float seconds, bool realtime)
    {
        var now = realtime ? _host.Time.RealTime : _host.Time.Time;
        // A negative delay counts as zero. At time 10 a delay of 2.5 gives Due 12.5, and the
        // action runs in the first Step at or after that.
        _calls.Add(new DelayedCall { Owner = owner, Action = action, Due = now + Math.Max(0, seconds), Realtime = realtime });
    }

    public void CancelInvoke(Component owner, Action? action)
    {
        foreach (var c in _calls)
        {
            // Delegates compare by target and method, so passing the same method again matches
            // even though the delegate is a new object.
            if (c.Owner == owner && (action == null || c.Action == action))
            {
                c.Cancelled = true;
            }
        }
    }

    public bool IsInvoking(Component owner, Action action)
    {
        foreach (var c in _calls)
        {
            if (!c.Cancelled && c.Owner == owner && c.Action == action)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>One step: due delayed calls, then every routine whose wait is over.</summary>
    internal void Step()
    {
        // A nested Step would sweep the lists while the outer loop still indexes into them.
        if (_stepping)
        {
            return;
        }
        _stepping = true;
        try
        {
            // The count is fixed up front, so a call added by an action waits for the next Step,
            // and an action that schedules itself with no delay cannot loop forever.
            var count = _calls.Count;
            for (var i = 0; i < count; i++)
            {
                var c = _calls[i];
                if (c.Cancelled)
                {
                    continue;
                }
                var now = c.Realtime ? _host.Time.RealTime : _host.Time.Time;
                if (now >= c.Due)
                {
                    // Marked before the action runs, so it fires once even if the action throws,
                    // and IsInvoking already reports false inside it unless it schedules itself
                    // again.
                    c.Cancelled = true;
                    c.Action();
                }
            }
            _calls.RemoveAll(static c => c.Cancelled);

            // Routines started during this loop have already run to their first wait and are first
            // checked in the next Step.
            count = _routines.Count;
            for (var i = 0; i < count; i++)
            {
                var r = _routines[i];
                if (!r.IsDone && Ready(r))
                {
                    Advance(r);
                }
            }
            _routines.RemoveAll(static r => r.IsDone);
        }
        finally
        {
            // An exception from an action or routine still leaves the runner able to step again.
            _stepping = false;
        }
    }

    /// <summary>
    /// Ends the routine if its owner can no longer run it, then tests the waits in turn. A
    /// satisfied wait is cleared so it is not tested again.
    /// </summary>
    private bool Ready(Routine r)
    {
        if (r.Owner.Destroyed || !r.Owner.GameObject.ActiveInHierarchy)
        {
            r.IsDone = true;
            return false;
        }
        if (_host.Time.FrameCount < r.ResumeFrame)
        {
            return false;
        }
        if (r.WaitRoutine != null)
        {
            if (!r.WaitRoutine.IsDone)
            {
                return false;
            }
            r.WaitRoutine = null;
        }
        if (r.WaitCondition != null)
        {
            if (r.WaitCondition() != r.WaitConditionValue)
            {
                return false;
            }
            r.WaitCondition = null;
        }
        // Advance sets at most one of these times, so the other comparison passes by itself.
        return _host.Time.Time >= r.WaitUntilScaled && _host.Time.RealTime >= r.WaitUntilReal;
    }

    /// <summary>
    /// Runs the innermost enumerator until something has to be waited for. In the switch, return
    /// suspends the routine, while continue goes round the loop and runs on in the same frame.
    /// </summary>
    private void Advance(Routine r)
    {
        r.WaitUntilScaled = float.NegativeInfinity;
        r.WaitUntilReal = float.NegativeInfinity;
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            if (!top.MoveNext())
            {
                // The outer enumerator resumes at once, with no frame lost when a nested one ends.
                r.Stack.Pop();
                continue;
            }
            // Default for a plain yield: one made in frame 41 resumes in frame 42, even if Step
            // has yet to run in frame 41. Cases with their own wait reset it to 0.
            r.ResumeFrame = _host.Time.FrameCount + 1;
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    // Measured from the moment of the yield: at time 4, a wait of 1.5 ends at 5.5.
                    r.WaitUntilScaled = _host.Time.Time + w.Seconds;
                    r.ResumeFrame = 0;
                    return;
                case WaitForSecondsRealtime w:
                    r.WaitUntilReal = _host.Time.RealTime + w.Seconds;
                    r.ResumeFrame = 0;
                    return;
                case WaitUntil w:
                    // A condition that already holds costs no frame.
                    if (w.Condition())
                    {
                        continue;
                    }
                    r.WaitCondition = w.Condition;
                    r.WaitConditionValue = true;
                    r.ResumeFrame = 0;
                    return;
                case WaitWhile w:
                    if (!w.Condition())
                    {
                        continue;
                    }
                    r.WaitCondition = w.Condition;
                    r.WaitConditionValue = false;
                    r.ResumeFrame = 0;
                    return;
                case Routine other:
                    if (other.IsDone)
                    {
                        continue;
                    }
                    r.WaitRoutine = other;
                    r.ResumeFrame = 0;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    // Any other yielded value waits one frame, like null.
                    return;
            }
        }
        r.IsDone = true;
    }
}
