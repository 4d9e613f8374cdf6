namespace LemonFactory.Engine;

/// <summary>What a text field of a component names in the data folder.</summary>
public enum DataKind
{
    /// <summary>A picture, data/pictures/NAME.svg.</summary>
    Picture,
    /// <summary>A sound, data/sounds/NAME.json.</summary>
    Sound,
    /// <summary>A kind of particle effect (<see cref="ParticleEffect.KindNames"/>).</summary>
    ParticleKind,
}

/// <summary>
/// Marks a field (text, or a list of texts) whose value names something in the data
/// folder, so that the scene check (<see cref="SceneCheck"/>) finds a mistyped name before
/// anyone plays the scene. An empty value names nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NamesDataAttribute : Attribute
{
    public NamesDataAttribute(DataKind kind) { Kind = kind; }
    public DataKind Kind { get; }
}

/// <summary>
/// Marks a text field that names a handler message sent to the object in another field of
/// the same component or binding (given by its name): the scene check makes sure that
/// object has a component with a handler of that name.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class HandlerOfAttribute : Attribute
{
    public HandlerOfAttribute(string targetField) { TargetField = targetField; }
    public string TargetField { get; }
}

/// <summary>The kind of value a setting holds in settings.json.</summary>
public enum SettingType { Text, Number, Flag }

/// <summary>
/// Declares a setting the code of an assembly reads from settings.json, with its type: the
/// data check at start fails when it has another type (or, when required, is missing),
/// instead of the game quietly falling back to a default. Settings that scenes take through
/// {"setting": key} need no declaration: building the scene checks them.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class UsesSettingAttribute : Attribute
{
    public UsesSettingAttribute(string key, SettingType type) { Key = key; Type = type; }
    public string Key { get; }
    public SettingType Type { get; }
    public bool Required { get; init; }
}

/// <summary>
/// Declares a scene the code of an assembly loads by name (the scene hub): the data check at
/// start fails when it is not built, rather than the load doing nothing when a child gets there.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class UsesSceneAttribute : Attribute
{
    public UsesSceneAttribute(string name) { Name = name; }
    public string Name { get; }
}
