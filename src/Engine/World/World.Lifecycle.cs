namespace LemonFactory.Engine;

// Objects at run time: created, woken (Awake), registered, kept across scene loads
// and destroyed (at the end of the frame, or at once).
public sealed partial class World
{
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
}
