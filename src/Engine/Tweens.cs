/*
 * Animates the position, scale and angles of scene objects over time. A TweenRequest call packs
 * its key, value pairs into a TweenArgs and hands them to the World's TweenSystem, whose Request
 * stores a Tween and, if there is no delay, has Begin read the start and target values. World.Step
 * then calls Tick once a frame, after the components have updated; Tick advances the clocks, Apply
 * writes the value to the Transform, and Complete sends the completion message. Ending a tween
 * only sets its Done flag, and Tick drops the flagged ones when its loop is over.
 */
using System.Globalization;
using System.Numerics;

namespace LemonFactory.Engine;

public enum TweenKind { Move, Scale, RotateTo, RotateBy, Shake }

/// <summary>The named parameters of one tween request: keys are case-insensitive, numbers of any width.</summary>
public sealed class TweenArgs
{
    /// <summary>
    /// Holds each key once, in lower case. Lookups compare exactly, so the key given to Has, Get
    /// and the typed readers must be lower case.
    /// </summary>
    private readonly List<(string Key, object? Value)> _items = new();

    public TweenArgs(object?[] keyValues)
    {
        if (keyValues.Length % 2 != 0) throw new ArgumentException("tween parameters come in key, value pairs");
        for (int i = 0; i < keyValues.Length; i += 2)
        {
            var key = (keyValues[i] as string ?? throw new ArgumentException($"tween parameter key {i / 2} is not text")).ToLowerInvariant();
            // A repeated key replaces the earlier pair, so the last value given wins.
            _items.RemoveAll(p => p.Key == key);
            _items.Add((key, Normalise(key, keyValues[i + 1])));
        }
    }

    /// <summary>
    /// Turns ease and loop names into their enum values and numbers into float, so that requests
    /// written with 1, 1L or 1.0 compare equal in SameAs. A name that can't be parsed stays a
    /// string, and Request recognises a bad name by that.
    /// </summary>
    private static object? Normalise(string key, object? v)
    {
        if (key == "easetype" && v != null && Ease.TryParse(v, out var e)) return e;
        if (key == "looptype" && v != null && Ease.TryParseLoop(v, out var l)) return l;
        if (v != null && TryNumber(v, out var f)) return f;
        return v;
    }

    public static bool TryNumber(object v, out float f)
    {
        switch (v)
        {
            case float x: f = x; return true;
            case double x: f = (float)x; return true;
            case int x: f = x; return true;
            case long x: f = x; return true;
            case short x: f = x; return true;
            case byte x: f = x; return true;
            case decimal x: f = (float)x; return true;
            case uint x: f = x; return true;
            default: f = 0; return false;
        }
    }

    public bool Has(string key) { foreach (var p in _items) if (p.Key == key) return true; return false; }

    public object? Get(string key) { foreach (var p in _items) if (p.Key == key) return p.Value; return null; }

    /// <summary>
    /// A bool counts as 1 or 0. A missing key or a value of another type gives null, which lets
    /// callers supply their default with ??.
    /// </summary>
    public float? Number(string key) => Get(key) is float f ? f : Get(key) is bool b ? (b ? 1 : 0) : null;

    public bool Flag(string key) => Get(key) switch { bool b => b, float f => f != 0, string s => s.Equals("true", StringComparison.OrdinalIgnoreCase), _ => false };

    public string? Text(string key) => Get(key) as string;

    /// <summary>Every key and value the same as the other request's.</summary>
    public bool SameAs(TweenArgs other)
    {
        // Keys are unique on both sides, so equal counts plus every key of this one found in the
        // other prove both sets equal, whatever their order.
        if (other._items.Count != _items.Count) return false;
        foreach (var (k, v) in _items)
        {
            // Get returns null both for a missing key and for a null value, so Has must tell the
            // two apart first.
            if (!other.Has(k)) return false;
            if (!Equals(v, other.Get(k))) return false;
        }
        return true;
    }

    public override string ToString() => string.Join(", ", _items.Select(p => $"{p.Key}={Convert.ToString(p.Value, CultureInfo.InvariantCulture)}"));
}

/// <summary>One running tween.</summary>
public sealed class Tween
{
    public TweenKind Kind { get; internal set; }
    public GameObject Target { get; internal set; } = null!;
    public TweenArgs Args { get; internal set; } = null!;
    public bool Paused { get; internal set; }
    public bool Done { get; internal set; }
    public float Duration { get; internal set; }
    public EaseType Ease { get; internal set; }
    public LoopType Loop { get; internal set; }
    public bool IsLocal { get; internal set; }
    /// <summary>
    /// Seconds left before Begin runs; Tick counts it down.
    /// </summary>
    internal double Delay;
    /// <summary>
    /// Seconds into the current pass; each loop takes one Duration off it.
    /// </summary>
    internal double Elapsed;
    internal bool Started;
    /// <summary>
    /// True while a pingPong tween is on its way back.
    /// </summary>
    internal bool Reversed;
    internal int CreatedFrame;
    /// <summary>
    /// Start and end values for a move, scale or rotation. For a shake, From is the resting angle
    /// and To the largest swing per axis in degrees.
    /// </summary>
    internal Vector3 From, To;
    internal Vector3 Mask; // which axes the request names (1) or leaves alone (0)
    /// <summary>A shake's own clock (all its loops) and the seed of its jitter.</summary>
    internal double ShakeClock;
    internal int Seed;
}

/// <summary>
/// Tween requests: move, scale, rotate to, rotate by, shake, pause, resume and stop on
/// one scene object, with named parameters ("x", "y", "z", "position", "time" or
/// "speed", "delay", "easetype", "looptype", "islocal", "oncomplete", "oncompletetarget").
/// Defaults: 1 s, no delay, easeOutExpo, no loop, world space.
/// </summary>
public static class TweenRequest
{
    public static void Move(GameObject target, params object?[] args) => target.World.Tweens.Request(TweenKind.Move, target, new TweenArgs(args));
    public static void Scale(GameObject target, params object?[] args) => target.World.Tweens.Request(TweenKind.Scale, target, new TweenArgs(args));
    public static void RotateTo(GameObject target, params object?[] args) => target.World.Tweens.Request(TweenKind.RotateTo, target, new TweenArgs(args));
    /// <summary>Rotates by whole turns per axis ("z": -10 is ten clockwise turns).</summary>
    public static void RotateBy(GameObject target, params object?[] args) => target.World.Tweens.Request(TweenKind.RotateBy, target, new TweenArgs(args));
    public static void Shake(GameObject target, params object?[] args) => target.World.Tweens.Request(TweenKind.Shake, target, new TweenArgs(args));
    /// <summary>Freezes every tween of the object where it is.</summary>
    public static void Pause(GameObject target) => target.World.Tweens.SetPaused(target, true);
    public static void Resume(GameObject target) => target.World.Tweens.SetPaused(target, false);
    /// <summary>Ends every tween of the object where it stands, without completion handlers.</summary>
    public static void Stop(GameObject target) => target.World.Tweens.Stop(target);
}

public sealed class TweenSystem
{
    public const float DefaultTime = 1f;
    public const EaseType DefaultEase = EaseType.easeOutExpo;
    /// <summary>A shake jitters to a new angle this many times a second, whatever the frame rate.</summary>
    public const float ShakeRate = 30f;
    /// <summary>
    /// Gives each shake its own seed, so shakes differ from one another but repeat exactly when
    /// they are requested in the same order.
    /// </summary>
    private int _shakes;
    private readonly World _world;
    /// <summary>
    /// Holds at most one unfinished tween per object and kind, because Request ends the running one
    /// before adding another.
    /// </summary>
    private readonly List<Tween> _tweens = new();

    internal TweenSystem(World world) { _world = world; }

    public IReadOnlyList<Tween> All => _tweens;

    public int CountOn(GameObject target, TweenKind? kind = null)
    {
        int n = 0;
        foreach (var t in _tweens) if (!t.Done && t.Target == target && (kind == null || t.Kind == kind)) n++;
        return n;
    }

    /// <summary>
    /// Tweens that are paused or still waiting out their delay count as running too.
    /// </summary>
    public Tween? Running(GameObject target, TweenKind kind)
    {
        foreach (var t in _tweens) if (!t.Done && t.Target == target && t.Kind == kind) return t;
        return null;
    }

    internal void Request(TweenKind kind, GameObject target, TweenArgs args)
    {
        if (args.Get("easetype") is string badEase)
            _world.Log.Warn($"Tween on \"{target.Name}\": unknown easetype \"{badEase}\", easeOutExpo is used");
        if (args.Get("looptype") is string badLoop)
            _world.Log.Warn($"Tween on \"{target.Name}\": unknown looptype \"{badLoop}\", no loop is used");
        var running = Running(target, kind);
        if (running != null)
        {
            // This lets a caller repeat the same request every frame without restarting the
            // motion.
            if (running.Args.SameAs(args)) return; // an identical request leaves the running one alone
            running.Done = true; // ends where it stands
        }
        var tw = new Tween
        {
            Kind = kind,
            Target = target,
            Args = args,
            Ease = args.Get("easetype") is EaseType e ? e : DefaultEase,
            Loop = args.Get("looptype") is LoopType l ? l : LoopType.none,
            IsLocal = args.Flag("islocal"),
            Delay = args.Number("delay") ?? 0,
            CreatedFrame = _world.Time.FrameCount,
            Seed = kind == TweenKind.Shake ? ++_shakes : 0,
        };
        _tweens.Add(tw);
        // Without a delay the start value is read now. With one, Tick calls Begin when the delay
        // has run out, so the tween starts from wherever the object is by then.
        if (tw.Delay <= 0) Begin(tw);
    }

    internal void SetPaused(GameObject target, bool paused)
    {
        foreach (var t in _tweens) if (!t.Done && t.Target == target) t.Paused = paused;
    }

    internal void Stop(GameObject target)
    {
        // Only flags the tweens, since this may be called from a completion handler while Tick is
        // still walking the list.
        foreach (var t in _tweens) if (t.Target == target) t.Done = true;
    }

    private void Begin(Tween tw)
    {
        tw.Started = true;
        var tr = tw.Target.Transform;
        var a = tw.Args;
        switch (tw.Kind)
        {
            case TweenKind.Move:
            {
                var cur = tw.IsLocal ? tr.LocalPosition : tr.Position;
                var to = cur;
                var mask = Vector3.Zero;
                if (a.Get("position") is { } pos)
                {
                    to = pos switch
                    {
                        Vector3 v => v,
                        Vector2 v2 => new Vector3(v2, cur.Z),
                        GameObject g => tw.IsLocal ? g.Transform.LocalPosition : g.Transform.Position,
                        Transform t => tw.IsLocal ? t.LocalPosition : t.Position,
                        _ => cur,
                    };
                    mask = Vector3.One;
                }
                // Runs after "position", so a single named axis overrides that component of it.
                NamedAxes(a, ref to, ref mask);
                Aim(tw, cur, to, mask);
                break;
            }
            case TweenKind.Scale:
            {
                var cur = tr.LocalScale;
                var to = cur;
                var mask = Vector3.Zero;
                if (a.Get("scale") is Vector3 sv) { to = sv; mask = Vector3.One; }
                NamedAxes(a, ref to, ref mask);
                Aim(tw, cur, to, mask);
                break;
            }
            case TweenKind.RotateTo:
            {
                // Rotations work on local angles; "islocal" has no effect on them.
                var cur = tr.LocalEuler;
                var to = cur;
                var mask = Vector3.Zero;
                // The target is stored as current angle plus shortest turn, not as the requested
                // angle, so the interpolation doesn't go the long way round. From 350 to 10 the
                // delta is 20 and the target becomes 370.
                if (a.Number("x") is float x) { to.X = cur.X + ShortestDelta(cur.X, x); mask.X = 1; }
                if (a.Number("y") is float y) { to.Y = cur.Y + ShortestDelta(cur.Y, y); mask.Y = 1; }
                if (a.Number("z") is float z) { to.Z = cur.Z + ShortestDelta(cur.Z, z); mask.Z = 1; }
                Aim(tw, cur, to, mask);
                break;
            }
            case TweenKind.RotateBy:
            {
                var cur = tr.LocalEuler;
                // Turns become degrees, and "speed" is therefore in degrees per second: "z" of
                // -0.5 is -180 degrees, which at speed 90 takes 2 s.
                var by = AxisValues(a) * 360f;
                tw.From = cur; tw.To = cur + by;
                tw.Mask = AxesNamed(a);
                tw.Duration = DurationFor(a, by.Length());
                break;
            }
            case TweenKind.Shake:
            {
                tw.From = tr.LocalEuler;
                tw.To = AxisValues(a);
                tw.Mask = AxesNamed(a);
                // A shake covers no distance, so "speed" is not read here.
                tw.Duration = a.Number("time") ?? DefaultTime;
                break;
            }
        }
    }

    /// <summary>A move, scale or turn to a target: from where it stands, over the time or at the speed the request gives.</summary>
    private static void Aim(Tween tw, Vector3 from, Vector3 to, Vector3 mask)
    {
        tw.From = from; tw.To = to; tw.Mask = mask;
        // Axes the request leaves out are equal in both points and add nothing to the distance.
        // From (0,0,0) to (3,4,0) is 5 units, so speed 2 gives 2.5 s.
        tw.Duration = DurationFor(tw.Args, Vector3.Distance(from, to));
    }

    /// <summary>The values a request gives for "x", "y" and "z" (0 for an axis it leaves out).</summary>
    private static Vector3 AxisValues(TweenArgs a) => new(a.Number("x") ?? 0, a.Number("y") ?? 0, a.Number("z") ?? 0);

    /// <summary>Which axes a request names: 1 for each of "x", "y", "z" it has, else 0.</summary>
    private static Vector3 AxesNamed(TweenArgs a) => new(a.Has("x") ? 1 : 0, a.Has("y") ? 1 : 0, a.Has("z") ? 1 : 0);

    /// <summary>Takes the axes a request names ("x", "y", "z") into the target and marks them.</summary>
    private static void NamedAxes(TweenArgs a, ref Vector3 to, ref Vector3 mask)
    {
        if (a.Number("x") is float x) { to.X = x; mask.X = 1; }
        if (a.Number("y") is float y) { to.Y = y; mask.Y = 1; }
        if (a.Number("z") is float z) { to.Z = z; mask.Z = 1; }
    }

    private static float DurationFor(TweenArgs a, float distance)
    {
        // A positive speed takes precedence over "time". If the object is already at its target
        // the result is 0, and Tick finishes the tween on its first step.
        if (a.Number("speed") is float speed && speed > 0) return distance / speed;
        return a.Number("time") ?? DefaultTime;
    }

    /// <summary>The signed smallest turn from one angle to another, in degrees.</summary>
    public static float ShortestDelta(float from, float to)
    {
        // The remainder keeps the sign of the difference and lies between -360 and 360, so one
        // correction below brings it into -180..180. From 10 to 350: 340 becomes -20.
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    internal void Tick()
    {
        float dt = _world.Time.DeltaTime;
        int frame = _world.Time.FrameCount;
        // The count is fixed before the loop, so tweens added by completion handlers wait for a
        // later frame.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var tw = _tweens[i];
            if (tw.Done) continue;
            if (tw.Target.IsDestroyed) { tw.Done = true; continue; }
            // A tween requested during this frame first moves in the next one, so it isn't charged
            // for time that passed before it existed.
            if (tw.CreatedFrame == frame) continue;
            // Neither the delay nor the elapsed time advances while the object is inactive or the
            // tween is paused.
            if (!tw.Target.ActiveInHierarchy || tw.Paused) continue; // waits
            double step = dt;
            if (!tw.Started)
            {
                tw.Delay -= step;
                if (tw.Delay > GameTime.Epsilon) continue;
                // Time beyond the end of the delay goes into the motion. With 0.1 s left and a
                // 0.25 s frame, the tween starts 0.15 s in.
                step = Math.Max(0, -tw.Delay);
                Begin(tw);
            }
            tw.Elapsed += step;
            tw.ShakeClock += step;
            bool finished = false;
            // A zero duration jumps to the end and finishes whatever the loop type. It must not
            // reach the loop below, where subtracting 0 would never end a looping tween, nor the
            // division by Duration.
            if (tw.Duration <= 0) { tw.Elapsed = 0; finished = true; Apply(tw, 1f); }
            else
            {
                // One long frame can span several passes. With duration 0.1 and 0.25 s elapsed,
                // two passes come off and 0.05 s remains; a pingPong tween has flipped twice and
                // runs forward again.
                while (tw.Elapsed >= tw.Duration - GameTime.Epsilon)
                {
                    if (tw.Loop == LoopType.none) { finished = true; break; }
                    tw.Elapsed = Math.Max(0, tw.Elapsed - tw.Duration);
                    if (tw.Loop == LoopType.pingPong) tw.Reversed = !tw.Reversed;
                }
                float p = finished ? 1f : (float)(tw.Elapsed / tw.Duration);
                // The way back feeds 1 - p into the easing, so it retraces the same curve in
                // reverse.
                Apply(tw, tw.Reversed ? 1f - p : p);
            }
            if (finished) Complete(tw);
        }
        _tweens.RemoveAll(static t => t.Done);
    }

    private void Apply(Tween tw, float p)
    {
        var tr = tw.Target.Transform;
        // A shake needs the raw progress, as it only tests whether the end has been reached.
        float e = tw.Kind == TweenKind.Shake ? p : Ease.Evaluate(tw.Ease, p);
        switch (tw.Kind)
        {
            case TweenKind.Move:
            {
                // The current position is read anew each frame, so axes outside the mask remain
                // free for other code to move.
                var cur = tw.IsLocal ? tr.LocalPosition : tr.Position;
                var v = MathUtil.Lerp(tw.From, tw.To, e);
                var m = tw.Mask;
                var r = new Vector3(m.X > 0 ? v.X : cur.X, m.Y > 0 ? v.Y : cur.Y, m.Z > 0 ? v.Z : cur.Z);
                if (tw.IsLocal) tr.LocalPosition = r; else tr.Position = r;
                break;
            }
            case TweenKind.Scale: tr.LocalScale = Masked(tr.LocalScale, MathUtil.Lerp(tw.From, tw.To, e), tw.Mask); break;
            case TweenKind.RotateTo:
            case TweenKind.RotateBy: tr.LocalEuler = Masked(tr.LocalEuler, MathUtil.Lerp(tw.From, tw.To, e), tw.Mask); break;
            case TweenKind.Shake:
            {
                // jitters about the axis, up to the given degrees either way, at its own rate and
                // at full strength for as long as it runs; a shake that ends (no loop) is back where it began
                if (p >= 1f && tw.Loop == LoopType.none) { tr.LocalEuler = Masked(tr.LocalEuler, tw.From, tw.Mask); break; }
                // The angle holds for 1/30 s per jolt, so at 60 frames a second about two frames
                // share one. ShakeClock isn't reset by loops, so the pattern goes on instead of
                // repeating each pass.
                int jolt = (int)(tw.ShakeClock * ShakeRate + GameTime.Epsilon);
                var j = new Vector3(Jitter(tw.Seed, jolt, 1), Jitter(tw.Seed, jolt, 2), Jitter(tw.Seed, jolt, 3));
                tr.LocalEuler = Masked(tr.LocalEuler, tw.From + tw.To * j, tw.Mask);
                break;
            }
        }
    }

    /// <summary>A fixed pseudo-random value in -1..1 for one jolt of one shake on one axis.</summary>
    internal static float Jitter(int seed, int jolt, int axis)
    {
        // Mixes the three inputs into 32 bits, relying on uint multiplication wrapping around. It
        // keeps no state, so the same seed, jolt and axis give the same value.
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)jolt * 0x85EBCA77u ^ (uint)axis * 0xC2B2AE3Du;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return h / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Takes the axes the request names from the tweened value and keeps the others.</summary>
    private static Vector3 Masked(Vector3 current, Vector3 tweened, Vector3 mask)
        => new(mask.X > 0 ? tweened.X : current.X, mask.Y > 0 ? tweened.Y : current.Y, mask.Z > 0 ? tweened.Z : current.Z);

    private void Complete(Tween tw)
    {
        // Set before the message goes out, so that a handler requesting the same kind of tween on
        // this object starts a new one instead of being matched against this one.
        tw.Done = true;
        var handler = tw.Args.Text("oncomplete");
        if (string.IsNullOrEmpty(handler)) return;
        var target = tw.Args.Get("oncompletetarget") switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => tw.Target,
        };
        if (target.IsDestroyed) return;
        // The parameter is passed as an int with its fraction cut off (2.9 becomes 2); any value
        // that isn't a number is sent as null.
        int? arg = tw.Args.Get("oncompleteparams") is float f ? (int)f : null;
        target.SendMessage(handler, arg);
    }

    /// <summary>
    /// Empties the list itself, so it must be called outside Tick, whose loop indexes up to the
    /// count it took at the start.
    /// </summary>
    internal void Clear() => _tweens.Clear();
    /// <summary>
    /// World.DestroyNow calls this for the object and each of its descendants. No completion
    /// message is sent.
    /// </summary>
    internal void DropFor(GameObject go) { foreach (var t in _tweens) if (t.Target == go) t.Done = true; }
}
