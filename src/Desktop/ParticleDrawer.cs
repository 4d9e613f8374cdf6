/*
 * Turns a particle effect's data into shapes on screen, keeping no particle state between frames.
 * For each Draw, SettingsOf packs the effect's values, ParticleMath.Sample works out the living
 * particles for the effect's age into a shared buffer, and DrawOne paints each one by its kind.
 * Colours come from the effect when it has its own, otherwise from the palette of its kind.
 * DrawOne works in a unit space about one wide, which the matrix built in Draw scales, turns and
 * places.
 */
using System.Numerics;
using LemonFactory.Engine;
using EColor = LemonFactory.Engine.Color;

namespace LemonFactory.Desktop;

/// <summary>Draws particle effects: each kind its own little shape, in bright colours.</summary>
public sealed class ParticleDrawer
{
    /// <summary>
    /// Reused by each Draw and overwritten from the start, so its contents count only up to the
    /// number Sample returned, and one drawer must not draw two effects at the same time.
    /// </summary>
    private readonly ParticleState[] _buffer = new ParticleState[ParticleMath.MaxParticles];

    /// <summary>
    /// Used when an effect brings no colours. A kind added to the enum needs an entry here, or the
    /// lookup throws for such an effect.
    /// </summary>
    private static readonly Dictionary<ParticleKind, EColor[]> Palettes = new()
    {
        [ParticleKind.Stars] = new EColor[] { new(1f, 0.84f, 0.15f), new(1f, 0.62f, 0.1f), new(1f, 0.95f, 0.55f), new(1f, 0.5f, 0.7f) },
        [ParticleKind.Sparkle] = new EColor[] { new(1f, 1f, 1f), new(1f, 0.97f, 0.7f), new(0.75f, 0.92f, 1f) },
        [ParticleKind.Splash] = new EColor[] { new(0.3f, 0.62f, 1f), new(0.55f, 0.82f, 1f), new(0.85f, 0.95f, 1f) },
        [ParticleKind.Butterflies] = new EColor[] { new(1f, 0.55f, 0.1f), new(1f, 0.45f, 0.7f), new(0.6f, 0.4f, 0.95f), new(0.3f, 0.65f, 1f), new(1f, 0.88f, 0.2f) },
        [ParticleKind.Confetti] = new EColor[] { new(0.95f, 0.25f, 0.3f), new(1f, 0.85f, 0.15f), new(0.3f, 0.8f, 0.35f), new(0.25f, 0.55f, 1f), new(1f, 0.45f, 0.75f), new(1f, 0.6f, 0.15f) },
        [ParticleKind.Smoke] = new EColor[] { new(0.78f, 0.78f, 0.8f), new(0.66f, 0.66f, 0.7f), new(0.88f, 0.88f, 0.9f) },
        [ParticleKind.Bubbles] = new EColor[] { new(0.7f, 0.9f, 1f), new(0.85f, 0.95f, 1f), new(0.9f, 0.8f, 1f) },
        [ParticleKind.Leaves] = new EColor[] { new(0.3f, 0.7f, 0.2f), new(0.5f, 0.8f, 0.25f), new(0.2f, 0.55f, 0.2f), new(0.75f, 0.8f, 0.2f) },
        [ParticleKind.Juice] = new EColor[] { new(1f, 0.88f, 0.15f), new(1f, 0.72f, 0.12f), new(1f, 0.95f, 0.45f) },
        [ParticleKind.Jet] = new EColor[] { new(0.35f, 0.68f, 1f, 0.9f), new(0.55f, 0.8f, 1f, 0.9f), new(0.75f, 0.9f, 1f, 0.85f) },
        [ParticleKind.Spray] = new EColor[] { new(0.45f, 0.74f, 1f), new(0.62f, 0.84f, 1f), new(0.85f, 0.95f, 1f) },
        [ParticleKind.Spiral] = new EColor[] { new(1f, 0.85f, 0.2f), new(1f, 0.55f, 0.75f), new(0.6f, 0.85f, 1f), new(1f, 1f, 1f) },
    };

    public static ParticleSettings SettingsOf(ParticleEffect fx)
    {
        // The result is ignored on purpose of the fallback: an unknown or empty name leaves the
        // kind at Stars.
        ParticleMath.TryParseKind(fx.Kind, out var kind);
        return new ParticleSettings
        {
            Kind = kind, Count = fx.Count, Duration = fx.Duration, Lifetime = fx.Lifetime, Speed = fx.Speed,
            Spread = fx.Spread, Direction = fx.Direction, Size = fx.Size, Gravity = fx.Gravity, Area = fx.Area,
            Loop = fx.Loop, Seed = fx.Seed * 7919 + fx.PlayCount, ColorCount = fx.Colors.Length > 0 ? fx.Colors.Length : Palettes[kind].Length,
        };
    }

    public void Draw(ParticleEffect fx, in Matrix3x2 map, float ppu)
    {
        if (!fx.IsPlaying || fx.Color.A <= 0) return;
        var s = SettingsOf(fx);
        int n = ParticleMath.Sample(s, fx.Age, _buffer);
        if (n == 0) return;
        var wm = fx.Transform.WorldMatrix;
        // Only the position and overall scale of the object are taken over, not its rotation, so
        // directions and gravity keep to the world's axes.
        var origin = new Vector2(wm.M31, wm.M32);
        // The root of the determinant's size is one even scale for an object stretched unevenly: 2
        // by 8 gives 4. A mirrored object has a negative determinant, hence the absolute value; a
        // flattened one gives 0 and draws nothing.
        float objScale = MathF.Sqrt(MathF.Abs(wm.M11 * wm.M22 - wm.M12 * wm.M21));
        if (objScale <= 0) return;
        var palette = fx.Colors.Length > 0 ? fx.Colors : Palettes[s.Kind];
        var tint = fx.Color;
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref _buffer[i];
            // Particles can have no size or alpha at the ends of their life, such as a sparkle at
            // birth, whose size follows a sine from 0.
            if (p.Size <= 0 || p.Alpha <= 0) continue;
            var c = palette[p.ColorIndex % palette.Length];
            // The effect's colour tints the palette colour, and the three alphas multiply, so
            // fading any one of them fades the particle.
            var col = new EColor(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A * p.Alpha);
            var pos = origin + p.Offset * objScale;
            float size = p.Size * objScale;
            // The order matters: size and turn apply about the particle's own centre, then it
            // moves to its place in the world, and the map takes it to the screen.
            var m = Matrix3x2.CreateScale(size) * Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(pos) * map;
            DrawOne(s.Kind, p, col, m);
        }
    }

    /// <summary>
    /// Paints one particle around the origin of its unit space. Highlights and other fixed colours
    /// multiply their alpha by that of the particle, as otherwise they would stay visible while the
    /// rest fades.
    /// </summary>
    private static void DrawOne(ParticleKind kind, in ParticleState p, EColor col, in Matrix3x2 m)
    {
        float a = col.A;
        switch (kind)
        {
            case ParticleKind.Stars:
                Shapes.Star(m, 5, 0.5f, 0.22f, Shapes.Premul(col));
                Shapes.Star(m, 5, 0.24f, 0.11f, Shapes.Premul(1, 1, 0.85f, 0.55f * a));
                break;
            case ParticleKind.Sparkle:
                // The glow goes down first, then the star, then the bright core. The twinkle needs
                // nothing here, as ParticleMath already put it into the size.
                Shapes.SoftCircle(m, Vector2.Zero, 0.45f, Shapes.Premul(col.R, col.G, col.B, a * 0.35f), 16);
                Shapes.Star(m, 4, 0.5f, 0.09f, Shapes.Premul(col));
                Shapes.Circle(m, Vector2.Zero, 0.12f, Shapes.Premul(1, 1, 1, 0.9f * a), 12);
                break;
            case ParticleKind.Splash:
            case ParticleKind.Juice:
                Shapes.Drop(m, 0.3f, Shapes.Premul(col));
                Shapes.Circle(m, new Vector2(-0.08f, 0.1f), 0.08f, Shapes.Premul(1, 1, 1, 0.55f * a), 10);
                break;
            case ParticleKind.Butterflies:
                {
                    // The wing beat narrows the wings and draws them in towards the body without
                    // changing their height. It runs from 0.2 to 1, so they never vanish: at Wave
                    // 0 an upper wing sits 0.048 from the middle instead of 0.24.
                    float flap = 0.2f + 0.8f * MathF.Abs(p.Wave);
                    var dark = Shapes.Premul(col.R * 0.6f, col.G * 0.5f, col.B * 0.5f, a);
                    var body = Shapes.Premul(0.3f, 0.2f, 0.15f, a);
                    var fill = Shapes.Premul(col);
                    Shapes.Ellipse(m, new Vector2(-0.24f * flap, 0.12f), new Vector2(0.26f * flap, 0.2f), fill, 16);
                    Shapes.Ellipse(m, new Vector2(0.24f * flap, 0.12f), new Vector2(0.26f * flap, 0.2f), fill, 16);
                    Shapes.Ellipse(m, new Vector2(-0.17f * flap, -0.14f), new Vector2(0.18f * flap, 0.14f), fill, 14);
                    Shapes.Ellipse(m, new Vector2(0.17f * flap, -0.14f), new Vector2(0.18f * flap, 0.14f), fill, 14);
                    // The spots shrink less than the wings, to 0.4 of their radius at the least,
                    // so they can still be seen when the wings are folded.
                    Shapes.Circle(m, new Vector2(-0.26f * flap, 0.14f), 0.06f * MathF.Max(flap, 0.4f), dark, 10);
                    Shapes.Circle(m, new Vector2(0.26f * flap, 0.14f), 0.06f * MathF.Max(flap, 0.4f), dark, 10);
                    // The body comes last to cover where the wings meet, and does not follow the
                    // beat.
                    Shapes.Ellipse(m, Vector2.Zero, new Vector2(0.05f, 0.24f), body, 12);
                    break;
                }
            case ParticleKind.Confetti:
                {
                    // The width follows the flip, as a sheet of paper turning over does, but stays
                    // at 0.06 or more so that it is still seen edge on. A negative Wave shows the
                    // darker back: -0.5 gives a width of 0.25 at 0.8 of the brightness.
                    float w = 0.5f * MathF.Max(0.12f, MathF.Abs(p.Wave));
                    var shade = p.Wave < 0 ? 0.8f : 1f;
                    Shapes.Rect(m, new Vector2(-w / 2, -0.16f), new Vector2(w / 2, 0.16f), Shapes.Premul(col.R * shade, col.G * shade, col.B * shade, a));
                    break;
                }
            case ParticleKind.Smoke:
                // a soft puff of three overlapping glows
                Shapes.SoftCircle(m, Vector2.Zero, 0.6f, Shapes.Premul(col.R, col.G, col.B, a * 0.7f), 24);
                // The two side glows are off centre, so the slow turn from ParticleMath makes the
                // puff seem to roll.
                Shapes.SoftCircle(m, new Vector2(0.22f, 0.12f), 0.4f, Shapes.Premul(col.R, col.G, col.B, a * 0.55f), 20);
                Shapes.SoftCircle(m, new Vector2(-0.2f, 0.08f), 0.36f, Shapes.Premul(col.R * 1.05f, col.G * 1.05f, col.B * 1.05f, a * 0.5f), 20);
                break;
            case ParticleKind.Bubbles:
                // A faint fill under a strong ring keeps the bubble see-through. Bubbles are given
                // no rotation, so the highlight stays on the same side.
                Shapes.Circle(m, Vector2.Zero, 0.5f, Shapes.Premul(col.R, col.G, col.B, a * 0.22f), 24);
                Shapes.Ring(m, Vector2.Zero, 0.5f, 0.06f, Shapes.Premul(col.R * 0.85f, col.G * 0.92f, col.B, a * 0.9f), 28);
                Shapes.Circle(m, new Vector2(-0.2f, 0.2f), 0.09f, Shapes.Premul(1, 1, 1, a * 0.9f), 10);
                break;
            case ParticleKind.Jet:
                {
                    // a stretched drop with a bright line along it
                    float len = 0.6f + 0.9f * p.Wave;
                    // The darker ellipse is a little larger than the one painted over it and shows
                    // as an edge.
                    Shapes.Ellipse(m, Vector2.Zero, new Vector2(len, 0.24f), Shapes.Premul(col.R * 0.85f, col.G * 0.9f, col.B, a), 14);
                    Shapes.Ellipse(m, Vector2.Zero, new Vector2(len * 0.9f, 0.17f), Shapes.Premul(col), 14);
                    Shapes.Line(m, new Vector2(-len * 0.55f, 0.06f), new Vector2(len * 0.45f, 0.06f), 0.06f, Shapes.Premul(1, 1, 1, 0.6f * a));
                    break;
                }
            case ParticleKind.Spray:
                Shapes.SoftCircle(m, Vector2.Zero, 0.5f, Shapes.Premul(col.R, col.G, col.B, a * 0.6f), 14);
                // A darker core inside the soft glow keeps the small drop visible against a pale
                // background.
                Shapes.Circle(m, Vector2.Zero, 0.26f, Shapes.Premul(col.R * 0.8f, col.G * 0.88f, col.B, a), 12);
                Shapes.Circle(m, new Vector2(-0.08f, 0.08f), 0.09f, Shapes.Premul(1, 1, 1, 0.8f * a), 8);
                break;
            case ParticleKind.Spiral:
                Shapes.SoftCircle(m, Vector2.Zero, 0.5f, Shapes.Premul(col.R, col.G, col.B, a * 0.3f), 16);
                Shapes.Star(m, 4, 0.45f, 0.12f, Shapes.Premul(col));
                Shapes.Circle(m, Vector2.Zero, 0.1f, Shapes.Premul(1, 1, 1, 0.9f * a), 10);
                break;
            case ParticleKind.Leaves:
                Shapes.Leaf(m, 1f, 0.5f, Shapes.Premul(col));
                // The midrib runs along x like the leaf itself, in a darker shade of the leaf's
                // own colour, so it suits any palette.
                Shapes.Line(m, new Vector2(-0.5f, 0), new Vector2(0.45f, 0), 0.05f, Shapes.Premul(col.R * 0.6f, col.G * 0.7f, col.B * 0.5f, a));
                break;
        }
    }
}
