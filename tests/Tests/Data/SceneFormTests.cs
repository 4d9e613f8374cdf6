/*
 * Checks the text of each scene file for two things: values that only repeat a default, and
 * components or value lists broken over lines. Each theory case reads one file and passes its text
 * to DefaultsWritten or SpreadOverLines. Both walk the object tree from the root "objects" array
 * and return one fault per finding, so an empty list means a pass. DefaultsWritten checks an
 * object's own fields against a fixed table, and component fields by loading each one through
 * SceneLoader and comparing it with a new component. One further test runs both checks on small
 * inline scenes to prove they can fail and pass.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using LemonFactory.Engine;
using LemonFactory.Game;

namespace LemonFactory.Tests.Data;

/// <summary>
/// Scenes are written by hand in one compact form: a field is written only where it differs
/// from what the component starts with, each component and each list of values stands on one
/// line. A scene printed by a tool (every default spelled out, one number a line) fails here.
/// </summary>
public class SceneFormTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        // Cases come from the files in the folder, so a new scene file is checked without being
        // registered here. Directory order is not guaranteed, hence the ordinal sort, which does
        // not depend on culture.
        foreach (var f in Directory.GetFiles(Path.Combine(GameData.Locate(), "scenes"), "*.json").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    private static string ScenePath(string scene) => Path.Combine(GameData.Locate(), "scenes", scene + ".json");

    [Theory]
    [MemberData(nameof(Scenes))]
    public void NoFieldIsWrittenAtTheValueItStartsWith(string scene)
    {
        var faults = DefaultsWritten(File.ReadAllText(ScenePath(scene)), scene);
        Assert.True(faults.Count == 0, $"{scene}.json writes values a reader must skip:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EachComponentAndEachListOfValuesStandsOnOneLine(string scene)
    {
        var faults = SpreadOverLines(File.ReadAllText(ScenePath(scene)));
        Assert.True(faults.Count == 0, $"{scene}.json is not in the compact form:\n" + string.Join("\n", faults));
    }

    // The checks themselves must catch what they are for: a machine-printed object fails both.
    [Fact]
    public void APrintedObjectFailsBothChecks()
    {
        const string printed = """
        { "objects": [
          {
           "name": "Lemon",
           "tag": "Untagged",
           "active": true,
           "position": [
            0,
            0,
            0
           ],
           "rotation": 0,
           "scale": [1, 1],
           "components": [
            { "type": "SpriteRenderer", "Sprites": ["common_lemon"], "Size": [1, 1], "SortingOrder": 0, "Color": "#ffffff" },
            { "type": "BoxCollider", "IsTrigger": false, "enabled": true },
            {
             "type": "Camera",
             "OrthographicSize": 3.5
            }
           ],
           "children": []
          } ] }
        """;
        var defaults = DefaultsWritten(printed, "printed");
        foreach (var field in new[] { "tag", "active", "position", "rotation", "scale", "children", "SpriteRenderer.Size",
                     "SpriteRenderer.SortingOrder", "SpriteRenderer.Color", "BoxCollider.IsTrigger", "BoxCollider.enabled", "Camera.OrthographicSize" })
            Assert.Contains(defaults, f => f.EndsWith(": " + field));
        // Guards against a check that flags everything: a sprite list with a name in it differs
        // from what a new SpriteRenderer holds.
        Assert.DoesNotContain(defaults, f => f.EndsWith("Sprites"));
        // The two are the position list and the Camera component. The "components" array also
        // spans lines but holds objects, so it is not counted, and "scale" and "children" each
        // stand on one line.
        Assert.Equal(2, SpreadOverLines(printed).Count);

        const string compact = """
        { "objects": [
          { "name": "Lemon", "position": [1, 0, 0], "scale": 2,
            "components": [ { "type": "SpriteRenderer", "Sprites": ["common_lemon"], "Size": [0.5, 0.5], "Color": "#ffffff80" } ] } ] }
        """;
        // Near misses that must pass: [1, 0, 0] has one element that is not 0, scale 2 is not 1,
        // and the alpha in "#ffffff80" makes it differ from the "#ffffff" flagged above.
        Assert.Empty(DefaultsWritten(compact, "compact"));
        Assert.Empty(SpreadOverLines(compact));
    }

    /// <summary>
    /// Defaults of an object's own fields, written out by hand: unlike component fields they are
    /// not taken from the engine, so a changed default there must be changed here too. A name
    /// missing from the table, such as "name", is never reported.
    /// </summary>
    private static readonly Dictionary<string, Func<JsonElement, bool>> ObjectDefaults = new()
    {
        ["tag"] = v => v.ValueKind == JsonValueKind.String && v.GetString() == "Untagged",
        ["active"] = v => v.ValueKind == JsonValueKind.True,
        ["position"] = v => IsVector(v, 0),
        ["rotation"] = v => IsVector(v, 0),
        ["scale"] = v => IsVector(v, 1),
        ["components"] = v => v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 0,
        ["children"] = v => v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 0,
    };

    /// <summary>
    /// Accepts both ways of writing a vector: one number for all axes, or a list of any length
    /// whose elements all equal it. For scale, 1 and [1, 1] both match, while [1, 2] does not.
    /// </summary>
    private static bool IsVector(JsonElement v, float all) => v.ValueKind switch
    {
        JsonValueKind.Number => v.GetSingle() == all,
        JsonValueKind.Array => v.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number && x.GetSingle() == all),
        _ => false,
    };

    private static List<string> DefaultsWritten(string text, string file)
    {
        // Each fault reads "path: field" or "path: Type.field", for example "Lemon:
        // SpriteRenderer.Size". The self-test matches on these endings, so the format matters.
        var faults = new List<string>();
        var world = GameSetup.CreateWorld();
        using var doc = JsonDocument.Parse(text);
        void Walk(JsonElement o, string parent)
        {
            var path = parent.Length == 0 ? o.GetProperty("name").GetString()! : parent + "/" + o.GetProperty("name").GetString();
            foreach (var p in o.EnumerateObject())
                if (ObjectDefaults.TryGetValue(p.Name, out var isDefault) && isDefault(p.Value)) faults.Add($"{path}: {p.Name}");
            if (o.TryGetProperty("components", out var comps))
                foreach (var c in comps.EnumerateArray())
                    foreach (var field in DefaultFields(world, c, file))
                        faults.Add($"{path}: {c.GetProperty("type").GetString()}.{field}");
            if (o.TryGetProperty("children", out var kids))
                foreach (var k in kids.EnumerateArray()) Walk(k, path);
        }
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray()) Walk(o, "");
        return faults;
    }

    /// <summary>
    /// The fields of one component written at the value a new component of its type holds.
    /// Each field is read by the scene loader itself, alone on a fresh component, so a value
    /// is compared as the game sees it ("#ffffff" is white, 1.0 is 1).
    /// </summary>
    private static IEnumerable<string> DefaultFields(World world, JsonElement component, string file)
    {
        var typeName = component.GetProperty("type").GetString()!;
        var type = world.Registry.Resolve(typeName) ?? throw new InvalidOperationException($"{file}: unknown component {typeName}");
        // Made without the loader, so it holds only what its constructor and initializers set.
        var fresh = (Component)Activator.CreateInstance(type)!;
        foreach (var p in component.EnumerateObject())
        {
            if (p.Name is "type" or "comment") continue;
            // Compared with true directly, without going through the loader; "enabled": false
            // carries information and is left alone.
            if (p.Name == "enabled") { if (p.Value.ValueKind == JsonValueKind.True) yield return p.Name; continue; }
            // references and settings name something else in the data, never a starting value
            if (Mentions(p.Value, "ref") || Mentions(p.Value, "setting")) continue;
            // The raw JSON text is pasted in unchanged, so the loader parses the value just as the
            // scene file has it. Keeping the field alone stops its neighbours from influencing the
            // result.
            var single = $$"""{ "objects": [ { "name": "X", "components": [ { "type": "{{typeName}}", "{{p.Name}}": {{p.Value.GetRawText()}} } ] } ] }""";
            var built = SceneLoader.Build(world, JsonDocument.Parse(single), file)[0].Components.First(c => c.GetType() == type);
            if (Same(Read(fresh, p.Name), Read(built, p.Name))) yield return p.Name;
        }
    }

    /// <summary>
    /// Looks for a public instance field first, then a property. The JSON name must match one of
    /// them exactly, including case.
    /// </summary>
    private static object? Read(Component c, string member)
    {
        var t = c.GetType();
        if (t.GetField(member, BindingFlags.Public | BindingFlags.Instance) is { } f) return f.GetValue(c);
        return t.GetProperty(member, BindingFlags.Public | BindingFlags.Instance)!.GetValue(c);
    }

    /// <summary>
    /// Equals settles plain values and strings. Two distinct list instances with the same contents
    /// are not Equal, so they are compared element by element, and lists within lists recursively.
    /// </summary>
    private static bool Same(object? a, object? b)
    {
        if (Equals(a, b)) return true;
        if (a is IEnumerable ea && b is IEnumerable eb && a is not string && b is not string)
        {
            var la = ea.Cast<object?>().ToList();
            var lb = eb.Cast<object?>().ToList();
            // The counts must be compared first because Zip stops at the shorter list: [a] and [a,
            // b] would otherwise pass as the same.
            return la.Count == lb.Count && la.Zip(lb).All(x => Same(x.First, x.Second));
        }
        return false;
    }

    /// <summary>
    /// Looks for the key at any depth, so a list of objects in which just one holds a "ref" also
    /// counts.
    /// </summary>
    private static bool Mentions(JsonElement v, string key) => v.ValueKind switch
    {
        JsonValueKind.Object => v.EnumerateObject().Any(p => p.Name == key || Mentions(p.Value, key)),
        JsonValueKind.Array => v.EnumerateArray().Any(i => Mentions(i, key)),
        _ => false,
    };

    /// <summary>Components and lists of plain values written over more than one line.</summary>
    private static List<string> SpreadOverLines(string text)
    {
        var faults = new List<string>();
        using var doc = JsonDocument.Parse(text);
        void Walk(JsonElement o, string parent)
        {
            var path = parent.Length == 0 ? o.GetProperty("name").GetString()! : parent + "/" + o.GetProperty("name").GetString();
            // Lists holding an object, such as "components" and "children", may span lines. An
            // empty list satisfies All, so one split over two lines is still reported. Lists
            // inside a component are covered by the component check below.
            foreach (var p in o.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.Array && p.Value.EnumerateArray().All(x => x.ValueKind != JsonValueKind.Object) && OverLines(p.Value))
                    faults.Add($"{path}: {p.Name}");
            if (o.TryGetProperty("components", out var comps))
                foreach (var c in comps.EnumerateArray())
                    if (OverLines(c)) faults.Add($"{path}: {c.GetProperty("type").GetString()}");
            if (o.TryGetProperty("children", out var kids))
                foreach (var k in kids.EnumerateArray()) Walk(k, path);
        }
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray()) Walk(o, "");
        return faults;
    }

    /// <summary>
    /// The raw text runs from the opening bracket to the closing one, so line breaks around the
    /// element do not count. JSON strings cannot contain an unescaped line break, so any found here
    /// is layout.
    /// </summary>
    private static bool OverLines(JsonElement e) => e.GetRawText().Contains('\n');
}
