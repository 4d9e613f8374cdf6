namespace LemonFactory.Engine;

/// <summary>
/// The values a scene file may give a number field (or each number of a list field); the
/// loader rejects any other with the file, the object and the field, as it rejects a wrong
/// type. For fields whose wrong value would break the game quietly (a camera that shows
/// nothing, an animation that fails every frame).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RangeAttribute : Attribute
{
    public RangeAttribute(double min, double max) { Min = min; Max = max; }
    public double Min { get; }
    public double Max { get; }
    /// <summary>The minimum itself is not allowed (a size must be more than 0).</summary>
    public bool AboveMin { get; init; }

    public bool Allows(double v) => (AboveMin ? v > Min : v >= Min) && v <= Max;

    public string Describe() => AboveMin ? $"more than {Min} and at most {Max}" : $"from {Min} to {Max}";
}
