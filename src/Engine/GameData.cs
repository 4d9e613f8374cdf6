using System.Text.Json;

namespace LemonFactory.Engine;

/// <summary>
/// The game's data folder: the ordered scene list (scenes.json), the scenes, the
/// settings (settings.json), the pictures and the sounds.
/// </summary>
public sealed class GameData
{
    private readonly List<string> _scenes;
    private Dictionary<string, float>? _clipLengths;

    public string Root { get; }
    /// <summary>The scenes that exist, in the order of the scene list.</summary>
    public IReadOnlyList<string> SceneNames => _scenes;
    /// <summary>Every name in scenes.json, built or not.</summary>
    public IReadOnlyList<string> ListedScenes { get; private set; } = Array.Empty<string>();
    public Settings Settings { get; }

    public GameData(string root)
    {
        Root = Path.GetFullPath(root);
        var listPath = Path.Combine(Root, "scenes.json");
        using (var doc = ParseFile(listPath))
        {
            if (!doc.RootElement.TryGetProperty("scenes", out var arr) || arr.ValueKind != JsonValueKind.Array)
                throw new SceneLoadException($"{listPath}: expected {{\"scenes\": [ ... ]}}");
            // the list gives the order of every planned scene; the ones not built yet are left out
            var names = new List<string>();
            foreach (var e in arr.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
                    throw new SceneLoadException($"{listPath}: scene {names.Count} is {e.GetRawText()}, not a scene name");
                names.Add(e.GetString()!);
            }
            ListedScenes = names;
            _scenes = ListedScenes.Where(n => File.Exists(ScenePath(n))).ToList();
        }
        var settingsPath = Path.Combine(Root, "settings.json");
        // each game's own settings object: tests change values on it
        Settings = File.Exists(settingsPath) ? new Settings(settingsPath) : new Settings();
    }

    /// <summary>
    /// The position of a built scene in the scene list (scenes.json), or -1. Positions count
    /// every listed name, built or not, so position 1 stays the same scene while others are
    /// still being made.
    /// </summary>
    public int SceneIndex(string name)
    {
        if (string.IsNullOrEmpty(name) || !_scenes.Contains(name)) return -1;
        for (int i = 0; i < ListedScenes.Count; i++) if (ListedScenes[i] == name) return i;
        return -1;
    }

    /// <summary>The built scene at a position of the scene list, or null.</summary>
    public string? SceneAt(int position)
        => position >= 0 && position < ListedScenes.Count && _scenes.Contains(ListedScenes[position]) ? ListedScenes[position] : null;
    public string ScenePath(string name) => Path.Combine(Root, "scenes", name + ".json");
    public string PicturePath(string picture) => Path.Combine(Root, "pictures", picture + ".svg");
    public string SoundPath(string clip) => Path.Combine(Root, "sounds", clip + ".json");
    public float ClipLength(string clip) => ClipLengths.TryGetValue(clip, out var s) ? s : 1f;
    public bool HasClip(string clip) => ClipLengths.ContainsKey(clip) || File.Exists(SoundPath(clip));

    /// <summary>
    /// Each sound's "duration", read on first use: the desktop host asks its sound bank
    /// instead, so a window never reads the sound files twice at start-up.
    /// </summary>
    private Dictionary<string, float> ClipLengths => _clipLengths ??= ReadClipLengths();

    private Dictionary<string, float> ReadClipLengths()
    {
        var lengths = new Dictionary<string, float>();
        var soundsDir = Path.Combine(Root, "sounds");
        if (!Directory.Exists(soundsDir)) return lengths;
        foreach (var f in Directory.GetFiles(soundsDir, "*.json"))
        {
            try
            {
                using var d = ParseFile(f);
                if (d.RootElement.TryGetProperty("duration", out var dur) && dur.TryGetSingle(out var secs) && secs > 0 && float.IsFinite(secs))
                    lengths[Path.GetFileNameWithoutExtension(f)] = secs;
            }
            catch (SceneLoadException) { }
        }
        return lengths;
    }

    public JsonDocument ReadScene(string name) => ParseFile(ScenePath(name));

    public static JsonDocument ParseFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (IOException e) { throw new SceneLoadException($"{path}: cannot be read ({e.Message})"); }
        catch (UnauthorizedAccessException e) { throw new SceneLoadException($"{path}: cannot be read ({e.Message})"); }
        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new SceneLoadException($"{path}: malformed JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {e.Message}");
        }
    }

    /// <summary>Looks for the data folder upwards from the program and the working folder.</summary>
    public static string Locate(string? explicitRoot = null)
    {
        if (explicitRoot != null) return explicitRoot;
        var env = Environment.GetEnvironmentVariable("LEMON_FACTORY_DATA");
        if (!string.IsNullOrEmpty(env)) return env;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "data");
                if (File.Exists(Path.Combine(candidate, "scenes.json"))) return candidate;
            }
        }
        throw new DirectoryNotFoundException("cannot find the game's data folder (data/scenes.json)");
    }
}

/// <summary>Settings given to the game as data: advertising identifiers, links, ad behaviour.</summary>
public sealed class Settings
{
    private readonly Dictionary<string, JsonElement> _values = new();
    /// <summary>No settings at all (a data folder without settings.json).</summary>
    public Settings() { }

    public Settings(string path)
    {
        using var doc = GameData.ParseFile(path);
        Flatten("", doc.RootElement);
    }

    private void Flatten(string prefix, JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject()) Flatten(prefix.Length == 0 ? p.Name : prefix + "." + p.Name, p.Value);
            return;
        }
        _values[prefix] = e.Clone();
    }

    public bool Has(string key) => _values.ContainsKey(key);
    public JsonElement? Get(string key) => _values.TryGetValue(key, out var v) ? v : null;
    public string? GetString(string key) => Get(key) is { ValueKind: JsonValueKind.String } v ? v.GetString() : Get(key)?.ToString();
    public bool GetBool(string key, bool fallback = false) => Get(key) is { } v && (v.ValueKind is JsonValueKind.True or JsonValueKind.False) ? v.GetBoolean() : fallback;
    public float GetFloat(string key, float fallback = 0) => Get(key) is { ValueKind: JsonValueKind.Number } v ? v.GetSingle() : fallback;

    /// <summary>Overrides a value (tests drive the advertising stand-ins this way).</summary>
    public void Set(string key, object? value)
    {
        var json = JsonSerializer.SerializeToElement(value);
        _values[key] = json;
    }
}

public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string message) : base(message) { }
}
