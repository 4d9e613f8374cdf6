/*
 * Turns progress into eased progress with Evaluate, a stateless switch over the curve. Names and
 * number codes become enum values through TryParse and TryParseLoop, which share TryParseEnum. The
 * enum numbers are the accepted codes, so renumbering a member changes what a stored code means.
 */
namespace LemonFactory.Engine;

/// <summary>Easing curves by their usual names and codes.</summary>
public enum EaseType
{
    /// <summary>
    /// Members without a number count on from the one before, so easeInOutCirc is 20; a name
    /// inserted mid-list shifts the codes after it up to the next explicit number.
    /// </summary>
    easeInQuad = 0, easeOutQuad, easeInOutQuad,
    easeInCubic, easeOutCubic, easeInOutCubic,
    easeInQuart, easeOutQuart, easeInOutQuart,
    easeInQuint, easeOutQuint, easeInOutQuint,
    easeInSine, easeOutSine, easeInOutSine,
    easeInExpo, easeOutExpo, easeInOutExpo,
    easeInCirc, easeOutCirc, easeInOutCirc,
    linear = 21, spring = 22,
    easeInBounce = 23, easeOutBounce, easeInOutBounce,
    easeInBack = 26, easeOutBack, easeInOutBack,
    easeInElastic = 29, easeOutElastic, easeInOutElastic,
    punch = 32,
}

public enum LoopType { none = 0, loop = 1, pingPong = 2 }

/// <summary>Maps progress 0..1 to eased progress (0 at the start, 1 at the end, except punch).</summary>
public static class Ease
{
    /// <summary>
    /// Sets how far the back curves overshoot: with this value easeInBack dips to about -0.1 near t
    /// = 0.42.
    /// </summary>
    private const float BackS = 1.70158f;

    /// <summary>
    /// Expects t within 0..1 and does not clamp it; easeInCirc at 1.1 would take the root of a
    /// negative number and give NaN.
    /// </summary>
    public static float Evaluate(EaseType type, float t)
    {
        switch (type)
        {
            case EaseType.easeInQuad: return t * t;
            case EaseType.easeOutQuad: return 1 - (1 - t) * (1 - t);
            // The in-out curves run the in shape at half size up to 0.5, then its mirror image:
            // here 0.25 gives 0.125 and 0.75 gives 0.875.
            case EaseType.easeInOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case EaseType.easeInCubic: return t * t * t;
            case EaseType.easeOutCubic: return 1 - MathF.Pow(1 - t, 3);
            case EaseType.easeInOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case EaseType.easeInQuart: return t * t * t * t;
            case EaseType.easeOutQuart: return 1 - MathF.Pow(1 - t, 4);
            case EaseType.easeInOutQuart: return t < 0.5f ? 8 * MathF.Pow(t, 4) : 1 - MathF.Pow(-2 * t + 2, 4) / 2;
            case EaseType.easeInQuint: return MathF.Pow(t, 5);
            case EaseType.easeOutQuint: return 1 - MathF.Pow(1 - t, 5);
            case EaseType.easeInOutQuint: return t < 0.5f ? 16 * MathF.Pow(t, 5) : 1 - MathF.Pow(-2 * t + 2, 5) / 2;
            case EaseType.easeInSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case EaseType.easeOutSine: return MathF.Sin(t * MathF.PI / 2);
            case EaseType.easeInOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            // The power alone is about 0.001 at t = 0, so the start is pinned to 0 to avoid a
            // small jump.
            case EaseType.easeInExpo: return t <= 0 ? 0 : MathF.Pow(2, 10 * t - 10);
            case EaseType.easeOutExpo: return t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case EaseType.easeInOutExpo:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            case EaseType.easeInCirc: return 1 - MathF.Sqrt(1 - t * t);
            case EaseType.easeOutCirc: return MathF.Sqrt(1 - (t - 1) * (t - 1));
            case EaseType.easeInOutCirc:
                return t < 0.5f ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2 : (MathF.Sqrt(1 - MathF.Pow(-2 * t + 2, 2)) + 1) / 2;
            case EaseType.linear: return t;
            case EaseType.spring:
                // a damped overshoot that settles on the end value
                return t >= 1 ? 1 : 1 - MathF.Cos(t * MathF.PI * 4.5f) * MathF.Exp(-6 * t);
            // The in bounce is the out bounce reversed in both time and value.
            case EaseType.easeInBounce: return 1 - OutBounce(1 - t);
            case EaseType.easeOutBounce: return OutBounce(t);
            case EaseType.easeInOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            case EaseType.easeInBack: return (BackS + 1) * t * t * t - BackS * t * t;
            case EaseType.easeOutBack: { var u = t - 1; return 1 + (BackS + 1) * u * u * u + BackS * u * u; }
            case EaseType.easeInOutBack:
            {
                // Each half is drawn at half height, so the larger factor keeps the overshoot near
                // 0.1.
                const float c2 = BackS * 1.525f;
                return t < 0.5f
                    ? MathF.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2
                    : (MathF.Pow(2 * t - 2, 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2;
            }
            case EaseType.easeInElastic:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                // The sine completes a swing every 0.3 of t while the power grows it from about
                // 0.001 to 1.
                return -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * MathF.PI / 3));
            case EaseType.easeOutElastic:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case EaseType.easeInOutElastic:
            {
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                // With the 11.125 offset the sine is -1 at t = 0.5, so both halves meet at 0.5.
                const float c5 = 2 * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * c5)) / 2
                    : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * c5) / 2 + 1;
            }
            // Three half swings fade out: about 0.83 at t = 1/6, -0.5 at 0.5 and 0.17 at 5/6.
            case EaseType.punch:
                // a kick towards the end value that swings back to the start
                return t <= 0 || t >= 1 ? 0 : MathF.Sin(t * MathF.PI * 3) * (1 - t);
            default: return t;
        }
    }

    /// <summary>
    /// Four pieces of one parabola that meet at height 1. Shifting t centres each later piece on
    /// its own low point, and the added constant is that point's height: 0.75, 0.9375, then
    /// 0.984375.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    /// <summary>An easing by its name (any letter case) or its code 0..32.</summary>
    public static bool TryParse(object value, out EaseType ease) => TryParseEnum(value, 32, out ease);

    /// <summary>A loop type by its name (any letter case: "pingpong") or its code 0..2.</summary>
    public static bool TryParseLoop(object value, out LoopType loop) => TryParseEnum(value, 2, out loop);

    /// <summary>
    /// Tries an enum value, then a name, then a whole number. Use the result only when this returns
    /// true. A new member above maxCode would parse by name but not by number until the callers'
    /// limit is raised.
    /// </summary>
    private static bool TryParseEnum<T>(object value, int maxCode, out T result) where T : struct, Enum
    {
        result = default;
        switch (value)
        {
            case T t: result = t; return Enum.IsDefined(t);
            case string s:
                // names only: "21" or "linear, spring" are not names
                foreach (var name in Enum.GetNames<T>())
                    if (string.Equals(name, s.Trim(), StringComparison.OrdinalIgnoreCase)) { result = Enum.Parse<T>(name); return true; }
                return false;
            // Refused before the number test, so a flag cannot pass as code 0 or 1.
            case bool:
                return false;
        }
        // The range and whole-number tests come before the cast to int, which would otherwise cut
        // 21.5 down to 21 and accept it as linear.
        if (TweenArgs.TryNumber(value, out var f) && f >= 0 && f <= maxCode && f == MathF.Floor(f))
        {
            result = (T)Enum.ToObject(typeof(T), (int)f);
            return Enum.IsDefined(result);
        }
        return false;
    }
}
