namespace LemonFactory.Engine;

// Finding objects (by name, by tag), components and the main camera.
public sealed partial class World
{
    /// <summary>
    /// Finds an object by its exact name. Only active objects are found, in the open
    /// scene first and then among the kept ones.
    /// </summary>
    public GameObject? Find(string name) => FirstUnderRoots(name, static (r, n) => FindIn(r, n, true));

    /// <summary>Finds an object by name whether it is active or not (for tools and tests).</summary>
    public GameObject? FindAny(string name) => FirstUnderRoots(name, static (r, n) => FindIn(r, n, false));

    /// <summary>The first active object with this tag (exact, case-sensitive), in the open scene first.</summary>
    public GameObject? FindWithTag(string tag) => FirstUnderRoots(tag, static (r, t) => FindTagIn(r, t));

    /// <summary>The first object the search finds under a root: the open scene's roots first, then the kept ones.</summary>
    private GameObject? FirstUnderRoots(string key, Func<GameObject, string, GameObject?> search)
    {
        if (_scene != null)
            foreach (var r in _scene.Roots) { var f = search(r, key); if (f != null) return f; }
        foreach (var r in _persistent) { var f = search(r, key); if (f != null) return f; }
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
}
