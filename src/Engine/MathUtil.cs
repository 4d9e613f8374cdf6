/*
 * Blends values linearly and limits fractions to 0..1.
 */
using System.Numerics;

namespace LemonFactory.Engine;

public static class MathUtil
{
    /// <summary>
    /// t is not clamped: Lerp(2, 4, 1.5) gives 5.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
}
