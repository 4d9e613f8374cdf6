namespace LemonFactory.Engine;

// Scene loading: a request by name or position replaces the open scene at the end of
// the frame; a scene that fails to load leaves the open one as it was.
public sealed partial class World
{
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
}
