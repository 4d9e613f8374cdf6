using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace LemonFactory.Engine;

/// <summary>A loaded scene: its name, its place in the scene list and its root objects.</summary>
public sealed class Scene
{
    public string Name { get; }
    public int Index { get; }
    internal readonly List<GameObject> Roots = new();
    internal Scene(string name, int index) { Name = name; Index = index; }
    public IReadOnlyList<GameObject> RootObjects => Roots;
}

/// <summary>
/// The running game: scenes and their objects, time, input, tweens, timed sequences,
/// delayed calls, contacts, sound and the log. It has no window and no clock of its
/// own: whoever owns it calls <see cref="Step"/> once per frame.
/// </summary>
public sealed class World
{
    private readonly List<Component> _components = new();
    private readonly List<GameObject> _persistent = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly ConcurrentQueue<Action> _mainThread = new();
    private Scene? _scene;
    private (string? Name, int Index)? _pendingLoad;
    private GameObject? _pressed;
    private UIButton? _pressedButton;
    private Camera? _mainCamera;
    private readonly List<Behaviour> _scratch = new();

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public DebugLog Log { get; } = new();
    public TweenSystem Tweens { get; }
    public SequenceRunner Sequences { get; }
    public DelayedCalls Delayed { get; }
    public Physics Physics { get; }
    public AudioHub Audio { get; }
    public EffectsHub Effects { get; }
    /// <summary>What is shown over the game (the stand-in advertisements).</summary>
    public OverlayHub Overlays { get; } = new();
    public GameData Data { get; }
    public ComponentRegistry Registry { get; }

    /// <summary>Size of the view in screen pixels (the host letterboxes to it).</summary>
    public Vector2 ScreenSize { get; set; } = new(960, 640);
    public bool QuitRequested { get; private set; }
    /// <summary>Whether the device reports any network reachability.</summary>
    public bool NetworkReachable { get; set; } = true;
    /// <summary>Hands an address to the desktop's opener; the host sets it.</summary>
    public Action<string>? LinkOpener { get; set; }
    public List<string> OpenedLinks { get; } = new();

    public Scene? ActiveScene => _scene;
    public string? ActiveSceneName => _scene?.Name;
    public event Action<Scene>? SceneLoaded;
    public int SceneLoads { get; private set; }

    public World(GameData data, ComponentRegistry registry)
    {
        Data = data;
        Registry = registry;
        Tweens = new TweenSystem(this);
        Sequences = new SequenceRunner(this);
        Delayed = new DelayedCalls(this);
        Physics = new Physics(this);
        Audio = new AudioHub(this);
        Effects = new EffectsHub(this);
        Log.FrameSource = () => Time.FrameCount;
        Audio.LengthOf = data.ClipLength;
    }

    // ------------------------------------------------------------------ objects

    /// <summary>Creates an empty object at run time, in the open scene or under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name) { _scene = parent == null ? _scene : null };
        if (parent != null) parent.AddChildDirect(go.Transform);
        else if (_scene != null) _scene.Roots.Add(go);
        else _persistent.Add(go);
        return go;
    }

    internal void DetachRoot(GameObject go, Transform? oldParent, Transform? newParent)
    {
        if (oldParent == null)
        {
            _scene?.Roots.Remove(go);
            _persistent.Remove(go);
        }
        if (newParent == null)
        {
            if (go._persistent || _scene == null) _persistent.Add(go);
            else { go._scene = _scene; _scene.Roots.Add(go); }
        }
        else go._scene = null;
    }

    /// <summary>Keeps a root object (and its children) when scenes are replaced.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root._persistent) return;
        root._persistent = true;
        _scene?.Roots.Remove(root);
        root._scene = null;
        if (!_persistent.Contains(root)) _persistent.Add(root);
    }

    /// <summary>Removes an object at the end of the frame.</summary>
    public void Destroy(GameObject go) { if (!_pendingDestroy.Contains(go)) _pendingDestroy.Add(go); }

    /// <summary>Removes an object at once.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.MarkDestroyedRecursive();
        DropTweensRecursive(go);
        var parent = go.Transform.Parent;
        if (parent != null) parent.RemoveChildDirect(go.Transform);
        else { _scene?.Roots.Remove(go); _persistent.Remove(go); }
        if (_pressed == go) _pressed = null;
    }

    private void DropTweensRecursive(GameObject go)
    {
        Tweens.DropFor(go);
        foreach (var c in go.Transform.Children) DropTweensRecursive(c.GameObject);
    }

    /// <summary>Places a copy of an object (a template) at a world point, keeping the template's turn.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Transform? parent = null)
        => Instantiate(original, position, original.Transform.LocalEuler, parent);

    /// <summary>Places a copy of an object (a template) at a world point with the given local angles (degrees).</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Vector3 euler, Transform? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(original, parent, map);
        foreach (var c in AllComponents(copy)) Remap(c, map);
        copy.Transform.LocalEuler = euler;
        copy.Transform.Position = position;
        if (copy.ActiveInHierarchy) OnBecameActive(copy);
        return copy;
    }

    private GameObject CloneTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var go = CreateObject(parent == null && src.Transform.Parent == null ? src.Name + "(Clone)" : src.Name, parent);
        if (parent == null) go.Name = src.Name + "(Clone)";
        go.Tag = src.Tag;
        go._activeSelf = src._activeSelf;
        go.SourceNode = src.SourceNode;
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalEuler = src.Transform.LocalEuler;
        go.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = go;
        map[src.Transform] = go.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var clone = c.CloneShallow();
            map[c] = clone;
            go.AttachWithoutWake(clone);
        }
        foreach (var child in src.Transform.Children) CloneTree(child.GameObject, go.Transform, map);
        return go;
    }

    /// <summary>
    /// Points a copied component's fields at the copies of the objects they named inside the
    /// template. Lists and arrays are copied, so the copy shares no container with its
    /// template; plain scene data in public fields (such as handler bindings) is copied too,
    /// while other objects a component holds privately (services, caches) stay shared.
    /// </summary>
    private static void Remap(Component c, Dictionary<object, object> map)
    {
        for (var t = c.GetType(); t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.FieldType.IsValueType && !IsCopiedContainer(f.FieldType)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) { f.SetValue(c, null); continue; } // subscribers stay with the template
                var v = f.GetValue(c);
                if (v == null) continue;
                var r = RemapValue(v, map, 0, f.IsPublic);
                if (!ReferenceEquals(r, v)) f.SetValue(c, r);
            }
    }

    private static bool IsCopiedContainer(Type t) => t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    private static object RemapValue(object v, Dictionary<object, object> map, int depth, bool sceneData)
    {
        if (map.TryGetValue(v, out var mapped)) return mapped;
        if (depth > 4 || v is string || v is GameObject || v is Transform || v is Component) return v;
        var type = v.GetType();
        if (v is Array arr && !type.GetElementType()!.IsPrimitive)
        {
            var copy = (Array)arr.Clone();
            for (int i = 0; i < copy.Length; i++)
                if (copy.GetValue(i) is { } e) copy.SetValue(RemapValue(e, map, depth + 1, sceneData), i);
            return copy;
        }
        if (v is Array prim) return prim.Clone();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (System.Collections.IList)v;
            var copy = (System.Collections.IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var e in src) copy.Add(e == null ? null : RemapValue(e, map, depth + 1, sceneData));
            return copy;
        }
        if (sceneData && type.IsClass && type.Assembly != typeof(object).Assembly && !typeof(Delegate).IsAssignableFrom(type)
            && type.GetConstructor(Type.EmptyTypes) != null)
        {
            // plain scene data such as a handler binding: a copy of its own
            var copy = Activator.CreateInstance(type)!;
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
            {
                var fv = f.GetValue(v);
                f.SetValue(copy, fv == null ? null : RemapValue(fv, map, depth + 1, f.IsPublic));
            }
            return copy;
        }
        return v;
    }

    private static IEnumerable<Component> AllComponents(GameObject go)
    {
        foreach (var c in go.Components) yield return c;
        foreach (var child in go.Transform.Children)
            foreach (var c in AllComponents(child.GameObject)) yield return c;
    }

    // ------------------------------------------------------------------ lookup

    /// <summary>
    /// Finds an object by its exact name. Only active objects are found, in the open
    /// scene first and then among the kept ones.
    /// </summary>
    public GameObject? Find(string name)
    {
        if (_scene != null)
            foreach (var r in _scene.Roots) { var f = FindIn(r, name, true); if (f != null) return f; }
        foreach (var r in _persistent) { var f = FindIn(r, name, true); if (f != null) return f; }
        return null;
    }

    /// <summary>Finds an object by name whether it is active or not (for tools and tests).</summary>
    public GameObject? FindAny(string name)
    {
        if (_scene != null)
            foreach (var r in _scene.Roots) { var f = FindIn(r, name, false); if (f != null) return f; }
        foreach (var r in _persistent) { var f = FindIn(r, name, false); if (f != null) return f; }
        return null;
    }

    /// <summary>The first active object with this tag (exact, case-sensitive), in the open scene first.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (_scene != null)
            foreach (var r in _scene.Roots) { var f = FindTagIn(r, tag); if (f != null) return f; }
        foreach (var r in _persistent) { var f = FindTagIn(r, tag); if (f != null) return f; }
        return null;
    }

    private static GameObject? FindTagIn(GameObject go, string tag)
    {
        if (go.IsDestroyed || !go._activeSelf) return null;
        if (go.Tag == tag) return go;
        var ch = go.Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var f = FindTagIn(ch[i].GameObject, tag);
            if (f != null) return f;
        }
        return null;
    }

    public GameObject FindRequired(string name)
        => Find(name) ?? throw new MissingSceneObjectException($"no active object \"{name}\"");

    private static GameObject? FindIn(GameObject go, string name, bool activeOnly)
    {
        if (go.IsDestroyed) return null;
        if (activeOnly && !go._activeSelf) return null;
        if (go.Name == name) return go;
        var ch = go.Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var f = FindIn(ch[i].GameObject, name, activeOnly);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every live component of a type, in scene order.</summary>
    public void FindComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components) if (c is T t && c.IsLive) into.Add(t);
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && c.IsLive) return t;
        return null;
    }

    public IEnumerable<GameObject> AllObjects()
    {
        var roots = new List<GameObject>();
        if (_scene != null) roots.AddRange(_scene.Roots);
        roots.AddRange(_persistent);
        foreach (var r in roots)
            foreach (var g in Walk(r)) yield return g;
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        foreach (var c in go.Transform.Children)
            foreach (var g in Walk(c.GameObject)) yield return g;
    }

    public IReadOnlyList<GameObject> PersistentRoots => _persistent;

    /// <summary>The camera tagged "MainCamera", else the first camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera != null && _mainCamera.IsLive) return _mainCamera;
            Camera? first = null;
            foreach (var c in _components)
            {
                if (c is not Camera cam || !cam.IsLive) continue;
                if (cam.GameObject.Tag == "MainCamera") { _mainCamera = cam; return cam; }
                first ??= cam;
            }
            _mainCamera = first;
            return first;
        }
    }

    // ------------------------------------------------------------------ registry

    internal void Register(Component c)
    {
        _components.Add(c);
        if (c is Collider col) Physics.Colliders.Add(col);
    }

    internal void Unregister(Component c)
    {
        if (c is Collider col) Physics.Forget(col);
        if (c == _mainCamera) _mainCamera = null;
        // removed from _components at the end of the frame
    }

    internal void Wake(Component c)
    {
        if (c._awake || c.IsDestroyed) return;
        c._awake = true;
        Guard(c, "Awake", static x => x.Awake());
    }

    internal void OnBecameActive(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) Wake(comps[i]);
        // a wake may add children or move them: go by index over what is there
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject._activeSelf) OnBecameActive(children[i].GameObject);
    }

    private void Guard(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (MissingSceneObjectException e) { Log.Warn($"{c.GetType().Name}.{what} ended: {e.Message}"); }
        catch (Exception e) { Log.Error($"{c.GetType().Name}.{what} failed on \"{c.GameObject.Name}\": {e}"); }
    }

    // ------------------------------------------------------------------ scenes

    /// <summary>Asks for a scene by name; it replaces the open scene at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        int index = Data.SceneIndex(name);
        if (index < 0) { Log.Warn($"Scene \"{name}\" is not in the scene list; nothing is loaded"); return; }
        _pendingLoad = (name, index);
    }

    /// <summary>Asks for the scene at a position of the scene list.</summary>
    public void LoadScene(int index)
    {
        var name = Data.SceneAt(index);
        if (name == null) { Log.Warn($"No scene at position {index} of the scene list; nothing is loaded"); return; }
        _pendingLoad = (name, index);
    }

    public bool LoadPending => _pendingLoad != null;

    /// <summary>Loads a scene at once (start-up, tools and tests).</summary>
    public void LoadSceneNow(string name)
    {
        int index = Data.SceneIndex(name);
        if (index < 0) throw new SceneLoadException($"Scene \"{name}\" is not in the scene list");
        DoLoad(name, index, throwOnError: true);
    }

    private void DoLoad(string name, int index, bool throwOnError)
    {
        List<GameObject> roots;
        try
        {
            roots = SceneLoader.Build(this, Data.ReadScene(name), Data.ScenePath(name));
        }
        catch (SceneLoadException e)
        {
            if (throwOnError) throw;
            Log.Error(e.Message);
            return;
        }
        if (_scene != null)
            foreach (var r in _scene.Roots.ToArray()) DestroyNow(r);
        _pressed = null;
        _pressedButton = null;
        _mainCamera = null;
        var scene = new Scene(name, index);
        foreach (var r in roots) { r._scene = scene; scene.Roots.Add(r); }
        _scene = scene;
        foreach (var r in roots) RegisterTree(r);
        foreach (var r in roots) OnBecameActive(r);
        SceneLoads++;
        Log.Info($"Scene \"{name}\" loaded");
        SceneLoaded?.Invoke(scene);
    }

    private void RegisterTree(GameObject go)
    {
        foreach (var c in go.Components) Register(c);
        foreach (var ch in go.Transform.Children) RegisterTree(ch.GameObject);
    }

    // ------------------------------------------------------------------ services

    public void Quit()
    {
        QuitRequested = true;
        Log.Info("Application quit requested");
    }

    /// <summary>
    /// Opens a web address with the desktop's opener. Only absolute http and https
    /// addresses are handed over; anything else is logged and ignored.
    /// </summary>
    public bool OpenLink(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warn($"Not opening \"{url}\": only http and https addresses are opened");
            return false;
        }
        OpenedLinks.Add(url!);
        Log.Info($"Opening {url}");
        LinkOpener?.Invoke(url!);
        return true;
    }

    public static bool IsWebAddress(string? url)
        => !string.IsNullOrWhiteSpace(url)
           && Uri.TryCreate(url, UriKind.Absolute, out var u)
           && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
           && !string.IsNullOrEmpty(u.Host)
           && url.IndexOfAny(new[] { '\n', '\r', ' ', '\t', '"', '\'' }) < 0;

    /// <summary>Queues work from another thread; it runs on the main thread at the next frame.</summary>
    public void RunOnMainThread(Action action) => _mainThread.Enqueue(action);

    // ------------------------------------------------------------------ the frame

    /// <summary>Runs one frame of the given game seconds (and real seconds, if different).</summary>
    public void Step(float dt, float? realDt = null)
    {
        Time.FrameCount++;
        Time.DeltaTime = dt;
        Time.TimeExact += dt;
        Time.RealDeltaTime = realDt ?? dt;
        Time.RealTimeExact += realDt ?? dt;
        Input.BeginFrame();

        while (_mainThread.TryDequeue(out var work))
        {
            try { work(); }
            catch (MissingSceneObjectException e) { Log.Warn($"queued work ended: {e.Message}"); }
            catch (Exception e) { Log.Error($"queued work failed: {e}"); }
        }

        int n = _components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _components[i];
            if (c._started || !c._awake || !c.IsLive) continue;
            c._started = true;
            Guard(c, "Start", static x => x.Start());
        }

        Pointer();

        n = _components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _components[i];
            if (!c._started || !c.IsLive) continue;
            try { c.Update(); }
            catch (MissingSceneObjectException e) { Log.Warn($"{c.GetType().Name}.Update ended: {e.Message}"); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.Update failed on \"{c.GameObject.Name}\": {e}"); }
        }

        Delayed.Tick();
        Sequences.Tick();
        Tweens.Tick();
        Physics.TickContacts();
        EndOfFrame();
    }

    private void Pointer()
    {
        var input = Input;
        if (Overlays.TopFullScreen != null)
        {
            // a full-screen advertisement takes every tap; a press it interrupts ends as a lift
            if (_pressed != null && !_pressed.IsDestroyed) Dispatch(_pressed, 2);
            _pressed = null;
            _pressedButton = null;
            return;
        }
        if (input.PointerDown)
        {
            _pressedButton = ButtonUnder(input.PointerPosition);
            if (_pressedButton == null)
            {
                var hit = Physics.Raycast(input.PointerPosition);
                _pressed = hit?.Collider.GameObject;
                if (_pressed != null) Dispatch(_pressed, 0);
            }
        }
        else if (input.PointerHeld)
        {
            if (_pressed != null && !_pressed.IsDestroyed) Dispatch(_pressed, 1);
        }
        if (input.PointerUp)
        {
            if (_pressed != null && !_pressed.IsDestroyed) Dispatch(_pressed, 2);
            _pressed = null;
            if (_pressedButton != null && _pressedButton.IsLive && _pressedButton.Interactable
                && ButtonUnder(input.PointerPosition) == _pressedButton)
            {
                var b = _pressedButton;
                _pressedButton = null;
                try { b.Click(); }
                catch (MissingSceneObjectException e) { Log.Warn($"button \"{b.GameObject.Name}\" ended: {e.Message}"); }
                catch (Exception e) { Log.Error($"button \"{b.GameObject.Name}\" failed: {e}"); }
            }
            _pressedButton = null;
        }
    }

    /// <summary>The interface button drawn on top under a screen point.</summary>
    public UIButton? ButtonUnder(Vector2 screen)
    {
        var view = ScreenToView(screen);
        UIButton? best = null;
        long bestKey = long.MinValue;
        int order = 0;
        foreach (var c in _components)
        {
            order++;
            if (c is not UIButton b || !b.IsLive || !b.Interactable) continue;
            if (!b.Contains(view)) continue;
            long key = ((long)(CanvasOf(b.GameObject)?.SortingOrder ?? 0) << 32) + ((long)(b.GameObject.GetComponent<UIImage>()?.SortingOrder ?? 0) << 16) + order;
            if (key >= bestKey) { bestKey = key; best = b; }
        }
        return best;
    }

    public static Canvas? CanvasOf(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A screen point in view units from the centre of the view (interface space).</summary>
    public Vector2 ScreenToView(Vector2 screen)
    {
        var cam = MainCamera;
        float h = cam?.ViewHeight ?? 7f, w = cam?.ViewWidth ?? 10.5f;
        return new Vector2((screen.X / ScreenSize.X - 0.5f) * w, (0.5f - screen.Y / ScreenSize.Y) * h);
    }

    public Vector2 ViewToScreen(Vector2 view)
    {
        var cam = MainCamera;
        float h = cam?.ViewHeight ?? 7f, w = cam?.ViewWidth ?? 10.5f;
        return new Vector2((view.X / w + 0.5f) * ScreenSize.X, (0.5f - view.Y / h) * ScreenSize.Y);
    }

    private void Dispatch(GameObject go, int phase)
    {
        _scratch.Clear();
        go.GetComponents(_scratch);
        foreach (var b in _scratch)
        {
            if (!b.IsLive) continue;
            try
            {
                if (phase == 0) b.OnPointerDown();
                else if (phase == 1) b.OnPointerDrag();
                else b.OnPointerUp();
            }
            catch (MissingSceneObjectException e) { Log.Warn($"{b.GetType().Name} pointer handler ended: {e.Message}"); }
            catch (Exception e) { Log.Error($"{b.GetType().Name} pointer handler failed: {e}"); }
        }
    }

    private void EndOfFrame()
    {
        if (_pendingDestroy.Count > 0)
        {
            foreach (var go in _pendingDestroy.ToArray()) DestroyNow(go);
            _pendingDestroy.Clear();
        }
        _components.RemoveAll(static c => c._destroyed);
        if (_pendingLoad is { } load)
        {
            _pendingLoad = null;
            DoLoad(load.Name!, load.Index, throwOnError: false);
        }
    }
}
