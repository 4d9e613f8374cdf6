using System.Numerics;
using System.Reflection;

namespace LemonFactory.Engine;

// Copies of a template (Instantiate): the copy's fields point at the copied objects,
// and its lists and bindings are its own.
public sealed partial class World
{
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
}
