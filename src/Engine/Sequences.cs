/*
 * Runs game code spread over time, in two forms: step functions that yield a Wait between steps,
 * and single delayed calls of a handler by name. SequenceRunner keeps the live runs, and its Tick
 * resumes those whose wait is over through Advance, which moves a run on to its next wait.
 * DelayedCalls keeps a list of due times, and its Tick sends the calls that have come due. Both
 * read the world's clock and frame count, so these must be updated before Tick is called for a
 * frame.
 */
namespace LemonFactory.Engine;

/// <summary>
/// Frame has the value zero, so a default Wait is a wait for the next frame.
/// </summary>
public enum WaitKind : byte { Frame, Seconds, RealSeconds, Nested }

/// <summary>What a timed sequence yields between its steps.</summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Seconds;
    public readonly IEnumerator<Wait>? Nested;

    private Wait(WaitKind kind, float seconds, IEnumerator<Wait>? nested) { Kind = kind; Seconds = seconds; Nested = nested; }

    /// <summary>Wait this many game seconds; a tiny fraction lasts one frame.</summary>
    public static Wait For(float seconds) => new(WaitKind.Seconds, seconds, null);
    /// <summary>Wait this many seconds of real time.</summary>
    public static Wait ForReal(float seconds) => new(WaitKind.RealSeconds, seconds, null);
    /// <summary>Wait until the next frame.</summary>
    public static Wait Frame => new(WaitKind.Frame, 0, null);
    /// <summary>Run another step function inside this one and go on when it ends.</summary>
    public static Wait Run(IEnumerator<Wait> nested) => new(WaitKind.Nested, 0, nested);
}

/// <summary>One run of a timed sequence. Each start is an independent run.</summary>
public sealed class SequenceRun
{
    /// <summary>
    /// The step functions in progress, innermost on top. Only the top one is moved on; the ones
    /// below wait for it to end.
    /// </summary>
    internal readonly Stack<IEnumerator<Wait>> Stack = new(2);
    internal Wait Current;
    /// <summary>
    /// The time the current wait began, on the real clock for RealSeconds and on the game clock
    /// otherwise.
    /// </summary>
    internal double WaitStart;
    internal int YieldFrame;
    public Component Owner { get; }
    public bool Finished { get; internal set; }
    public string Name { get; }

    internal SequenceRun(Component owner, IEnumerator<Wait> steps, string name)
    {
        Owner = owner;
        Stack.Push(steps);
        Name = name;
    }

    /// <summary>
    /// Only marks the run; the next Tick drops it from the runner's list. This lets a step stop its
    /// own run while it is being advanced.
    /// </summary>
    public void Stop() => Finished = true;
}

/// <summary>Runs timed sequences frame by frame.</summary>
public sealed class SequenceRunner
{
    private readonly World _world;
    private readonly List<SequenceRun> _runs = new();

    internal SequenceRunner(World world) { _world = world; }

    /// <summary>
    /// Includes runs that are stopped but not yet removed by Tick; CountOf leaves those out.
    /// </summary>
    public int Count => _runs.Count;

    /// <summary>Starts a run; its first step runs now, up to its first wait.</summary>
    public SequenceRun Start(Component owner, IEnumerator<Wait> steps, string? name = null)
    {
        var run = new SequenceRun(owner, steps, name ?? NameOf(steps));
        Advance(run);
        // A run that ends or fails before its first wait is not kept; the caller gets it back
        // already finished.
        if (!run.Finished) _runs.Add(run);
        return run;
    }

    /// <summary>"Steps" for the compiler's "&lt;Steps&gt;d__4".</summary>
    private static string NameOf(IEnumerator<Wait> steps)
    {
        var n = steps.GetType().Name;
        int open = n.IndexOf('<'), close = n.IndexOf('>');
        // With "<Steps>d__4", open is 0 and close is 6, so five characters from index 1 give
        // "Steps". A type name without that form is returned whole.
        return open == 0 && close > 1 ? n.Substring(1, close - 1) : n;
    }

    /// <summary>Stops every run owned by this component.</summary>
    public void StopAll(Component owner)
    {
        // Marks rather than removes, since a step may call this while Tick is going through the
        // list.
        foreach (var r in _runs) if (r.Owner == owner) r.Finished = true;
    }

    /// <summary>Live runs owned by this component.</summary>
    public int CountOf(Component owner)
    {
        int n = 0;
        foreach (var r in _runs) if (!r.Finished && r.Owner == owner) n++;
        return n;
    }

    internal void Tick()
    {
        var t = _world.Time;
        // Taken before the loop, so runs started by a step during this tick are added past n and
        // wait for the next one.
        int n = _runs.Count;
        for (int i = 0; i < n; i++)
        {
            var run = _runs[i];
            if (run.Finished) continue;
            if (run.Owner.IsDestroyed || run.Owner.GameObject.IsDestroyed) { run.Finished = true; continue; }
            if (run.YieldFrame == t.FrameCount) continue; // never resume in the frame it waited
            // The wait is over once enough time has passed on its own clock; Epsilon keeps a
            // rounding error from costing an extra frame. A wait of 0.5 begun at 2.0 ends in the
            // first tick at or just short of 2.5.
            bool due = run.Current.Kind switch
            {
                WaitKind.Frame => true,
                WaitKind.Seconds => t.TimeExact - run.WaitStart >= run.Current.Seconds - GameTime.Epsilon,
                WaitKind.RealSeconds => t.RealTimeExact - run.WaitStart >= run.Current.Seconds - GameTime.Epsilon,
                _ => true,
            };
            if (due) Advance(run);
        }
        _runs.RemoveAll(static r => r.Finished);
    }

    /// <summary>
    /// Moves a run on until it reaches a wait that takes time, ends, is stopped or throws. An
    /// exception ends this run alone and is logged: a missing scene object as a warning, anything
    /// else as an error.
    /// </summary>
    private void Advance(SequenceRun run)
    {
        var t = _world.Time;
        while (run.Stack.Count > 0)
        {
            var top = run.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (MissingSceneObjectException e)
            {
                _world.Log.Warn($"{run.Owner.GetType().Name}.{run.Name} ended: {e.Message}");
                run.Finished = true;
                return;
            }
            catch (Exception e)
            {
                _world.Log.Error($"{run.Owner.GetType().Name}.{run.Name} failed: {e}");
                run.Finished = true;
                return;
            }
            // The step just run may have stopped its own run, so whatever it yielded is ignored.
            if (run.Finished) return;
            // A nested function that ends hands back to the one below it at once, without losing a
            // frame.
            if (!more) { run.Stack.Pop(); continue; }
            var w = top.Current;
            if (w.Kind == WaitKind.Nested)
            {
                // The nested function starts in this same call, on the next turn of the loop. A
                // null one is skipped and the outer function goes on.
                if (w.Nested != null) run.Stack.Push(w.Nested);
                continue;
            }
            run.Current = w;
            // Counts from the current time, not from when the last wait was due, so a late frame
            // is not made up: after resuming at 2.52, a wait of 0.5 ends at 3.02.
            run.WaitStart = w.Kind == WaitKind.RealSeconds ? t.RealTimeExact : t.TimeExact;
            run.YieldFrame = t.FrameCount;
            return;
        }
        run.Finished = true;
    }

    /// <summary>
    /// Marks the runs as well as dropping them, so code that still holds one sees it as finished.
    /// </summary>
    internal void Clear() { foreach (var r in _runs) r.Finished = true; _runs.Clear(); }
}

/// <summary>Delayed calls of a named handler.</summary>
public sealed class DelayedCalls
{
    private readonly World _world;
    /// <summary>
    /// Due is a point in game time; Frame is the frame of the request, which Tick uses to hold back
    /// even a call with zero delay.
    /// </summary>
    private readonly List<(Component Target, string Handler, double Due, int Frame)> _calls = new();
    internal DelayedCalls(World world) { _world = world; }

    public int Count => _calls.Count;

    /// <summary>Calls the handler after the given game seconds, and never in the frame it was asked for.</summary>
    public void Add(Component target, string handler, float seconds)
        => _calls.Add((target, handler, _world.Time.TimeExact + seconds, _world.Time.FrameCount));

    public void Cancel(Component target)
    {
        // Goes backwards so that a removal does not shift the entries still to be visited.
        for (int i = _calls.Count - 1; i >= 0; i--) if (_calls[i].Target == target) _calls.RemoveAt(i);
    }

    public void Cancel(Component target, string handler)
    {
        for (int i = _calls.Count - 1; i >= 0; i--) if (_calls[i].Target == target && _calls[i].Handler == handler) _calls.RemoveAt(i);
    }

    public bool IsPending(Component target, string handler)
    {
        foreach (var c in _calls) if (c.Target == target && c.Handler == handler) return true;
        return false;
    }

    internal void Tick()
    {
        double now = _world.Time.TimeExact;
        int frame = _world.Time.FrameCount;
        // The count is read anew each turn, so calls added by a handler are visited too, but the
        // frame test below holds them until a later frame. Each removal steps i back so that the
        // entry moving into the gap is not skipped.
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Target.IsDestroyed) { _calls.RemoveAt(i--); continue; }
            if (c.Frame == frame || now + GameTime.Epsilon < c.Due) continue;
            // Removed before it is sent, so the handler can ask for itself again and IsPending
            // does not count the call now running.
            _calls.RemoveAt(i--);
            Messages.SendTo(c.Target, c.Handler, null);
        }
    }

    internal void Clear() => _calls.Clear();
}
