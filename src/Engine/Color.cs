/*
 * Holds a colour as four floats, stored as given without clamping, and compares colours by value.
 */
namespace LemonFactory.Engine;

/// <summary>A colour with float channels 0..1, as scenes and sprites use it.</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;
    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }
    public static readonly Color White = new(1, 1, 1, 1);
    /// <summary>
    /// Equal to default(Color), whose channels all start at zero.
    /// </summary>
    public static readonly Color Clear = new(0, 0, 0, 0);
    /// <summary>
    /// Exact, with no tolerance: a channel off by a rounding error makes two colours differ.
    /// </summary>
    public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    public override string ToString() => $"({R}, {G}, {B}, {A})";
}
