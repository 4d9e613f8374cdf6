using System.Collections;
using System.Reflection;
using System.Xml;

namespace LemonFactory.Engine;

/// <summary>
/// One thing wrong in the data folder: the file, the object and the field, and what. A
/// warning is something the game can run with (a picture or sound that is missing or
/// cannot be read shows or plays as nothing); anything else stops the game at start.
/// </summary>
public sealed record DataProblem(string File, string? Object, string? Field, string Message, bool Warning = false)
{
    public override string ToString()
        => $"{File}: {(Object != null ? $"object \"{Object}\"" : "")}{(Field != null ? $", field \"{Field}\"" : "")}{(Object != null ? ": " : "")}{Message}";
}

/// <summary>
/// Checks the whole data folder before anyone plays it: every scene of scenes.json builds
/// (types, fields, values and every "ref"), every scene file is in the list, every picture,
/// sound and particle kind a component names exists, and every handler a button or a
/// binding sends has a receiver on its target object. Sounds and pictures must parse.
/// Fields that name such things carry <see cref="NamesDataAttribute"/> or
/// <see cref="HandlerOfAttribute"/>, so a new component's names are checked once marked.
/// The scene list must have a built scene at position 1 (where the back key returns) and
/// every scene the code loads by name (<see cref="UsesSceneAttribute"/>); every setting the
/// code reads (<see cref="UsesSettingAttribute"/>) must have its type.
/// It runs nothing of the game: scenes are built, not loaded, and no component wakes.
/// The host runs it before the first frame, and on its own with --check-data.
/// </summary>
public static class SceneCheck
{
    /// <summary>
    /// Every problem of the data folder, in file order; empty when all is well. A sound file
    /// is read by <paramref name="soundProblem"/> when given (the synthesiser's own reader:
    /// null when the file is a usable sound, else what is wrong), else only as JSON. Without
    /// <paramref name="readFiles"/> the sound and picture files are not read, only looked
    /// for (the host's own readers warn of one they cannot use when they read it).
    /// </summary>
    public static List<DataProblem> Run(GameData data, ComponentRegistry registry, Func<string, string?>? soundProblem = null, bool readFiles = true)
    {
        var problems = new List<DataProblem>();
        var run = new Checker(data, new World(data, registry), problems);
        run.SceneList(registry.Scenes);
        run.Settings(registry.Settings);
        foreach (var scene in data.SceneNames) run.Scene(scene);
        if (!readFiles) return problems;
        run.Files("sounds", "*.json", soundProblem != null
            ? f => { if (soundProblem(f) is { } what) throw new SceneLoadException(what); }
            : f => GameData.ParseFile(f).Dispose(), warning: true);
        run.Files("pictures", "*.svg", ParseXml, warning: true);
        return problems;
    }

    /// <summary>The same check of the data folder and component types a world was made with.</summary>
    public static List<DataProblem> Run(World world, Func<string, string?>? soundProblem = null, bool readFiles = true)
        => Run(world.Data, world.Registry, soundProblem, readFiles);

    // the marked fields of each type, found once: the check looks at every component of every scene
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (MemberInfo Member, NamesDataAttribute? Names, HandlerOfAttribute? Handler)[]> Marked = new();

    private static (MemberInfo Member, NamesDataAttribute? Names, HandlerOfAttribute? Handler)[] MarkedMembers(Type type)
        => Marked.GetOrAdd(type, static t =>
        {
            var list = new List<(MemberInfo, NamesDataAttribute?, HandlerOfAttribute?)>();
            foreach (var m in t.GetMembers(BindingFlags.Public | BindingFlags.Instance))
            {
                if (m is not (FieldInfo or PropertyInfo { CanRead: true })) continue;
                if (m is PropertyInfo pi && pi.GetIndexParameters().Length > 0) continue;
                var names = m.GetCustomAttribute<NamesDataAttribute>();
                var handler = m.GetCustomAttribute<HandlerOfAttribute>();
                bool data = Checker.IsSceneData(m is FieldInfo fi0 ? fi0.FieldType : ((PropertyInfo)m).PropertyType);
                if (names != null || handler != null || data) list.Add((m, names, handler));
            }
            return list.ToArray();
        });

    private static void ParseXml(string file)
    {
        try
        {
            using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            while (reader.Read()) { }
        }
        catch (XmlException e) { throw new SceneLoadException($"not a well-formed picture: {e.Message}"); }
    }

    private sealed class Checker
    {
        private readonly GameData _data;
        private readonly World _scratch;
        private readonly List<DataProblem> _problems;
        private readonly Dictionary<string, bool> _pictures = new();
        private string _file = "";

        public Checker(GameData data, World scratch, List<DataProblem> problems)
        {
            _data = data;
            _scratch = scratch;
            _problems = problems;
        }

        private string Rel(string path) => Path.GetRelativePath(_data.Root, path).Replace('\\', '/');

        private void Add(string? obj, string? field, string message, bool warning = false)
            => _problems.Add(new DataProblem(_file, obj, field, message, warning));

        public void SceneList(IReadOnlyList<string> usedByCode)
        {
            _file = "scenes.json";
            var seen = new HashSet<string>();
            foreach (var name in _data.ListedScenes)
                if (!seen.Add(name)) Add(null, null, $"\"{name}\" is listed twice");
            if (_data.SceneAt(1) == null)
                Add(null, null, _data.ListedScenes.Count < 2
                    ? "there is no scene at position 1, where the back key returns"
                    : $"the scene at position 1, where the back key returns, \"{_data.ListedScenes[1]}\", is not built (no scenes/{_data.ListedScenes[1]}.json)");
            foreach (var name in usedByCode)
                if (_data.SceneIndex(name) < 0)
                    Add(null, null, seen.Contains(name)
                        ? $"\"{name}\", which the game loads by name, is not built (no scenes/{name}.json)"
                        : $"\"{name}\", which the game loads by name, is not in the scene list");
            var dir = Path.Combine(_data.Root, "scenes");
            if (!Directory.Exists(dir)) return;
            foreach (var f in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            {
                var name = Path.GetFileNameWithoutExtension(f);
                if (!seen.Contains(name)) Add(null, null, $"scenes/{name}.json is not in the scene list: nothing can load it", warning: true);
            }
        }

        public void Settings(IReadOnlyList<UsesSettingAttribute> used)
        {
            _file = "settings.json";
            foreach (var s in used)
            {
                var v = _data.Settings.Get(s.Key);
                if (v == null)
                {
                    if (s.Required) Add(null, null, $"no setting \"{s.Key}\" ({Describe(s.Type)})");
                    continue;
                }
                bool fits = s.Type switch
                {
                    SettingType.Text => v.Value.ValueKind == System.Text.Json.JsonValueKind.String,
                    SettingType.Number => v.Value.ValueKind == System.Text.Json.JsonValueKind.Number,
                    _ => v.Value.ValueKind is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False,
                };
                if (!fits) Add(null, null, $"setting \"{s.Key}\" is {v.Value.GetRawText()}, not {Describe(s.Type)}");
            }
        }

        private static string Describe(SettingType t) => t switch
        {
            SettingType.Text => "a text",
            SettingType.Number => "a number",
            _ => "true or false",
        };

        public void Files(string folder, string pattern, Action<string> parse, bool warning)
        {
            var dir = Path.Combine(_data.Root, folder);
            if (!Directory.Exists(dir)) return;
            foreach (var f in Directory.GetFiles(dir, pattern).OrderBy(f => f, StringComparer.Ordinal))
            {
                _file = Rel(f);
                try { parse(f); }
                catch (SceneLoadException e) { Add(null, null, Unprefixed(e.Message, f), warning); }
            }
        }

        private static string Unprefixed(string message, string file)
            => message.StartsWith(file + ": ", StringComparison.Ordinal) ? message[(file.Length + 2)..] : message;

        public void Scene(string scene)
        {
            var path = _data.ScenePath(scene);
            _file = Rel(path);
            List<GameObject> roots;
            try { roots = SceneLoader.Build(_scratch, _data.ReadScene(scene), path); }
            catch (SceneLoadException e) { Add(null, null, Unprefixed(e.Message, path)); return; }
            foreach (var r in roots) Walk(r, r.Name);
        }

        private void Walk(GameObject go, string path)
        {
            foreach (var c in go.Components) Members(c, c.GetType().Name, path, 0);
            foreach (var child in go.Transform.Children) Walk(child.GameObject, path + "/" + child.GameObject.Name);
        }

        /// <summary>The marked fields of a component, or of scene data inside it (a binding, a list of them).</summary>
        private void Members(object holder, string where, string obj, int depth)
        {
            if (depth > 3) return;
            foreach (var (m, names, handler) in MarkedMembers(holder.GetType()))
            {
                var value = m is FieldInfo f ? f.GetValue(holder) : ((PropertyInfo)m).GetValue(holder);
                var field = $"{where}.{m.Name}";
                if (names != null) Names(names.Kind, value, obj, field);
                else if (handler != null) Handler(holder, handler.TargetField, value as string, obj, field);
                else if (value is IList list)
                {
                    for (int i = 0; i < list.Count; i++)
                        if (list[i] is { } item && IsPlainData(item.GetType())) Members(item, $"{field}[{i}]", obj, depth + 1);
                }
                else if (value != null && IsPlainData(value.GetType())) Members(value, field, obj, depth + 1);
            }
        }

        /// <summary>Plain scene data of the game's own (a class built from a nested object), or a list of it.</summary>
        internal static bool IsSceneData(Type t)
        {
            if (t.IsArray) return IsPlainData(t.GetElementType()!);
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsPlainData(t.GetGenericArguments()[0]);
            return IsPlainData(t);
        }

        private static bool IsPlainData(Type t)
            => t.IsClass && t != typeof(string) && t.Assembly != typeof(object).Assembly
               && !typeof(Component).IsAssignableFrom(t) && t != typeof(GameObject) && t != typeof(Transform)
               && !typeof(Delegate).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null;

        private void Names(DataKind kind, object? value, string obj, string field)
        {
            if (value is string one) { Name(kind, one, obj, field); return; }
            if (value is IEnumerable<string> many)
            {
                int i = 0;
                foreach (var n in many) Name(kind, n, obj, $"{field}[{i++}]");
            }
        }

        private void Name(DataKind kind, string? name, string obj, string field)
        {
            if (string.IsNullOrEmpty(name)) return;
            switch (kind)
            {
                case DataKind.Picture:
                    if (!_pictures.TryGetValue(name, out var there)) _pictures[name] = there = File.Exists(_data.PicturePath(name));
                    if (!there) Add(obj, field, $"no picture \"{name}\" (pictures/{name}.svg)", warning: true);
                    break;
                case DataKind.Sound:
                    if (!_data.HasClip(name)) Add(obj, field, $"no sound \"{name}\" (sounds/{name}.json): it stays silent", warning: true);
                    break;
                case DataKind.ParticleKind:
                    if (!ParticleEffect.IsKnownKind(name))
                        Add(obj, field, $"no particle kind \"{name}\" (one of {string.Join(", ", ParticleEffect.KindNames)})", warning: true);
                    break;
            }
        }

        private void Handler(object holder, string targetField, string? handler, string obj, string field)
        {
            if (string.IsNullOrEmpty(handler)) return;
            var member = (MemberInfo?)holder.GetType().GetField(targetField) ?? holder.GetType().GetProperty(targetField);
            var target = member switch
            {
                FieldInfo f => f.GetValue(holder),
                PropertyInfo p => p.GetValue(holder),
                _ => null,
            } switch
            {
                GameObject g => g,
                Component c => c.GameObject,
                Transform t => t.GameObject,
                _ => null,
            };
            if (target == null)
            {
                Add(obj, field, $"sends \"{handler}\" but its {targetField} is empty: nothing receives it");
                return;
            }
            foreach (var c in target.Components)
                if (Messages.Has(c, handler)) return;
            var kinds = string.Join(", ", target.Components.Select(c => c.GetType().Name));
            Add(obj, field, $"sends \"{handler}\" to \"{target.Name}\", which has no handler of that name (its components: {kinds})");
        }
    }
}
