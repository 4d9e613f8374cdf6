/*
 * Turns a JSON scene document into root game objects with their components, in two passes. Build
 * walks the objects depth first through BuildObject and BuildComponent, which set plain values at
 * once and queue in a shared Context the members whose values contain a reference. ResolveRefs
 * then fills the queue, when the names and paths of the whole scene are known. Both passes turn
 * JSON into .NET values through Convert. Component type names are looked up in the world's
 * ComponentRegistry, so an assembly must be registered before a scene that names its types is
 * built.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace LemonFactory.Engine;

/// <summary>Component types that scene files may name, by class name.</summary>
public sealed class ComponentRegistry
{
    /// <summary>
    /// Keyed by the class name without its namespace, so two classes with the same name share one
    /// entry and the one registered last wins.
    /// </summary>
    private readonly Dictionary<string, Type> _types = new();
    private readonly List<UsesSettingAttribute> _settings = new();
    private readonly List<string> _scenes = new();

    /// <summary>
    /// Registers the assembly that holds World first, so a later Register call can replace one of
    /// its types by name.
    /// </summary>
    public ComponentRegistry() { Register(typeof(World).Assembly); }

    /// <summary>The assembly's component types, and the settings and scenes its code declares it uses.</summary>
    public ComponentRegistry Register(Assembly assembly)
    {
        // The tests keep out types the loader could not create: it needs a concrete class derived
        // from Component with a public constructor that takes no arguments.
        foreach (var t in assembly.GetTypes())
            if (t.IsClass && !t.IsAbstract && typeof(Component).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                _types[t.Name] = t;
        // For settings the first declaration of a key stays and later ones are dropped, the
        // opposite of component types. This also makes it harmless to register the same assembly
        // twice.
        foreach (var s in assembly.GetCustomAttributes<UsesSettingAttribute>())
            if (!_settings.Any(x => x.Key == s.Key)) _settings.Add(s);
        foreach (var s in assembly.GetCustomAttributes<UsesSceneAttribute>())
            if (!_scenes.Contains(s.Name)) _scenes.Add(s.Name);
        return this;
    }

    /// <summary>Settings the registered code reads, with their types.</summary>
    public IReadOnlyList<UsesSettingAttribute> Settings => _settings;
    /// <summary>Scenes the registered code loads by name.</summary>
    public IReadOnlyList<string> Scenes => _scenes;

    /// <summary>
    /// Adds the type without the tests of the assembly scan, so the caller must pass a concrete
    /// Component with a parameterless constructor, or BuildComponent fails when a scene names it.
    /// </summary>
    public ComponentRegistry Register(Type t) { _types[t.Name] = t; return this; }
    public Type? Resolve(string name) => _types.TryGetValue(name, out var t) ? t : null;
    public IEnumerable<string> Names => _types.Keys;
}

/// <summary>The data an object was built from, kept for tools.</summary>
public sealed record ObjectNode(JsonElement Json);

/// <summary>
/// Builds a scene's objects from its file. The whole file is checked and built before
/// anything is handed to the world, so a bad file never half-loads a scene: the error
/// names the file, the object and the field.
/// </summary>
public static class SceneLoader
{
    /// <summary>
    /// A member assignment held back until all objects exist. Path and Where are kept so that an
    /// error found in the second pass still names the object and field it came from.
    /// </summary>
    private sealed class Pending
    {
        public required Component Component;
        public required MemberInfo Member;
        public required Type Type;
        public required JsonElement Value;
        public required string Path;
        public required string Where;
    }

    /// <summary>
    /// The state of one Build call, passed to each helper, so the static loader keeps nothing
    /// between loads.
    /// </summary>
    private sealed class Context
    {
        public required World World;
        public required string File;
        public readonly List<GameObject> All = new();
        /// <summary>
        /// Both indexes hold lists because duplicate names and paths are allowed in a scene; they
        /// become an error only when a reference uses one of them.
        /// </summary>
        public readonly Dictionary<string, List<GameObject>> ByName = new();
        public readonly Dictionary<string, List<GameObject>> ByPath = new();
        public readonly List<Pending> Refs = new();
    }

    /// <summary>
    /// The keys an object entry may have, matched by exact case; any other fails the load, which
    /// catches misspellings. "comment" is accepted but not read.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new() { "name", "tag", "active", "position", "rotation", "scale", "components", "children", "comment" };

    /// <summary>
    /// Takes over the document and disposes it on success and on failure, so the caller must not
    /// use it afterwards. Returns only the top-level objects; the rest hang below them through
    /// their transforms.
    /// </summary>
    public static List<GameObject> Build(World world, JsonDocument doc, string file)
    {
        using (doc)
        {
            var ctx = new Context { World = world, File = file };
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws on an element that is not a
            // JSON object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objs) || objs.ValueKind != JsonValueKind.Array)
                throw new SceneLoadException($"{file}: a scene file is {{\"objects\": [ ... ]}}");
            var roots = new List<GameObject>();
            try
            {
                // Top-level objects start with an empty parent path, so their path is just their
                // name.
                foreach (var o in objs.EnumerateArray()) roots.Add(BuildObject(ctx, o, null, ""));
                // Must follow the loop above: a reference may point to an object that stands later
                // in the file.
                ResolveRefs(ctx);
            }
            catch (SceneLoadException) { throw; }
            catch (Exception e)
            {
                // anything the checks above did not foresee still fails the whole load
                throw new SceneLoadException($"{file}: {e.GetType().Name}: {e.Message}");
            }
            return roots;
        }
    }

    /// <summary>
    /// Builds one object and, by recursion, its children. The object is linked to its parent and
    /// indexed before its own components and children are read, so parents come before children and
    /// file order is kept.
    /// </summary>
    private static GameObject BuildObject(Context ctx, JsonElement e, GameObject? parent, string parentPath)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(ctx, parentPath, null, "an object entry must be a JSON object");
        if (!e.TryGetProperty("name", out var nameEl) || nameEl.ValueKind != JsonValueKind.String)
            throw Fail(ctx, parentPath + "/?", null, "every object needs a \"name\"");
        var name = nameEl.GetString()!;
        // A child "Door" of the top-level object "Room" gets the path "Room/Door", the form that
        // references use.
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        foreach (var p in e.EnumerateObject())
            if (!ObjectKeys.Contains(p.Name)) throw Fail(ctx, path, p.Name, "unknown object key");

        // The element is cloned because it would become unusable once Build disposes the document,
        // while SourceNode lives on with the object.
        var go = new GameObject(ctx.World, name) { SourceNode = new ObjectNode(e.Clone()), SourceFile = ctx.File };
        if (parent != null) parent.Transform.AddChildDirect(go.Transform);
        ctx.All.Add(go);
        if (!ctx.ByName.TryGetValue(name, out var list)) ctx.ByName[name] = list = new List<GameObject>();
        list.Add(go);
        if (!ctx.ByPath.TryGetValue(path, out var samePath)) ctx.ByPath[path] = samePath = new List<GameObject>();
        samePath.Add(go);

        if (e.TryGetProperty("tag", out var tag))
            go.Tag = tag.ValueKind == JsonValueKind.String ? tag.GetString()! : throw Fail(ctx, path, "tag", $"expected text, found {tag.GetRawText()}");
        if (e.TryGetProperty("active", out var act)) go._activeSelf = ReadBool(ctx, path, "active", act);
        if (e.TryGetProperty("position", out var pos)) go.Transform.LocalPosition = ReadVector3(ctx, path, "position", pos, 0);
        // A single number is a turn about the z axis: 90 becomes (0, 0, 90). A list gives the
        // angles per axis, with z as 0 when only two are given.
        if (e.TryGetProperty("rotation", out var rot))
            go.Transform.LocalEuler = rot.ValueKind == JsonValueKind.Number ? new Vector3(0, 0, ReadFloat(ctx, path, "rotation", rot)) : ReadVector3(ctx, path, "rotation", rot, 0);
        // A single number scales all axes alike. A list of two leaves z at 1, not 0, so [2, 3]
        // becomes (2, 3, 1) and depth is not flattened.
        if (e.TryGetProperty("scale", out var sc))
            go.Transform.LocalScale = sc.ValueKind == JsonValueKind.Number ? new Vector3(ReadFloat(ctx, path, "scale", sc)) : ReadVector3(ctx, path, "scale", sc, 1);

        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw Fail(ctx, path, "components", "must be a list");
            foreach (var c in comps.EnumerateArray()) BuildComponent(ctx, go, path, c);
        }
        if (e.TryGetProperty("children", out var kids))
        {
            if (kids.ValueKind != JsonValueKind.Array) throw Fail(ctx, path, "children", "must be a list");
            foreach (var k in kids.EnumerateArray()) BuildObject(ctx, k, go, path);
        }
        return go;
    }

    /// <summary>
    /// Creates one component and fills its members in the order of the file. Values without
    /// references are converted, range-checked and set here; the others are queued for ResolveRefs,
    /// so they are set after all the plain ones.
    /// </summary>
    private static void BuildComponent(Context ctx, GameObject go, string path, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
            throw Fail(ctx, path, "components", "each component needs a \"type\"");
        var typeName = typeEl.GetString()!;
        var type = ctx.World.Registry.Resolve(typeName) ?? throw Fail(ctx, path, "type", $"unknown component type \"{typeName}\"");
        Component comp;
        // Reflection wraps an exception thrown by the constructor, so the useful message is that
        // of the inner exception.
        try { comp = (Component)Activator.CreateInstance(type)!; }
        catch (TargetInvocationException ex) { throw Fail(ctx, path, "type", $"{typeName} cannot be made: {ex.InnerException?.Message}"); }
        // Set before the members are filled, so that a property setter run below can already reach
        // its object.
        comp.GameObject = go;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name is "type" or "comment") continue;
            if (p.Name == "enabled") { comp.SetEnabledQuietly(ReadBool(ctx, path, typeName + ".enabled", p.Value)); continue; }
            var member = FindMember(type, p.Name) ?? throw Fail(ctx, path, $"{typeName}.{p.Name}", "unknown field");
            var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            var where = $"{typeName}.{p.Name}";
            // One reference at any depth defers the whole member: a list of five items with one
            // reference is converted as a unit in the second pass.
            if (NeedsRefs(p.Value))
                ctx.Refs.Add(new Pending { Component = comp, Member = member, Type = memberType, Value = p.Value.Clone(), Path = path, Where = where });
            else
                SetMember(ctx, path, where, comp, member, Checked(ctx, path, where, member, Convert(ctx, path, where, memberType, p.Value)));
        }
        go.AddStaged(comp);
    }

    /// <summary>
    /// Finds what a scene file may set: a public instance field that is not readonly, or else a
    /// property with a public setter. Names match by exact case, and null makes the caller report
    /// an unknown field.
    /// </summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        var f = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (f != null && !f.IsInitOnly) return f;
        var p = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        if (p != null && p.CanWrite && p.SetMethod!.IsPublic) return p;
        return null;
    }

    /// <summary>
    /// Writes the converted value. A property setter may throw to refuse a value; reflection wraps
    /// that exception, and it is unwrapped here into a load error naming the field.
    /// </summary>
    private static void SetMember(Context ctx, string path, string where, Component c, MemberInfo m, object? value)
    {
        try
        {
            if (m is FieldInfo f) f.SetValue(c, value);
            else ((PropertyInfo)m).SetValue(c, value);
        }
        catch (TargetInvocationException e) { throw Fail(ctx, path, where, $"not accepted: {e.InnerException?.Message}"); }
    }

    /// <summary>A number outside the range its field declares fails the load.</summary>
    private static object? Checked(Context ctx, string path, string where, MemberInfo member, object? value)
    {
        var range = member.GetCustomAttribute<RangeAttribute>();
        if (range == null || value == null) return value;
        // A range on a list applies to each item, and the index goes into the error, as in
        // "delays[2]". Strings are enumerable too, so they are excluded to avoid a check character
        // by character.
        if (value is IEnumerable list and not string)
        {
            int i = 0;
            foreach (var item in list) CheckNumber(ctx, path, $"{where}[{i++}]", range, item);
        }
        else CheckNumber(ctx, path, where, range, value);
        return value;
    }

    private static void CheckNumber(Context ctx, string path, string where, RangeAttribute range, object? value)
    {
        // Converting to double lets one range check serve each numeric field type; the invariant
        // culture keeps the result the same on all machines.
        double v = System.Convert.ToDouble(value, CultureInfo.InvariantCulture);
        if (!range.Allows(v))
            throw Fail(ctx, path, where, string.Create(CultureInfo.InvariantCulture, $"{v} is out of range: it must be {range.Describe()}"));
    }

    /// <summary>
    /// Searches the value depth first for an object with a "ref" key and stops at the first. [1,
    /// {"ref": "Door"}] gives true at its second item; a bare number or text gives false.
    /// </summary>
    private static bool NeedsRefs(JsonElement v)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.Object:
                if (v.TryGetProperty("ref", out _)) return true;
                foreach (var p in v.EnumerateObject()) if (NeedsRefs(p.Value)) return true;
                return false;
            case JsonValueKind.Array:
                foreach (var i in v.EnumerateArray()) if (NeedsRefs(i)) return true;
                return false;
            default: return false;
        }
    }

    private static void ResolveRefs(Context ctx)
    {
        foreach (var r in ctx.Refs)
            SetMember(ctx, r.Path, r.Where, r.Component, r.Member, Convert(ctx, r.Path, r.Where, r.Type, r.Value));
    }

    /// <summary>
    /// Finds the one object a reference means, trying the text as a full path before trying it as a
    /// name. With a top-level "Door" and a "Room/Door", "Door" means the top-level one, since its
    /// path is an exact match. With only "A/Door" and "B/Door", "Door" fails as ambiguous and
    /// "A/Door" works.
    /// </summary>
    private static GameObject ResolveObject(Context ctx, string path, string where, string name)
    {
        if (ctx.ByPath.TryGetValue(name, out var byPath))
        {
            if (byPath.Count == 1) return byPath[0];
            throw Fail(ctx, path, where, $"reference \"{name}\" names {byPath.Count} objects with that path; give them different names");
        }
        if (ctx.ByName.TryGetValue(name, out var list))
        {
            if (list.Count == 1) return list[0];
            throw Fail(ctx, path, where, $"reference \"{name}\" names {list.Count} objects; give its path (Parent/Child)");
        }
        throw Fail(ctx, path, where, $"reference to nothing: no object \"{name}\" in this scene");
    }

    /// <summary>
    /// Converts a JSON value to the given type, calling itself for nullable types, settings, list
    /// items and fields of nested objects. The order matters: null, "setting" and "ref" are handled
    /// before the type is looked at, because they can stand in for a value of many types. Where
    /// grows with each level, so an error points to the exact item.
    /// </summary>
    private static object? Convert(Context ctx, string path, string where, Type type, JsonElement v)
    {
        var under = Nullable.GetUnderlyingType(type);
        // A nullable type is unwrapped and the value converted as the type inside it, so int?
        // accepts null or whatever int accepts.
        if (under != null) return v.ValueKind == JsonValueKind.Null ? null : Convert(ctx, path, where, under, v);
        // null leaves a reference field empty, as an unset field in the editor would
        if (v.ValueKind == JsonValueKind.Null && !type.IsValueType) return null;

        // The setting's value replaces the object and is converted as if it stood in the scene
        // file, so it must suit the field's type.
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("setting", out var key))
        {
            var s = ctx.World.Data.Settings.Get(key.GetString() ?? "")
                    ?? throw Fail(ctx, path, where, $"no setting \"{key.GetString()}\" in settings.json");
            return Convert(ctx, path, where, type, s);
        }

        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out var refEl))
        {
            var target = ResolveObject(ctx, path, where, refEl.GetString() ?? "");
            // The field's type decides what is taken from the referenced object: the object
            // itself, its transform, or one of its components.
            if (type == typeof(GameObject) || type == typeof(object)) return target;
            if (type == typeof(Transform)) return target.Transform;
            if (typeof(Component).IsAssignableFrom(type))
            {
                // The first component that fits is taken, and a derived class fits a field of its
                // base type.
                foreach (var c in target.Components) if (type.IsInstanceOfType(c)) return c;
                throw Fail(ctx, path, where, $"\"{target.Name}\" has no {type.Name}");
            }
            throw Fail(ctx, path, where, $"a reference cannot fill a field of type {type.Name}");
        }

        // The JSON getters throw when the value has the wrong kind or does not fit, for example
        // GetInt32 on 1.5. Those exceptions, and the ones thrown here, are caught below and
        // reported with the field and its raw text.
        try
        {
            if (type == typeof(string)) return v.ValueKind == JsonValueKind.Null ? null : v.ValueKind == JsonValueKind.String ? v.GetString() : throw new FormatException("expected text");
            // a number too large for its field is not taken as infinity
            if (type == typeof(float)) return v.GetSingle() is var f && float.IsFinite(f) ? f : throw new FormatException("too large a number");
            if (type == typeof(double)) return v.GetDouble() is var d && double.IsFinite(d) ? d : throw new FormatException("too large a number");
            if (type == typeof(int)) return v.GetInt32();
            if (type == typeof(bool)) return ReadBool(ctx, path, where, v);
            if (type == typeof(Vector3)) return ReadVector3(ctx, path, where, v, 0);
            // Read as a Vector3, so a third number is accepted and dropped.
            if (type == typeof(Vector2)) { var x = ReadVector3(ctx, path, where, v, 0); return new Vector2(x.X, x.Y); }
            if (type == typeof(Color)) return ReadColor(ctx, path, where, v);
            if (type.IsEnum)
            {
                // A number is taken as the enum's underlying value without a check that a member
                // has it. Text is matched to the member names regardless of case.
                if (v.ValueKind == JsonValueKind.Number) return Enum.ToObject(type, v.GetInt32());
                if (Enum.TryParse(type, v.GetString(), true, out var ev)) return ev;
                throw new FormatException($"\"{v.GetString()}\" is not one of {string.Join(", ", Enum.GetNames(type))}");
            }
            if (type.IsArray)
            {
                if (v.ValueKind != JsonValueKind.Array) throw new FormatException("expected a list");
                var et = type.GetElementType()!;
                var items = v.EnumerateArray().ToList();
                var arr = Array.CreateInstance(et, items.Count);
                for (int i = 0; i < items.Count; i++) arr.SetValue(Convert(ctx, path, $"{where}[{i}]", et, items[i]), i);
                return arr;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                if (v.ValueKind != JsonValueKind.Array) throw new FormatException("expected a list");
                var et = type.GetGenericArguments()[0];
                // The element type is known only at run time, so the list is created by reflection
                // and filled through the untyped IList.
                var list = (IList)Activator.CreateInstance(type)!;
                int i = 0;
                foreach (var item in v.EnumerateArray()) list.Add(Convert(ctx, path, $"{where}[{i++}]", et, item));
                return list;
            }
            // Plain data classes are filled field by field, and fields the file leaves out keep
            // the value their constructor gave them. Component types are excluded because they
            // belong to an object and can only be filled by a "ref".
            if (type.IsClass && v.ValueKind == JsonValueKind.Object && type.GetConstructor(Type.EmptyTypes) != null && !typeof(Component).IsAssignableFrom(type))
            {
                var obj = Activator.CreateInstance(type)!;
                foreach (var p in v.EnumerateObject())
                {
                    if (p.Name == "comment") continue;
                    var f = type.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance)
                            ?? throw Fail(ctx, path, $"{where}.{p.Name}", "unknown field");
                    f.SetValue(obj, Convert(ctx, path, $"{where}.{p.Name}", f.FieldType, p.Value));
                }
                return obj;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
        {
            throw Fail(ctx, path, where, $"cannot read {v.GetRawText()} as {type.Name}: {e.Message}");
        }
        // Reached when no branch above handles the type, or when a data class is given something
        // other than a JSON object.
        throw Fail(ctx, path, where, $"cannot read {v.GetRawText()} as {type.Name}");
    }

    private static bool ReadBool(Context ctx, string path, string where, JsonElement v)
        => v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(ctx, path, where, $"expected true or false, found {v.GetRawText()}"),
        };

    /// <summary>
    /// The kind is tested first because TryGetSingle throws on anything but a number; the finite
    /// test turns away numbers too large for a float.
    /// </summary>
    private static float ReadFloat(Context ctx, string path, string where, JsonElement v)
        => v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)
            ? f : throw Fail(ctx, path, where, $"expected a number, found {v.GetRawText()}");

    /// <summary>
    /// Accepts two or three numbers. Fill is the z value for two: 0 for positions and angles, 1 for
    /// scales.
    /// </summary>
    private static Vector3 ReadVector3(Context ctx, string path, string where, JsonElement v, float fill)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Fail(ctx, path, where, $"expected [x, y] or [x, y, z], found {v.GetRawText()}");
        var n = v.EnumerateArray().Select(x => ReadFloat(ctx, path, where, x)).ToArray();
        if (n.Length < 2 || n.Length > 3) throw Fail(ctx, path, where, "expected two or three numbers");
        return new Vector3(n[0], n[1], n.Length > 2 ? n[2] : fill);
    }

    private static Color ReadColor(Context ctx, string path, string where, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!.TrimStart('#');
            if ((s.Length == 6 || s.Length == 8) && uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hex))
            {
                // Six digits carry no alpha, so they are shifted up and given full alpha: ff8000
                // becomes ff8000ff. Both forms then share the unpacking below, which gives red 1,
                // green about 0.5, blue 0 and alpha 1.
                if (s.Length == 6) hex = (hex << 8) | 0xFF;
                return new Color(((hex >> 24) & 0xFF) / 255f, ((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
            }
            throw Fail(ctx, path, where, $"\"{v.GetString()}\" is not a colour (#rrggbb or #rrggbbaa)");
        }
        if (v.ValueKind != JsonValueKind.Array) throw Fail(ctx, path, where, "expected a colour");
        var n = v.EnumerateArray().Select(x => ReadFloat(ctx, path, where, x)).ToArray();
        if (n.Length is < 3 or > 4) throw Fail(ctx, path, where, "a colour has three or four numbers");
        // Numbers in a list are used as they are, without the division by 255 that the text form
        // gets; alpha is 1 when left out.
        return new Color(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1);
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can write "throw Fail(...)" inside
    /// ?? and switch expressions. A message reads: main.json: object "Room/Door", field
    /// "Mover.speed": unknown field.
    /// </summary>
    private static SceneLoadException Fail(Context ctx, string path, string? field, string what)
        => new($"{ctx.File}: object \"{path}\"{(field != null ? $", field \"{field}\"" : "")}: {what}");
}
