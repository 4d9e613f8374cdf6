using System.Numerics;

namespace LemonFactory.Engine;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform, children and components.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    internal bool _activeSelf = true;
    internal bool _destroyed;
    internal Scene? _scene;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public World World { get; }
    public Transform Transform { get; }
    /// <summary>The scene data this object was built from, so copies can be placed.</summary>
    internal ObjectNode? SourceNode { get; set; }
    internal string? SourceFile { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && !_destroyed && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);
    public bool IsDestroyed => _destroyed;
    /// <summary>True when the object was kept across scene loads.</summary>
    public bool IsPersistent => _scene == null && Transform.Root.GameObject._persistent;
    internal bool _persistent;

    public IReadOnlyList<Component> Components => _components;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (!wasActive && ActiveInHierarchy) World.OnBecameActive(this);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>A component the step cannot do without: a missing one ends the handler.</summary>
    public T Require<T>() where T : class
        => GetComponent<T>() ?? throw new MissingSceneObjectException($"\"{Name}\" has no {typeof(T).Name}");

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) into.Add(t);
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var c = child.GameObject.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        Attach(c);
        return c;
    }

    /// <summary>While a scene is being built: the world registers it once the whole scene stands.</summary>
    internal void AddStaged(Component c) => _components.Add(c);

    internal void AttachWithoutWake(Component c)
    {
        c.GameObject = this;
        _components.Add(c);
        World.Register(c);
    }

    private void Attach(Component c)
    {
        AttachWithoutWake(c);
        if (ActiveInHierarchy) World.Wake(c);
    }

    /// <summary>Removes a component at once: it gets no further calls from the engine.</summary>
    public void RemoveComponent(Component c)
    {
        if (c.GameObject != this || c.IsDestroyed) return;
        c.MarkDestroyed();
        _components.Remove(c);
    }

    public bool RemoveComponent<T>() where T : Component
    {
        var c = GetComponent<T>();
        if (c == null) return false;
        RemoveComponent(c);
        return true;
    }

    /// <summary>
    /// Sends a handler message to every component of this object that has a public
    /// handler of that name (no argument, or one int). A handler that is a timed sequence
    /// is started. With no receiver the message is logged and changes nothing.
    /// </summary>
    public void SendMessage(string handler, int? arg = null) => Messages.Send(this, handler, arg);

    internal void MarkDestroyedRecursive()
    {
        if (_destroyed) return;
        _destroyed = true;
        foreach (var c in _components) c.MarkDestroyed();
        foreach (var child in Transform.Children) child.GameObject.MarkDestroyedRecursive();
    }

    public override string ToString() => Name;
}

/// <summary>Position, rotation and scale of a scene object, local to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition;
    /// <summary>Euler angles in degrees; the 2D view draws the z angle.</summary>
    public Vector3 LocalEuler;
    public Vector3 LocalScale = Vector3.One;

    internal Transform(GameObject go) { GameObject = go; }

    public Transform Root => Parent == null ? this : Parent.Root;

    /// <summary>
    /// The 2D part of the world transform (x, y), parent chain included. Turns about z
    /// rotate; turns about x and y tip the flat object out of the view's plane, as seen
    /// straight on: a turn about y narrows it to nothing at 90 degrees and shows it
    /// mirrored beyond, a turn about x does the same in height.
    /// </summary>
    public Matrix3x2 WorldMatrix => Parent == null ? LocalMatrix(true) : LocalMatrix(true) * Parent.WorldMatrix;

    /// <summary>
    /// The world transform as if no object of the chain were turned about x or y: the size
    /// an object has face on (what a picture is made at while it flips).
    /// </summary>
    public Matrix3x2 FaceOnWorldMatrix => Parent == null ? LocalMatrix(false) : LocalMatrix(false) * Parent.FaceOnWorldMatrix;

    /// <summary>Scale, turn (about x and y too, or about z only) and place, in the parent's space.</summary>
    private Matrix3x2 LocalMatrix(bool outOfPlane)
        => Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y) * LocalTurn(LocalEuler, outOfPlane)
           * Matrix3x2.CreateTranslation(LocalPosition.X, LocalPosition.Y);

    /// <summary>True when this object or one above it is turned about x or y.</summary>
    public bool TurnedOutOfPlane => LocalEuler.X != 0 || LocalEuler.Y != 0 || (Parent?.TurnedOutOfPlane ?? false);

    /// <summary>
    /// The turn (z first, then x, then y) of a flat object seen along the view's axis: the
    /// x and y rows of the full turn. Without x and y it is the plain turn about z.
    /// </summary>
    private static Matrix3x2 LocalTurn(Vector3 euler, bool outOfPlane)
    {
        float z = euler.Z * MathF.PI / 180f;
        if (!outOfPlane || (euler.X == 0 && euler.Y == 0)) return Matrix3x2.CreateRotation(z);
        float x = euler.X * MathF.PI / 180f, y = euler.Y * MathF.PI / 180f;
        float cz = MathF.Cos(z), sz = MathF.Sin(z), cx = MathF.Cos(x), sx = MathF.Sin(x), cy = MathF.Cos(y), sy = MathF.Sin(y);
        // row vectors: local x goes to (M11, M12), local y to (M21, M22)
        return new Matrix3x2(cy * cz + sy * sx * sz, cx * sz,
                             -cy * sz + sy * sx * cz, cx * cz,
                             0, 0);
    }

    /// <summary>
    /// World position. x and y go through the parents' full transforms; z adds up along
    /// the chain (depth is only an order in this 2D view, so scale does not squash it).
    /// </summary>
    public Vector3 Position
    {
        get
        {
            if (Parent == null) return LocalPosition;
            var p = Vector2.Transform(new Vector2(LocalPosition.X, LocalPosition.Y), Parent.WorldMatrix);
            return new Vector3(p.X, p.Y, LocalPosition.Z + Parent.Position.Z);
        }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            // a parent seen edge on (turned 90 degrees about x or y) has no inverse: x and y stay
            if (!Matrix3x2.Invert(Parent.WorldMatrix, out var inv)) { LocalPosition.Z = value.Z - Parent.Position.Z; return; }
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(p.X, p.Y, value.Z - Parent.Position.Z);
        }
    }

    /// <summary>World z rotation in degrees.</summary>
    public float WorldRotationZ => LocalEuler.Z + (Parent?.WorldRotationZ ?? 0f);

    /// <summary>World scale (x, y) as the product along the chain.</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = new Vector2(LocalScale.X, LocalScale.Y);
            return Parent == null ? s : s * Parent.LossyScale;
        }
    }

    /// <summary>
    /// Re-parents this object. By default it stays where it is on screen: its world
    /// position, its world turn about z and its world size are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        bool wasActive = GameObject.ActiveInHierarchy;
        var world = Position;
        float worldTurn = WorldRotationZ;
        var worldScale = LossyScale;
        GameObject.World.DetachRoot(GameObject, Parent, parent);
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPosition)
        {
            var parentTurn = parent?.WorldRotationZ ?? 0f;
            var parentScale = parent?.LossyScale ?? Vector2.One;
            LocalEuler.Z = worldTurn - parentTurn;
            if (parentScale.X != 0) LocalScale.X = worldScale.X / parentScale.X;
            if (parentScale.Y != 0) LocalScale.Y = worldScale.Y / parentScale.Y;
            Position = world;
        }
        if (!wasActive && GameObject.ActiveInHierarchy) GameObject.World.OnBecameActive(GameObject);
    }

    internal void AddChildDirect(Transform child) { child.Parent = this; _children.Add(child); }
    internal void RemoveChildDirect(Transform child) { _children.Remove(child); }

    public Transform? Find(string childName)
    {
        foreach (var c in _children) if (c.GameObject.Name == childName) return c;
        return null;
    }
}
