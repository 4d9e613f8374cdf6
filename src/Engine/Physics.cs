using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace LemonFactory.Engine;

/// <summary>A pointer target and contact shape. Trigger colliders are drop zones.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    public Vector3 Center;

    /// <summary>True when the world point (x, y) lies inside the shape.</summary>
    public abstract bool ContainsPoint(Vector2 world);
    /// <summary>The shape's world box in x and y.</summary>
    public abstract (Vector2 Min, Vector2 Max) WorldBounds();
    /// <summary>World depth of the face that a ray from the camera meets first.</summary>
    public abstract float FrontDepth();

    public Vector3 WorldCenter
    {
        get
        {
            var p = Vector2.Transform(new Vector2(Center.X, Center.Y), Transform.WorldMatrix);
            return new Vector3(p.X, p.Y, Transform.Position.Z + Center.Z);
        }
    }

    protected Vector2 ToLocal(Vector2 world)
    {
        Matrix3x2.Invert(Transform.WorldMatrix, out var inv);
        return Vector2.Transform(world, inv) - new Vector2(Center.X, Center.Y);
    }
}

/// <summary>A box, with its size in x, y and depth.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    public override bool ContainsPoint(Vector2 world)
    {
        var l = ToLocal(world);
        return MathF.Abs(l.X) <= Size.X / 2 && MathF.Abs(l.Y) <= Size.Y / 2;
    }

    public override (Vector2 Min, Vector2 Max) WorldBounds() => Bounds2D.Of(Transform.WorldMatrix, new Vector2(Center.X, Center.Y), new Vector2(Size.X, Size.Y));

    public override float FrontDepth() => Transform.Position.Z + Center.Z - Size.Z / 2;
}

/// <summary>
/// A round pointer target. Items that lose their box collider to a level step keep
/// one of these so that presses still reach them.
/// </summary>
public sealed class CircleCollider : Collider
{
    public float Radius = 0.5f;

    public override bool ContainsPoint(Vector2 world)
    {
        var l = ToLocal(world);
        return l.LengthSquared() <= Radius * Radius;
    }

    public override (Vector2 Min, Vector2 Max) WorldBounds() => Bounds2D.Of(Transform.WorldMatrix, new Vector2(Center.X, Center.Y), new Vector2(Radius * 2, Radius * 2));

    public override float FrontDepth() => Transform.Position.Z + Center.Z;
}

public static class Bounds2D
{
    public static (Vector2 Min, Vector2 Max) Of(Matrix3x2 m, Vector2 center, Vector2 size)
    {
        var h = size / 2;
        var a = Vector2.Transform(center + new Vector2(-h.X, -h.Y), m);
        var b = Vector2.Transform(center + new Vector2(h.X, -h.Y), m);
        var c = Vector2.Transform(center + new Vector2(h.X, h.Y), m);
        var d = Vector2.Transform(center + new Vector2(-h.X, h.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return (min, max);
    }

    public static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
        => a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;
}

public readonly record struct RayHit(Collider Collider, float Distance);

/// <summary>
/// Pointer rays and trigger contacts. Pointer rays go from the camera straight into the
/// view and see only solid colliders: trigger zones never take a press. A screen point
/// outside the view hits nothing: what lies off screen no finger can touch.
/// Trigger contacts are tested in x and y (depth is a drawing order here).
/// </summary>
public sealed class Physics
{
    private readonly World _world;
    internal readonly List<Collider> Colliders = new();
    /// <summary>Colliders registered (tests check none is left behind).</summary>
    public int ColliderCount => Colliders.Count;
    private readonly HashSet<(Collider, Collider)> _touching = new();
    private readonly HashSet<(Collider, Collider)> _now = new();
    private readonly List<(Collider, Collider)> _entered = new();
    private readonly List<(Collider, Collider)> _gone = new();

    internal Physics(World world) { _world = world; }

    /// <summary>
    /// The nearest solid collider under a screen point, or null. Colliders met at the same
    /// depth go by what the player sees on top: the higher sprite sorting order, then the
    /// one later in the scene.
    /// </summary>
    public RayHit? Raycast(Vector2 screen, Camera? camera = null)
    {
        if (!Under(screen, ref camera, out var p)) return null;
        RayHit? best = null;
        int bestOrder = 0;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger || !c.IsLive || !c.ContainsPoint(p)) continue;
            float d = c.FrontDepth() - camera.Transform.Position.Z;
            if (d < 0) continue;
            int order = c.GameObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
            if (best == null || d < best.Value.Distance - SameDepth
                || (d <= best.Value.Distance + SameDepth && order >= bestOrder))
            {
                best = new RayHit(c, d);
                bestOrder = order;
            }
        }
        return best;
    }

    /// <summary>Depths closer than this count as the same.</summary>
    public const float SameDepth = 1e-4f;

    /// <summary>Distance along the ray to this collider, or null when the ray misses it.</summary>
    public float? RayDistanceTo(Collider target, Vector2 screen, Camera? camera = null)
    {
        if (!target.IsLive || !Under(screen, ref camera, out var p) || !target.ContainsPoint(p)) return null;
        return target.FrontDepth() - camera.Transform.Position.Z;
    }

    /// <summary>True when any solid collider is hit along the ray closer than the distance.</summary>
    public bool AnythingCloserThan(Vector2 screen, float distance, Camera? camera = null, Collider? except = null)
    {
        if (!Under(screen, ref camera, out var p)) return false;
        foreach (var c in Colliders)
        {
            if (c == except || c.IsTrigger || !c.IsLive || !c.ContainsPoint(p)) continue;
            float d = c.FrontDepth() - camera.Transform.Position.Z;
            if (d >= 0 && d < distance) return true;
        }
        return false;
    }

    /// <summary>
    /// The world point (x, y) under a screen point in view, as the camera sees it (the main
    /// camera when none is given); false when there is no camera or the point is off the view.
    /// </summary>
    private bool Under(Vector2 screen, [NotNullWhen(true)] ref Camera? camera, out Vector2 point)
    {
        camera ??= _world.MainCamera;
        point = default;
        if (camera == null || !_world.InView(screen)) return false;
        var w = camera.ScreenToWorld(screen);
        point = new Vector2(w.X, w.Y);
        return true;
    }

    private readonly List<(Vector2 Min, Vector2 Max)> _bounds = new();
    private readonly List<bool> _live = new();

    internal void TickContacts()
    {
        _now.Clear();
        int n = Colliders.Count;
        // each collider's box once per frame
        _bounds.Clear();
        _live.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = Colliders[i];
            bool live = c.IsLive;
            _live.Add(live);
            _bounds.Add(live ? c.WorldBounds() : default);
        }
        for (int i = 0; i < n; i++)
        {
            var a = Colliders[i];
            if (!a.IsTrigger || !_live[i]) continue;
            var ab = _bounds[i];
            for (int j = 0; j < n; j++)
            {
                if (i == j || !_live[j]) continue;
                var b = Colliders[j];
                if (b.GameObject == a.GameObject) continue;
                if (b.IsTrigger && j < i) continue; // a trigger pair counts once
                if (!Bounds2D.Overlap(ab, _bounds[j])) continue;
                _now.Add((a, b));
            }
        }
        _entered.Clear();
        foreach (var pair in _now) if (!_touching.Contains(pair)) _entered.Add(pair);
        _gone.Clear();
        foreach (var pair in _touching) if (!_now.Contains(pair)) _gone.Add(pair);
        foreach (var g in _gone) _touching.Remove(g);
        foreach (var e in _entered) _touching.Add(e);
        foreach (var (zone, other) in _entered)
        {
            Notify(zone, other);
            Notify(other, zone);
        }
    }

    private readonly List<Behaviour> _receivers = new();

    private void Notify(Collider self, Collider other)
    {
        if (self.IsDestroyed || other.IsDestroyed) return;
        // a handler may add or remove components: go over the ones there now
        _receivers.Clear();
        self.GameObject.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (!b.IsLive) continue;
            try
            {
                b.OnTriggerEnter(other);
                var run = b.OnTriggerEnterSequence(other);
                if (run != null && !b.IsDestroyed) _world.Sequences.Start(b, run, "OnTriggerEnter");
            }
            catch (MissingSceneObjectException e) { self.World.Log.Warn($"{b.GetType().Name}.OnTriggerEnter ended: {e.Message}"); }
            catch (Exception e) { self.World.Log.Error($"{b.GetType().Name}.OnTriggerEnter failed: {e}"); }
        }
    }

    internal void Forget(Collider c)
    {
        Colliders.Remove(c);
        _touching.RemoveWhere(p => p.Item1 == c || p.Item2 == c);
    }

    internal void Clear() { _touching.Clear(); }
}
