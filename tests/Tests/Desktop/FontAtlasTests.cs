/*
 * Checks how glyphs are packed, how the mipmap chain is sized and filled, and what atlas the
 * game's own font gives. Pack and FillMipmaps get small hand-made input whose result can be
 * checked by geometry or by hand; BuildAtlas then runs on a real font file from the game data
 * folder. A pixel is two bytes, grey then alpha, and the levels of a chain lie one after another
 * from the largest down.
 */
using LemonFactory.Desktop;

namespace LemonFactory.Tests.Desktop;

/// <summary>The fonts' atlas is built in CPU memory, without a window.</summary>
public class FontAtlasTests
{
    /// <summary>
    /// The sets cover an empty glyph, 300 mixed sizes (5 to 64 wide, 10 to 109 high), one glyph far
    /// wider than its neighbour, and a lone pixel.
    /// </summary>
    public static TheoryData<(int, int)[]> GlyphSets => new()
    {
        new[] { (10, 20), (30, 5), (0, 0), (7, 7) },
        Enumerable.Range(0, 300).Select(i => (5 + i * 37 % 60, 10 + i * 53 % 100)).ToArray(),
        new[] { (3000, 10), (5, 5) },
        new[] { (1, 1) },
    };

    [Theory]
    [MemberData(nameof(GlyphSets))]
    public void GlyphsArePlacedApartWithTheirPaddingInsideTheAtlas((int, int)[] sizes)
    {
        const int pad = FontAtlas.Padding;
        var (places, width, height) = FontAtlas.Pack(sizes, pad);
        Assert.True(IsPowerOfTwo(width) && IsPowerOfTwo(height), $"{width} x {height}");
        // A place is the glyph's own corner, inside its padding, so the box is grown by pad on
        // each side. Even the 0 x 0 glyph keeps a box of 2 * pad.
        var boxes = sizes.Select((s, i) => (X: places[i].X - pad, Y: places[i].Y - pad, W: s.Item1 + 2 * pad, H: s.Item2 + 2 * pad)).ToArray();
        foreach (var b in boxes) Assert.True(b.X >= 0 && b.Y >= 0 && b.X + b.W <= width && b.Y + b.H <= height, $"{b} outside {width} x {height}");
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Boxes are apart when they are separated on at least one axis. The <= lets them
                // touch, which still leaves 2 * pad between the glyphs.
                bool apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, $"glyphs {i} and {j} overlap");
            }
    }

    /// <summary>
    /// v &amp; (v - 1) clears the lowest set bit: 8 &amp; 7 is 0, but 6 &amp; 5 is 4. Zero would
    /// pass that test too, hence v &gt; 0.
    /// </summary>
    private static bool IsPowerOfTwo(int v) => v > 0 && (v & (v - 1)) == 0;

    [Fact]
    public void EachMipmapLevelAveragesTwoByTwoOfTheOneAbove()
    {
        // a 4 x 2 level of grey-and-alpha pixels
        int bytes = FontAtlas.ChainBytes(4, 2);
        Assert.Equal(3, FontAtlas.LevelCount(4, 2));
        Assert.Equal((8 + 2 + 1) * 2, bytes);
        var chain = new byte[bytes];
        byte[] level0 = { 0, 0, 255, 255, 10, 20, 30, 40, 0, 0, 255, 255, 50, 60, 70, 80 };
        level0.CopyTo(chain, 0);
        FontAtlas.FillMipmaps(chain, 4, 2);
        // 2 x 1: the left block (0, 255, 0, 255) and the right one (10, 30, 50, 70 | 20, 40, 60, 80)
        Assert.Equal(new byte[] { 128, 128, 40, 50 }, chain[16..20]);
        // 1 x 1
        Assert.Equal(new byte[] { 84, 89 }, chain[20..22]);
    }

    /// <summary>
    /// The longer side decides, halved and rounded down each time: 5, 2, 1 makes 3 levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2048, 1024, 12)]
    [InlineData(1024, 1024, 11)]
    [InlineData(5, 3, 3)]
    public void TheChainGoesDownToOnePixel(int w, int h, int levels) => Assert.Equal(levels, FontAtlas.LevelCount(w, h));

    [Fact]
    public void TheGamesFontIsPremultipliedWhiteInHalfTheWindowLibrarysAtlas()
    {
        var fonts = Path.Combine(GameDataRoot(), "fonts");
        using var atlas = TextDrawer.BuildAtlas(TextDrawer.RegularPath(fonts))!;
        Assert.NotNull(atlas);
        Assert.Equal(TextDrawer.Codepoints.Length, atlas.GlyphCount);
        Assert.Equal(TextDrawer.LoadSize, atlas.BaseSize);
        // the window library packs these glyphs into 2048 x 1024
        Assert.True((long)atlas.Width * atlas.Height <= 2048 * 1024 / 2, $"{atlas.Width} x {atlas.Height}");
        var px = atlas.Pixels;
        Assert.Equal(FontAtlas.ChainBytes(atlas.Width, atlas.Height), px.Length);
        int covered = 0;
        // Only the largest level is scanned. White premultiplied by its coverage has grey equal to
        // alpha in each pixel.
        for (int i = 0; i < atlas.Width * atlas.Height * 2; i += 2)
        {
            Assert.Equal(px[i + 1], px[i]);
            if (px[i + 1] > 0) covered++;
        }
        Assert.True(covered > atlas.Width * atlas.Height / 10, "the glyphs are drawn into the atlas");

        // "A": coverage inside its rectangle, nothing in the padding around it
        int a = Array.IndexOf(TextDrawer.Codepoints, 'A');
        Assert.Equal('A', atlas.Glyph(a).Value);
        var r = atlas.GlyphRect(a);
        int x0 = (int)r.X, y0 = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
        Assert.True(w > 20 && h > 40, $"A is {w} x {h}");
        int inside = 0;
        for (int y = y0 - FontAtlas.Padding; y < y0 + h + FontAtlas.Padding; y++)
            for (int x = x0 - FontAtlas.Padding; x < x0 + w + FontAtlas.Padding; x++)
            {
                byte alpha = px[(y * atlas.Width + x) * 2 + 1];
                bool inRect = x >= x0 && x < x0 + w && y >= y0 && y < y0 + h;
                if (inRect) { if (alpha > 0) inside++; }
                else Assert.Equal(0, alpha);
            }
        Assert.True(inside > w * h / 4);
    }

    [Fact]
    public void AFileThatIsNoFontGivesNoAtlas()
    {
        var path = Path.Combine(Path.GetTempPath(), "lemon-notafont-" + Guid.NewGuid().ToString("N") + ".ttf");
        // no font tables at all
        File.WriteAllBytes(path, new byte[256]);
        // A file that cannot be read as a font and a path that does not exist both give null, not
        // an exception.
        Assert.Null(FontAtlas.Build(path, 32, TextDrawer.Codepoints));
        Assert.Null(TextDrawer.BuildAtlas("/nonexistent/font.ttf"));
    }

    private static string GameDataRoot() => LemonFactory.Engine.GameData.Locate();
}
