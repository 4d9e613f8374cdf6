using System.Numerics;
using Raylib_cs;
using EColor = LemonFactory.Engine.Color;

namespace LemonFactory.Desktop;

/// <summary>
/// Filled shapes and textured quads through any 2D affine map (rotation, flips, shear),
/// in premultiplied colour. Everything goes out as quads so the batch rarely breaks.
/// </summary>
public static class Shapes
{
    private static readonly Vector2[] Scratch = new Vector2[256];
    private static uint _white;

    public static void Init() => _white = Rlgl.GetTextureIdDefault();

    /// <summary>
    /// When set, every quad and text drawn is also written down, in order (the
    /// benchmark replays a frame's drawing with plain calls to compare against).
    /// </summary>
    public static DrawRecording? Recording;

    // every vertex goes out through these, so a recording sees exactly what was drawn
    private static void BeginQuads(uint texture, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Recording?.BeginQuads(texture, vertices);
    }

    private static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void C(byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        Recording?.Color(r, g, b, a);
    }

    private static void T(float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Recording?.TexCoord(u, v);
    }

    private static void V(float x, float y)
    {
        Rlgl.Vertex2f(x, y);
        Recording?.Vertex(x, y);
    }

    /// <summary>A colour with its alpha multiplied in, as the blend mode wants it.</summary>
    public static Color Premul(EColor c, float alpha = 1)
    {
        float a = Math.Clamp(c.A * alpha, 0, 1);
        return new Color(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    public static Color Premul(float r, float g, float b, float a)
        => Premul(new EColor(r, g, b, a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    private static void Vertex(in Matrix3x2 m, Vector2 p)
    {
        var w = Vector2.Transform(p, m);
        V(w.X, w.Y);
    }

    /// <summary>A texture over the local box min..max; uv0 is the top-left texel corner.</summary>
    public static void TexturedQuad(uint texture, in Matrix3x2 m, Vector2 min, Vector2 max, Vector2 uv0, Vector2 uv1, Color c)
    {
        BeginQuads(texture, 4);
        C(c.R, c.G, c.B, c.A);
        // local y goes up: the top edge of the box is max.Y
        T(uv0.X, uv0.Y); Vertex(m, new Vector2(min.X, max.Y));
        T(uv0.X, uv1.Y); Vertex(m, new Vector2(min.X, min.Y));
        T(uv1.X, uv1.Y); Vertex(m, new Vector2(max.X, min.Y));
        T(uv1.X, uv0.Y); Vertex(m, new Vector2(max.X, max.Y));
        EndQuads();
    }

    private static void BeginFlat(int vertices, Color c)
    {
        BeginQuads(_white, vertices);
        C(c.R, c.G, c.B, c.A);
        T(0, 0);
    }

    private static void EndFlat()
    {
        EndQuads();
    }

    public static void Rect(in Matrix3x2 m, Vector2 min, Vector2 max, Color c)
    {
        if (c.A == 0) return;
        Span<Vector2> box = stackalloc Vector2[4] { new(min.X, max.Y), new(min.X, min.Y), new(max.X, min.Y), new(max.X, max.Y) };
        Fan(m, (min + max) / 2, box, c);
    }

    private static readonly Vector2[] Screen = new Vector2[260];
    private static readonly Vector2[] Normals = new Vector2[260];
    private static readonly Vector2[] Outside = new Vector2[260];

    /// <summary>Width in window pixels of the soft edge that smooths flat shapes.</summary>
    public const float Feather = 1.1f;

    /// <summary>
    /// A convex or star-shaped outline filled from a centre point, with a one-pixel soft
    /// edge outside it so it looks smooth without multisampling.
    /// </summary>
    public static void Fan(in Matrix3x2 m, Vector2 center, ReadOnlySpan<Vector2> outline, Color c)
    {
        if (c.A == 0 || outline.Length < 2 || outline.Length > Screen.Length) return;
        var sc = Vector2.Transform(center, m);
        // corners that meet (a pill's arcs) leave repeated points: an edge of no length
        // has no direction for the soft edge, so drop them
        int n = 0;
        for (int i = 0; i < outline.Length; i++)
        {
            var p = Vector2.Transform(outline[i], m);
            if (n > 0 && Vector2.DistanceSquared(p, Screen[n - 1]) < 1e-4f) continue;
            Screen[n++] = p;
        }
        while (n > 2 && Vector2.DistanceSquared(Screen[n - 1], Screen[0]) < 1e-4f) n--;
        if (n < 2) return;
        // outward normal of each edge (i -> i+1), in window pixels
        for (int i = 0; i < n; i++)
        {
            var a = Screen[i];
            var b = Screen[Next(i, n)];
            var d = b - a;
            float len = d.Length();
            var nrm = len < 1e-6f ? Vector2.Zero : new Vector2(-d.Y, d.X) / len;
            if (Vector2.Dot(nrm, (a + b) / 2 - sc) < 0) nrm = -nrm;
            Normals[i] = nrm;
        }
        // where the soft edge ends outside each corner
        for (int i = 0; i < n; i++) Outside[i] = Screen[i] + VertexNormal(i, n) * Feather;
        // the colour is set only where it changes: the library keeps it for the vertices after
        BeginQuads(_white, n * 8);
        T(0, 0);
        C(c.R, c.G, c.B, c.A);
        for (int i = 0; i < n; i++)
        {
            var a = Screen[i];
            var b = Screen[Next(i, n)];
            V(sc.X, sc.Y); V(a.X, a.Y); V(b.X, b.Y); V(b.X, b.Y);
        }
        for (int i = 0; i < n; i++)
        {
            int j = Next(i, n);
            var a = Screen[i];
            var b = Screen[j];
            V(a.X, a.Y);
            C(0, 0, 0, 0);
            V(Outside[i].X, Outside[i].Y);
            V(Outside[j].X, Outside[j].Y);
            C(c.R, c.G, c.B, c.A);
            V(b.X, b.Y);
        }
        EndQuads();
    }

    private static int Next(int i, int n) => i + 1 == n ? 0 : i + 1;

    /// <summary>The outward direction at a corner: between its two edges, kept short at sharp tips.</summary>
    private static Vector2 VertexNormal(int i, int n)
    {
        var a = Normals[i == 0 ? n - 1 : i - 1];
        var b = Normals[i];
        var sum = a + b;
        float len = sum.Length();
        if (len < 1e-4f) return b;
        var dir = sum / len;
        float cos = Vector2.Dot(dir, b);
        return dir * MathF.Min(2f, 1f / MathF.Max(cos, 0.5f));
    }

    private static readonly Vector2[]?[] Rims = new Vector2[]?[Scratch.Length + 1];

    /// <summary>
    /// The unit circle at each of <paramref name="segments"/> equal steps round, the last
    /// point a whole turn on (as the sine gives it, a hair off the first): made once for
    /// each number of segments, so circles drawn every frame work out no sines.
    /// </summary>
    private static Vector2[] Rim(int segments)
    {
        if (Rims[segments] is { } rim) return rim;
        rim = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float t = i * MathF.Tau / segments;
            rim[i] = new Vector2(MathF.Cos(t), MathF.Sin(t));
        }
        return Rims[segments] = rim;
    }

    public static void Ellipse(in Matrix3x2 m, Vector2 center, Vector2 radius, Color c, int segments = 24)
    {
        segments = Math.Clamp(segments, 6, Scratch.Length);
        var rim = Rim(segments);
        for (int i = 0; i < segments; i++) Scratch[i] = center + new Vector2(rim[i].X * radius.X, rim[i].Y * radius.Y);
        Fan(m, center, Scratch.AsSpan(0, segments), c);
    }

    /// <summary>A round glow: full colour in the middle, fading to nothing at the rim.</summary>
    public static void SoftCircle(in Matrix3x2 m, Vector2 center, float radius, Color c, int segments = 24)
    {
        if (c.A == 0) return;
        segments = Math.Clamp(segments, 6, 128);
        var sc = Vector2.Transform(center, m);
        var rim = Rim(segments);
        // an inner ring at half the radius keeps the middle full before the fade; each
        // segment's far side is the next one's near side
        var d = rim[0] * radius;
        var in0 = Vector2.Transform(center + d * 0.45f, m);
        var out0 = Vector2.Transform(center + d, m);
        BeginFlat(segments * 8, c);
        for (int i = 0; i < segments; i++)
        {
            d = rim[i + 1] * radius;
            var in1 = Vector2.Transform(center + d * 0.45f, m);
            var out1 = Vector2.Transform(center + d, m);
            V(sc.X, sc.Y); V(in0.X, in0.Y); V(in1.X, in1.Y); V(in1.X, in1.Y);
            V(in0.X, in0.Y);
            C(0, 0, 0, 0);
            V(out0.X, out0.Y); V(out1.X, out1.Y);
            C(c.R, c.G, c.B, c.A);
            V(in1.X, in1.Y);
            in0 = in1;
            out0 = out1;
        }
        EndFlat();
    }

    public static void Circle(in Matrix3x2 m, Vector2 center, float radius, Color c, int segments = 24)
        => Ellipse(m, center, new Vector2(radius, radius), c, segments);

    public static void Ring(in Matrix3x2 m, Vector2 center, float radius, float width, Color c, int segments = 28)
    {
        if (c.A == 0) return;
        segments = Math.Clamp(segments, 6, 128);
        // the soft edge is about a pixel wide in local units
        float px = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        float f = px > 0 ? Feather / px : 0;
        float r0 = MathF.Max(0, radius - width), r1 = radius;
        var rim = Rim(segments);
        BeginFlat(segments * 12, c);
        for (int i = 0; i < segments; i++)
        {
            var d0 = rim[i];
            var d1 = rim[i + 1];
            Vertex(m, center + d0 * r1); Vertex(m, center + d0 * r0); Vertex(m, center + d1 * r0); Vertex(m, center + d1 * r1);
            Vertex(m, center + d0 * r1);
            C(0, 0, 0, 0);
            Vertex(m, center + d0 * (r1 + f)); Vertex(m, center + d1 * (r1 + f));
            C(c.R, c.G, c.B, c.A);
            Vertex(m, center + d1 * r1);
            Vertex(m, center + d0 * r0);
            C(0, 0, 0, 0);
            Vertex(m, center + d0 * MathF.Max(0, r0 - f)); Vertex(m, center + d1 * MathF.Max(0, r0 - f));
            C(c.R, c.G, c.B, c.A);
            Vertex(m, center + d1 * r0);
        }
        EndFlat();
    }

    /// <summary>A box with rounded corners (radius clamped to fit).</summary>
    public static void RoundedRect(in Matrix3x2 m, Vector2 min, Vector2 max, float radius, Color c)
    {
        if (c.A == 0) return;
        var size = max - min;
        if (size.X <= 0 || size.Y <= 0) return;
        radius = MathF.Min(MathF.Max(0, radius), MathF.Min(size.X, size.Y) / 2);
        if (radius <= 1e-5f) { Rect(m, min, max, c); return; }
        const int per = 8;
        int n = 0;
        Span<Vector2> centers = stackalloc Vector2[4]
        {
            new(max.X - radius, max.Y - radius), new(min.X + radius, max.Y - radius),
            new(min.X + radius, min.Y + radius), new(max.X - radius, min.Y + radius),
        };
        for (int k = 0; k < 4; k++)
            for (int i = 0; i <= per; i++)
            {
                float t = (k * 90 + i * 90f / per) * MathF.PI / 180f;
                Scratch[n++] = centers[k] + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius;
            }
        Fan(m, (min + max) / 2, Scratch.AsSpan(0, n), c);
    }

    /// <summary>A star with the given number of points.</summary>
    public static void Star(in Matrix3x2 m, int points, float outer, float inner, Color c)
    {
        int n = Math.Clamp(points, 3, 32) * 2;
        for (int i = 0; i < n; i++)
        {
            float t = MathF.PI / 2 + i * MathF.PI / (n / 2);
            float r = (i & 1) == 0 ? outer : inner;
            Scratch[i] = new Vector2(MathF.Cos(t) * r, MathF.Sin(t) * r);
        }
        Fan(m, Vector2.Zero, Scratch.AsSpan(0, n), c);
    }

    /// <summary>A drop: round at the back, pointed towards +x.</summary>
    public static void Drop(in Matrix3x2 m, float radius, Color c)
    {
        const int n = 20;
        for (int i = 0; i < n; i++)
        {
            float t = MathF.PI * 0.25f + i * (MathF.PI * 1.5f) / (n - 1);
            Scratch[i] = new Vector2(MathF.Cos(t) * radius, MathF.Sin(t) * radius);
        }
        Scratch[n] = new Vector2(radius * 2.1f, 0);
        Fan(m, Vector2.Zero, Scratch.AsSpan(0, n + 1), c);
    }

    /// <summary>A leaf: a pointed oval along x.</summary>
    public static void Leaf(in Matrix3x2 m, float length, float width, Color c)
    {
        const int half = 10;
        int n = 0;
        for (int i = 0; i <= half; i++)
        {
            float x = -length / 2 + length * i / half;
            float y = width / 2 * MathF.Sin(MathF.PI * i / half);
            Scratch[n++] = new Vector2(x, y);
        }
        for (int i = half - 1; i > 0; i--)
        {
            float x = -length / 2 + length * i / half;
            float y = -width / 2 * MathF.Sin(MathF.PI * i / half);
            Scratch[n++] = new Vector2(x, y);
        }
        Fan(m, Vector2.Zero, Scratch.AsSpan(0, n), c);
    }

    /// <summary>A straight line of a width between two local points.</summary>
    public static void Line(in Matrix3x2 m, Vector2 a, Vector2 b, float width, Color c)
    {
        if (c.A == 0) return;
        var d = b - a;
        float len = d.Length();
        if (len < 1e-6f) return;
        var nrm = new Vector2(-d.Y, d.X) / len * (width / 2);
        Span<Vector2> box = stackalloc Vector2[4] { a + nrm, a - nrm, b - nrm, b + nrm };
        Fan(m, (a + b) / 2, box, c);
    }
}
