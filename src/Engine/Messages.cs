using System.Reflection;

namespace LemonFactory.Engine;

/// <summary>
/// Handler messages by name: how buttons, tweens and delayed calls in the scene data
/// reach level scripts. A handler is a method of the component's own class (public or
/// not) with no parameter or one int; a handler that returns a timed sequence is started.
/// </summary>
public static class Messages
{
    private static readonly Dictionary<(Type, string), MethodInfo?[]> Cache = new();

    private static MethodInfo?[] Lookup(Type type, string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, name), out var found)) return found;
            MethodInfo? none = null, withInt = null;
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
            {
                if (m.Name != name || m.IsGenericMethod) continue;
                // a level's own handlers may be private; the engine's own inner methods are not handlers
                if (!m.IsPublic && IsEngineBase(m.DeclaringType)) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) none ??= m;
                else if (ps.Length == 1 && ps[0].ParameterType == typeof(int)) withInt ??= m;
            }
            var entry = new[] { none, withInt };
            Cache[(type, name)] = entry;
            return entry;
        }
    }

    private static bool IsEngineBase(Type? t) => t == null || t == typeof(object) || t == typeof(Component) || t == typeof(Behaviour);

    /// <summary>True when the component has a handler of that name.</summary>
    public static bool Has(Component c, string handler)
    {
        var e = Lookup(c.GetType(), handler);
        return e[0] != null || e[1] != null;
    }

    public static void Send(GameObject target, string handler, int? arg)
    {
        if (string.IsNullOrEmpty(handler)) return;
        bool received = false;
        var live = target.Components;
        // a handler may add or remove components of its object: send to the ones there now
        var comps = live.Count == 1 ? null : live.ToArray();
        int n = comps?.Length ?? 1;
        for (int i = 0; i < n; i++)
        {
            var c = comps != null ? comps[i] : live[0];
            if (c.IsDestroyed) continue;
            if (Invoke(c, handler, arg)) received = true;
        }
        if (!received)
            target.World.Log.Warn($"SendMessage {handler} has no receiver on \"{target.Name}\"");
    }

    /// <summary>Calls the handler on this one component; logs when it has none.</summary>
    public static void SendTo(Component c, string handler, int? arg)
    {
        if (!Invoke(c, handler, arg))
            c.World.Log.Warn($"SendMessage {handler} has no receiver on \"{c.GameObject.Name}\"");
    }

    private static bool Invoke(Component c, string handler, int? arg)
    {
        var e = Lookup(c.GetType(), handler);
        MethodInfo? m; object?[]? args;
        if (arg.HasValue && e[1] != null) { m = e[1]; args = new object?[] { arg.Value }; }
        else if (e[0] != null) { m = e[0]; args = null; }
        else if (e[1] != null) { m = e[1]; args = new object?[] { 0 }; }
        else return false;
        object? result;
        try { result = m!.Invoke(c, args); }
        catch (TargetInvocationException tie) when (tie.InnerException is MissingSceneObjectException mis)
        {
            c.World.Log.Warn($"{c.GetType().Name}.{handler} ended: {mis.Message}");
            return true;
        }
        catch (TargetInvocationException tie)
        {
            c.World.Log.Error($"{c.GetType().Name}.{handler} failed: {tie.InnerException}");
            return true;
        }
        if (result is IEnumerator<Wait> seq) c.World.Sequences.Start(c, seq, handler);
        return true;
    }
}
