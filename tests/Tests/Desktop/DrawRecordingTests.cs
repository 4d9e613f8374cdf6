/*
 * Checks that draw calls written into a DrawRecording come out again unchanged and in the same
 * order. Frame issues a fixed series of calls through IDrawCalls; the tests then read the stored
 * commands, vertices and texts, or replay them into a second IDrawCalls. A fresh recording as the
 * target shows that nothing compared is lost, while CountingCalls shows how sparingly the calls
 * are made. DrawRecording.RunVertices limits a replayed run, so the larger quad counts are worked
 * out from it.
 */
using System.Numerics;
using LemonFactory.Desktop;
using Raylib_cs;

namespace LemonFactory.Tests.Desktop;

/// <summary>A frame's drawing written down and replayed (into another recording: no window needed).</summary>
public unsafe class DrawRecordingTests
{
    /// <summary>
    /// The text is passed as a raw pointer, so it lives in unmanaged memory that the garbage
    /// collector cannot move.
    /// </summary>
    private static readonly sbyte* Hello = (sbyte*)System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8("hello");

    /// <summary>Two quads on texture 7, a text, then a quad on texture 7 again and many on texture 9.</summary>
    private static DrawRecording Frame(int manyQuads)
    {
        var r = new DrawRecording();
        IDrawCalls c = r;
        c.BeginQuads(7, 8);
        c.Color(255, 0, 0, 255); c.TexCoord(0, 0);
        c.Vertex(0, 0); c.Vertex(0, 10); c.TexCoord(1, 1); c.Vertex(10, 10); c.Vertex(10, 0);
        c.EndQuads();
        c.BeginQuads(7, 4);
        c.Color(0, 0, 255, 128);
        for (int i = 0; i < 4; i++) c.Vertex(20 + i, 20);
        c.EndQuads();
        c.Text(default, Hello, new Vector2(5, 6), new Vector2(1, 2), 30, 24, 0.5f, new Color(1, 2, 3, 4));
        c.BeginQuads(7, 4);
        for (int i = 0; i < 4; i++) c.Vertex(30, 30 + i);
        c.EndQuads();
        c.BeginQuads(9, manyQuads * 4);
        // i / 4 gives the four corners of a quad one colour and the next quad another. The cast to
        // byte wraps after 255, which still leaves neighbours different.
        for (int i = 0; i < manyQuads * 4; i++) { c.Color((byte)(i / 4), 0, 0, 255); c.TexCoord(i % 2, i % 3); c.Vertex(i, -i); }
        c.EndQuads();
        return r;
    }

    [Fact]
    public void RunsOfOneTextureJoinAndTextsKeepTheirPlace()
    {
        var r = Frame(3);
        Assert.Equal(2 + 1 + 3, r.QuadCount);
        // A text command holds an index into Texts and no vertices; a quad command holds -1 there.
        // The first count is 4 + 4 from two joined runs: it follows the vertices sent, not the 8
        // announced by the first BeginQuads.
        Assert.Equal(new[] { (7u, 8, -1), (0u, 0, 0), (7u, 4, -1), (9u, 12, -1) }, r.Commands.Select(c => (c.Texture, c.Count, c.Text)));
        // each vertex carries the colour and texture point set before it
        var v = r.Vertices;
        Assert.Equal((255, 0f, 0f), (v[1].R, v[1].U, v[1].V));
        Assert.Equal((255, 1f, 1f), (v[2].R, v[2].U, v[2].V));
        // Vertex 4 opens the second run, which sets a colour but no texture point, so U is still 1
        // from the run before.
        Assert.Equal((0, 128, 1f), (v[4].R, v[4].A, v[4].U));
        var t = r.Texts[0];
        Assert.Equal((new Vector2(5, 6), 30f, 24f), (t.Position, t.Rotation, t.Size));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(DrawRecording.RunVertices / 4 * 3 + 5)]
    public void AReplayDrawsExactlyWhatWasRecorded(int manyQuads)
    {
        var original = Frame(manyQuads);
        var again = new DrawRecording();
        original.Replay(again);
        Assert.Equal(original.VertexCount, again.VertexCount);
        Assert.True(original.Vertices.SequenceEqual(again.Vertices));
        // The larger case needs more than three full runs of texture 9, so the replay splits it.
        // Equal commands show that the pieces join again when recorded.
        Assert.Equal(original.Commands.Select(c => (c.Texture, c.Text, c.Count)), again.Commands.Select(c => (c.Texture, c.Text, c.Count)));
        Assert.Equal(original.Texts.Select(x => (x.Position, x.Origin, x.Size, x.Spacing, x.Color)), again.Texts.Select(x => (x.Position, x.Origin, x.Size, x.Spacing, x.Color)));
    }

    /// <summary>Counts what a replay hands the library.</summary>
    private sealed class CountingCalls : IDrawCalls
    {
        public int Begins, Colors, TexCoords, Vertices, MostInARun, Texts;
        private int _run;
        public void BeginQuads(uint texture, int vertices) { Begins++; _run = 0; Assert.InRange(vertices, 1, DrawRecording.RunVertices); }
        public void Color(byte r, byte g, byte b, byte a) => Colors++;
        public void TexCoord(float u, float v) => TexCoords++;
        public void Vertex(float x, float y) { Vertices++; MostInARun = Math.Max(MostInARun, ++_run); }
        public void EndQuads() { }
        public void Text(Font font, sbyte* utf8, Vector2 position, Vector2 origin, float rotation, float size, float spacing, Color color) => Texts++;
    }

    [Fact]
    public void AReplaySetsAColourOrTexturePointOnlyWhenItChangesAndStaysWithinTheBatch()
    {
        var calls = new CountingCalls();
        // RunVertices / 2 quads have RunVertices * 2 vertices, which fills two runs exactly. One
        // colour per quad is a quarter of the vertices, well under the half allowed below.
        Frame(DrawRecording.RunVertices / 2).Replay(calls);
        Assert.Equal(1, calls.Texts);
        Assert.Equal(8 + 4 + DrawRecording.RunVertices * 2, calls.Vertices);
        Assert.True(calls.MostInARun <= DrawRecording.RunVertices);
        // the first run: one colour, two texture points; the many quads change colour each quad
        Assert.True(calls.Colors < calls.Vertices / 2, $"{calls.Colors} colours for {calls.Vertices} vertices");
        // texture 7, the text, texture 7 again, texture 9 in two runs
        Assert.Equal(4, calls.Begins);
    }
}
