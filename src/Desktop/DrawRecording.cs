using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LemonFactory.Desktop;

/// <summary>The drawing calls a frame is made of: quads vertex by vertex, and texts.</summary>
public unsafe interface IDrawCalls
{
    /// <summary>Quads with this texture follow (<paramref name="vertices"/> of them at most, four a quad).</summary>
    void BeginQuads(uint texture, int vertices);
    void Color(byte r, byte g, byte b, byte a);
    void TexCoord(float u, float v);
    void Vertex(float x, float y);
    void EndQuads();
    void Text(Font font, sbyte* utf8, Vector2 position, Vector2 origin, float rotation, float size, float spacing, Color color);
}

/// <summary>The window library's plain calls.</summary>
public sealed unsafe class PlainCalls : IDrawCalls
{
    public static readonly PlainCalls Instance = new();

    public void BeginQuads(uint texture, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
    }

    public void Color(byte r, byte g, byte b, byte a) => Rlgl.Color4ub(r, g, b, a);
    public void TexCoord(float u, float v) => Rlgl.TexCoord2f(u, v);
    public void Vertex(float x, float y) => Rlgl.Vertex2f(x, y);

    public void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Text(Font font, sbyte* utf8, Vector2 position, Vector2 origin, float rotation, float size, float spacing, Color color)
        => Raylib.DrawTextPro(font, utf8, position, origin, rotation, size, spacing, color);
}

/// <summary>
/// A frame's drawing written down as the window library sees it: runs of quads (their
/// texture and each vertex's position, texture point and colour) and texts, in the order
/// drawn. <see cref="Replay"/> draws it again with nothing but the library's plain calls,
/// which is what a bare program drawing the same frame costs: the benchmark's yardstick.
/// </summary>
public sealed unsafe class DrawRecording : IDrawCalls
{
    public struct Point
    {
        public float X, Y, U, V;
        public byte R, G, B, A;
    }

    public struct TextRun
    {
        public Font Font;
        /// <summary>The text's UTF-8 bytes, kept by the text drawer while it lives.</summary>
        public sbyte* Utf8;
        public Vector2 Position, Origin;
        public float Rotation, Size, Spacing;
        public Color Color;
    }

    /// <summary>A run of quads with one texture (Text     /// <summary>A run of quads with one texture (Texts &lt; 0), or one text.</summary>lt; 0), or one text (its index in the texts).</summary>
    public struct Command
    {
        public uint Texture;
        public int First, Count;
        public int Text;
    }

    private Point[] _vertices = new Point[4096];
    private readonly List<Command> _commands = new(256);
    private readonly List<TextRun> _texts = new(64);
    private Point _state;

    /// <summary>The colour the view was cleared with.</summary>
    public Color Background;

    public int VertexCount { get; private set; }
    public int QuadCount => VertexCount / 4;
    public int TextCount => _texts.Count;
    public IReadOnlyList<Command> Commands { get { CloseRun(); return _commands; } }
    public ReadOnlySpan<Point> Vertices => _vertices.AsSpan(0, VertexCount);
    public IReadOnlyList<TextRun> Texts => _texts;

    public void Clear()
    {
        VertexCount = 0;
        _commands.Clear();
        _texts.Clear();
        _state = default;
    }

    public void BeginQuads(uint texture, int vertices)
    {
        // quads with the texture of the run before simply go on with it
        if (_commands.Count > 0 && _commands[^1].Text < 0 && _commands[^1].Texture == texture) return;
        CloseRun();
        _commands.Add(new Command { Texture = texture, First = VertexCount, Text = -1 });
    }

    public void Color(byte r, byte g, byte b, byte a) { _state.R = r; _state.G = g; _state.B = b; _state.A = a; }

    public void TexCoord(float u, float v) { _state.U = u; _state.V = v; }

    // a frame's every vertex comes through here while the benchmark times the frame:
    // written in place, and the run it belongs to counts it only when the run ends, so
    // the recording adds as little as it can to what is measured
    public void Vertex(float x, float y)
    {
        if (VertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        ref var v = ref _vertices[VertexCount++];
        v = _state;
        v.X = x; v.Y = y;
    }

    /// <summary>The run of quads going on, if any, ends at the last vertex so far.</summary>
    private void CloseRun()
    {
        if (_commands.Count == 0 || _commands[^1].Text >= 0) return;
        ref var run = ref CollectionsMarshal.AsSpan(_commands)[^1];
        run.Count = VertexCount - run.First;
    }

    public void EndQuads() { }

    public void Text(Font font, sbyte* utf8, Vector2 position, Vector2 origin, float rotation, float size, float spacing, Color color)
    {
        CloseRun();
        _texts.Add(new TextRun { Font = font, Utf8 = utf8, Position = position, Origin = origin, Rotation = rotation, Size = size, Spacing = spacing, Color = color });
        _commands.Add(new Command { Text = _texts.Count - 1 });
    }

    /// <summary>The most vertices one run hands the library at once (its batch holds more).</summary>
    public const int RunVertices = 1024;

    /// <summary>
    /// Draws the recording again, by default with the library's plain calls: each run of
    /// quads vertex by vertex, setting the colour and texture point only when they
    /// change, each text with the library's own text call.
    /// </summary>
    public void Replay(IDrawCalls? calls = null)
    {
        calls ??= PlainCalls.Instance;
        CloseRun();
        foreach (var c in _commands)
        {
            if (c.Text >= 0)
            {
                var t = _texts[c.Text];
                calls.Text(t.Font, t.Utf8, t.Position, t.Origin, t.Rotation, t.Size, t.Spacing, t.Color);
                continue;
            }
            for (int first = c.First, end = c.First + c.Count; first < end; first += RunVertices)
            {
                int n = Math.Min(RunVertices, end - first);
                calls.BeginQuads(c.Texture, n);
                Point prev = default;
                for (int i = first; i < first + n; i++)
                {
                    ref readonly var v = ref _vertices[i];
                    bool start = i == first;
                    if (start || v.R != prev.R || v.G != prev.G || v.B != prev.B || v.A != prev.A) calls.Color(v.R, v.G, v.B, v.A);
                    if (start || v.U != prev.U || v.V != prev.V) calls.TexCoord(v.U, v.V);
                    calls.Vertex(v.X, v.Y);
                    prev = v;
                }
                calls.EndQuads();
            }
        }
    }

    /// <summary>A bare program's whole frame of this drawing: clear, the same blending, the replay, show.</summary>
    public void ReplayFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Replay();
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }
}
