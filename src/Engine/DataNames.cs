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
