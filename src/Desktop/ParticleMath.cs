using System.Numerics;

namespace LemonFactory.Desktop;

public enum ParticleKind { Stars, Sparkle, Splash, Butterflies, Confetti, Smoke, Bubbles, Leaves, Juice, Jet, Spray, Spiral }

/// <summary>The values of a particle effect that decide where its particles are.</summary>
public struct ParticleSettings
{
    public ParticleKind Kind;
    public int Count;
    public float Duration;
    public float Lifetime;
    public float Speed;
    public float Spread;
    public float Direction;
    public float Size;
    public float Gravity;
    public Vector2 Area;
    public bool Loop;
    public int Seed;
    public int ColorCount;
}

/// <summary>One particle as it stands at a moment.</summary>
public struct ParticleState
{
    /// <summary>Offset from the effect's origin in world units (y up).</summary>
    public Vector2 Offset;
    public float Size;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;
    public float Alpha;
    /// <summary>Index into the effect's colours.</summary>
    public int ColorIndex;
    /// <summary>0 when born, 1 when gone.</summary>
    public float Life;
    /// <summary>Kind-specific animation value (wing beat, flip, twinkle), -1..1.</summary>
    public float Wave;
    /// <summary>A fixed random value of this particle, 0..1.</summary>
    public float Random;
}

/// <summary>
/// Where each particle of an effect is, worked out from the effect's data and its age
/// alone: the same values give the same picture every time, so nothing is simulated
/// frame by frame.
/// </summary>
public static class ParticleMath
{
    public const int MaxParticles = 4096;

    public static bool TryParseKind(string? name, out ParticleKind kind)
    {
        switch ((name ?? "").Trim().ToLowerInvariant())
        {
            case "stars" or "star": kind = ParticleKind.Stars; return true;
            case "sparkle" or "sparkles": kind = ParticleKind.Sparkle; return true;
            case "splash": kind = ParticleKind.Splash; return true;
            case "butterflies" or "butterfly": kind = ParticleKind.Butterflies; return true;
            case "confetti": kind = ParticleKind.Confetti; return true;
            case "smoke": kind = ParticleKind.Smoke; return true;
            case "bubbles" or "bubble": kind = ParticleKind.Bubbles; return true;
            case "leaves" or "leaf": kind = ParticleKind.Leaves; return true;
            case "juice": kind = ParticleKind.Juice; return true;
            case "jet" or "jets": kind = ParticleKind.Jet; return true;
            case "spray": kind = ParticleKind.Spray; return true;
            case "spiral" or "spirals": kind = ParticleKind.Spiral; return true;
            default: kind = ParticleKind.Stars; return false;
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the particles alive at <paramref name="age"/>
    /// seconds after the effect was played and returns how many there are.
    /// </summary>
    public static int Sample(in ParticleSettings s, float age, Span<ParticleState> into)
    {
        if (age < 0 || s.Count <= 0 || s.Lifetime <= 0) return 0;
        int n = 0;
        int count = Math.Min(s.Count, MaxParticles);
        float window = MathF.Max(0, s.Duration);
        float period = s.Loop ? (window > 0 ? window : s.Lifetime) : 0;
        for (int i = 0; i < count && n < into.Length; i++)
        {
            // spread the births over the emission window, with a little jitter
            float birth = count == 1 || window <= 0 ? 0 : window * (i + 0.8f * Hash01(s.Seed, i, 0, 97)) / count;
            if (!s.Loop)
            {
                float a = age - birth;
                if (a >= 0 && a < s.Lifetime) into[n++] = One(s, i, 0, a);
                continue;
            }
            // a looping effect emits the same slot again every period; several of its
            // generations can be alive at once when they live longer than a period
            float since = age - birth;
            if (since < 0) continue;
            int newest = (int)MathF.Floor(since / period);
            int oldest = Math.Max(0, (int)MathF.Floor((since - s.Lifetime) / period) + 1);
            for (int k = oldest; k <= newest && n < into.Length; k++)
            {
                float a = since - k * period;
                if (a >= 0 && a < s.Lifetime) into[n++] = One(s, i, k, a);
            }
        }
        return n;
    }

    /// <summary>How many particles the effect can show at most at once (for buffers).</summary>
    public static int Capacity(in ParticleSettings s)
    {
        int count = Math.Min(Math.Max(s.Count, 0), MaxParticles);
        if (!s.Loop) return count;
        float period = s.Duration > 0 ? s.Duration : s.Lifetime;
        if (period <= 0) return count;
        int gens = (int)MathF.Ceiling(s.Lifetime / period) + 1;
        return (int)Math.Min((long)count * gens, MaxParticles);
    }

    public static ParticleState One(in ParticleSettings s, int index, int generation, float age)
    {
        float r1 = Hash01(s.Seed, index, generation, 1), r2 = Hash01(s.Seed, index, generation, 2);
        float r3 = Hash01(s.Seed, index, generation, 3), r4 = Hash01(s.Seed, index, generation, 4);
        float r5 = Hash01(s.Seed, index, generation, 5), r6 = Hash01(s.Seed, index, generation, 6);
        float r7 = Hash01(s.Seed, index, generation, 7);
        float life = MathF.Min(1, age / s.Lifetime);
        float angle = (s.Direction + (r1 - 0.5f) * s.Spread) * MathF.PI / 180f;
        float speed = s.Speed * (0.55f + 0.9f * r2);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var start = new Vector2((r3 - 0.5f) * s.Area.X, (r4 - 0.5f) * s.Area.Y);
        float size = s.Size * (0.7f + 0.6f * r5);
        float fall = 0.5f * s.Gravity * age * age;
        var p = new ParticleState
        {
            ColorIndex = s.ColorCount > 0 ? (int)(r6 * s.ColorCount) % s.ColorCount : 0,
            Life = life,
            Random = r7,
            Alpha = 1,
            Size = size,
        };
        switch (s.Kind)
        {
            case ParticleKind.Stars:
                p.Offset = start + dir * speed * Slowed(age, 2.2f) - new Vector2(0, fall);
                // stars shrink away rather than fade, so they stay bright to the end
                p.Size = size * Pop(life);
                p.Rotation = r7 * 360 + age * (r5 - 0.5f) * 400;
                p.Alpha = FadeOut(life, 0.12f);
                break;
            case ParticleKind.Sparkle:
                p.Offset = start + dir * speed * Slowed(age, 3.5f) - new Vector2(0, fall);
                p.Wave = MathF.Sin(age * 11 + r7 * 6.28f);
                p.Size = size * MathF.Sin(MathF.PI * life) * (0.65f + 0.35f * MathF.Abs(p.Wave));
                p.Rotation = 45 * r5;
                break;
            case ParticleKind.Splash:
            case ParticleKind.Juice:
                p.Offset = start + dir * speed * age - new Vector2(0, fall);
                p.Size = size * (1 - 0.6f * life);
                p.Alpha = FadeOut(life, 0.3f);
                // drops point along where they are going
                var vel = dir * speed - new Vector2(0, s.Gravity * age);
                p.Rotation = MathF.Atan2(vel.Y, vel.X) * 180f / MathF.PI;
                break;
            case ParticleKind.Butterflies:
                {
                    float w = r7 * 6.28f;
                    p.Offset = start + dir * speed * age - new Vector2(0, fall)
                               + new Vector2(MathF.Sin(age * 1.3f + w) * 0.45f, MathF.Sin(age * 2.3f + w) * 0.3f);
                    p.Wave = MathF.Sin(age * 14 + w);
                    p.Rotation = 12 * MathF.Sin(age * 1.3f + w);
                    p.Alpha = FadeIn(life, 0.1f) * FadeOut(life, 0.2f);
                    break;
                }
            case ParticleKind.Confetti:
                p.Offset = start + dir * speed * Slowed(age, 1.6f) - new Vector2(0, fall)
                           + new Vector2(MathF.Sin(age * 4 + r7 * 6.28f) * 0.15f, 0);
                p.Rotation = r7 * 360 + age * (r5 < 0.5f ? -300 : 300);
                p.Wave = MathF.Cos(age * 9 + r5 * 6.28f);
                p.Alpha = FadeOut(life, 0.2f);
                break;
            case ParticleKind.Smoke:
                p.Offset = start + dir * speed * Slowed(age, 0.8f) - new Vector2(0, fall)
                           + new Vector2(MathF.Sin(age * 1.7f + r7 * 6.28f) * 0.12f, 0);
                p.Size = size * (1 + 1.6f * life);
                p.Alpha = 0.65f * FadeIn(life, 0.1f) * (1 - life);
                p.Rotation = r7 * 360 + age * 20;
                break;
            case ParticleKind.Bubbles:
                p.Offset = start + dir * speed * age - new Vector2(0, fall)
                           + new Vector2(MathF.Sin(age * 3.2f + r7 * 6.28f) * 0.15f, 0);
                p.Size = size * (0.8f + 0.2f * MathF.Min(1, life * 6));
                p.Alpha = FadeIn(life, 0.08f) * FadeOut(life, 0.12f);
                break;
            case ParticleKind.Jet:
                {
                    // a steady stream: drops leave the nozzle in a narrow line and fall on, stretched along their way
                    p.Offset = start + dir * speed * age - new Vector2(0, fall);
                    var v = dir * speed - new Vector2(0, s.Gravity * age);
                    p.Rotation = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
                    p.Wave = Math.Clamp(v.Length() / (MathF.Abs(s.Speed) + 1), 0.3f, 1f);
                    p.Size = size * (0.85f + 0.15f * MathF.Sin(age * 23 + r7 * 6.28f));
                    p.Alpha = FadeIn(life, 0.04f) * FadeOut(life, 0.15f);
                    break;
                }
            case ParticleKind.Spray:
                // a fine mist: many small drops fan out, slow down in the air and fade as they spread
                p.Offset = start + dir * speed * Slowed(age, 2.6f) - new Vector2(0, fall);
                p.Size = size * (0.6f + 0.8f * life);
                p.Alpha = 0.85f * FadeIn(life, 0.05f) * (1 - life);
                break;
            case ParticleKind.Spiral:
                {
                    // sparks that wind outwards round the effect's centre, a turn and a quarter in a life;
                    // a negative speed winds clockwise
                    float turn = (index + 0.3f * r1) / Math.Max(1, s.Count) * MathF.PI * 2 + MathF.Sign(s.Speed == 0 ? 1 : s.Speed) * life * MathF.PI * 2.5f;
                    float radius = MathF.Abs(s.Speed) * (0.75f + 0.5f * r2) * Slowed(age, 1.2f) + 0.15f * MathF.Max(s.Area.X, s.Area.Y);
                    p.Offset = start * 0.2f + new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * radius - new Vector2(0, fall);
                    p.Rotation = turn * 180f / MathF.PI;
                    p.Wave = MathF.Sin(age * 13 + r7 * 6.28f);
                    p.Size = size * Pop(life) * (0.75f + 0.25f * MathF.Abs(p.Wave));
                    p.Alpha = FadeOut(life, 0.2f);
                    break;
                }
            case ParticleKind.Leaves:
                {
                    float w = r7 * 6.28f;
                    p.Offset = start + dir * speed * age - new Vector2(0, fall)
                               + new Vector2(MathF.Sin(age * 2.1f + w) * 0.5f, 0);
                    p.Rotation = 35 * MathF.Sin(age * 2.1f + w) + r5 * 60;
                    p.Wave = MathF.Cos(age * 2.1f + w);
                    p.Alpha = FadeIn(life, 0.08f) * FadeOut(life, 0.2f);
                    break;
                }
        }
        return p;
    }

    /// <summary>Distance covered at unit speed with drag: quick at first, then easing off.</summary>
    private static float Slowed(float t, float drag) => (1 - MathF.Exp(-drag * t)) / drag;
    private static float Pop(float life) => life < 0.15f ? 0.3f + 0.7f * (life / 0.15f) * (2 - life / 0.15f) : 1 - 0.85f * MathF.Max(0, (life - 0.55f) / 0.45f);
    private static float FadeOut(float life, float part) => life < 1 - part ? 1 : MathF.Max(0, (1 - life) / part);
    private static float FadeIn(float life, float part) => life >= part ? 1 : life / part;

    /// <summary>A fixed random number in 0..1 for a particle and a purpose.</summary>
    public static float Hash01(int seed, int index, int generation, int channel)
    {
        ulong x = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)index * 0xBF58476D1CE4E5B9UL
                  ^ (ulong)(uint)generation * 0x94D049BB133111EBUL ^ (ulong)(uint)channel * 0xD6E8FEB86659FD93UL;
        x ^= x >> 30; x *= 0xBF58476D1CE4E5B9UL;
        x ^= x >> 27; x *= 0x94D049BB133111EBUL;
        x ^= x >> 31;
        return (x >> 40) / (float)(1 << 24);
    }
}
