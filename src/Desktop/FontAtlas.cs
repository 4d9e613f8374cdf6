using System.Runtime.InteropServices;
using Raylib_cs;

namespace LemonFactory.Desktop;

/// <summary>
/// A font's glyphs packed into one atlas in CPU memory, premultiplied white (grey and
/// alpha both the glyph's coverage, so texts blend like the pictures), with its mipmaps
/// made here rather than by the renderer (on a software renderer that costs a tenth of a
/// second a font), and packed in rows tallest first (half the window library's own
/// atlas). Needs no window, so it is built on a worker thread while the window opens;
/// <see cref="Upload"/> then makes the texture on the window's thread.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>The characters the game's fonts carry: Latin-1, Latin Extended-A and a few marks.</summary>
    public static readonly int[] Characters = MakeCharacters();

    private static int[] MakeCharacters()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x20AC, 0x2022, 0x00D7 });
        return list.ToArray();
    }

    /// <summary>The space around each glyph in the atlas (what the window library uses).</summary>
    public const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private byte* _pixels;

    public int BaseSize { get; }
    public int GlyphCount { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Levels in the chain, the full size first, down to one pixel.</summary>
    public int Levels { get; }
    /// <summary>Bytes of the whole chain (two a pixel: grey and alpha).</summary>
    public int ByteCount { get; }

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, int size, int w, int h, byte* pixels, int levels, int bytes)
    {
        _glyphs = glyphs; _recs = recs; GlyphCount = count; BaseSize = size;
        Width = w; Height = h; _pixels = pixels; Levels = levels; ByteCount = bytes;
    }

    /// <summary>The glyphs of a font file at a pixel size, or null when the file cannot be read as a font.</summary>
    public static FontAtlas? Build(string ttfPath, int pixelSize, int[] codepoints)
    {
        byte[] file;
        try { file = File.ReadAllBytes(ttfPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        int n = codepoints.Length;
        var sizes = new (int W, int H)[n];
        for (int i = 0; i < n; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var (places, width, height) = Pack(sizes, Padding);
        int levels = LevelCount(width, height);
        int bytes = ChainBytes(width, height);
        var pixels = (byte*)NativeMemory.AllocZeroed((nuint)bytes);
        // the window library frees the rectangles with the font: its allocator
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        for (int i = 0; i < n; i++)
        {
            var img = glyphs[i].Image;
            var (x, y) = places[i];
            recs[i] = new Rectangle(x, y, img.Width, img.Height);
            if (img.Data != null && img.Format == PixelFormat.UncompressedGrayscale)
                CopyGlyph(new ReadOnlySpan<byte>(img.Data, img.Width * img.Height), img.Width, img.Height, new Span<byte>(pixels, width * height * 2), width, x, y);
            // the glyph's own picture was only needed to fill the atlas
            Raylib.UnloadImage(img);
            glyphs[i].Image = default;
        }
        FillMipmaps(new Span<byte>(pixels, bytes), width, height);
        return new FontAtlas(glyphs, recs, n, pixelSize, width, height, pixels, levels, bytes);
    }

    /// <summary>
    /// Places glyphs of these sizes in rows, tallest first, each with
    /// <paramref name="padding"/> free pixels all round: where each glyph's pixels start
    /// and the atlas's size (2048 wide, or narrower for few glyphs; the height a power of
    /// two, so the mipmaps halve evenly).
    /// </summary>
    public static ((int X, int Y)[] Places, int Width, int Height) Pack(IReadOnlyList<(int W, int H)> sizes, int padding)
    {
        var places = new (int X, int Y)[sizes.Count];
        long area = 0;
        int widest = 1;
        foreach (var (w, h) in sizes) { area += (long)(w + 2 * padding) * (h + 2 * padding); widest = Math.Max(widest, w + 2 * padding); }
        int width = 64;
        while (width < 2048 && ((long)width * width < area || width < widest)) width *= 2;
        width = Math.Max(width, NextPowerOfTwo(widest));
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].H).ThenBy(i => i).ToArray();
        int x = 0, y = 0, row = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (x + w + 2 * padding > width) { y += row; x = 0; row = 0; }
            places[i] = (x + padding, y + padding);
            x += w + 2 * padding;
            row = Math.Max(row, h + 2 * padding);
        }
        return (places, width, NextPowerOfTwo(Math.Max(1, y + row)));
    }

    private static int NextPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v) p *= 2;
        return p;
    }

    /// <summary>A glyph's coverage into the atlas as premultiplied white: grey and alpha both the coverage.</summary>
    public static void CopyGlyph(ReadOnlySpan<byte> coverage, int w, int h, Span<byte> atlas, int atlasWidth, int x, int y)
    {
        for (int row = 0; row < h; row++)
        {
            var src = coverage.Slice(row * w, w);
            var dst = atlas.Slice(((y + row) * atlasWidth + x) * 2, w * 2);
            for (int i = 0; i < w; i++) { dst[2 * i] = src[i]; dst[2 * i + 1] = src[i]; }
        }
    }

    /// <summary>Levels of a full mipmap chain: halving each side (not below one) down to 1 x 1.</summary>
    public static int LevelCount(int w, int h)
    {
        int n = 1;
        while (w > 1 || h > 1) { w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); n++; }
        return n;
    }

    /// <summary>Bytes of a grey-and-alpha chain of that size, levels one after another.</summary>
    public static int ChainBytes(int w, int h)
    {
        int bytes = 0;
        for (int i = LevelCount(w, h); i > 0; i--) { bytes += w * h * 2; w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); }
        return bytes;
    }

    /// <summary>
    /// Fills the levels after the first (already in place at the start of the chain)
    /// with the average of each 2 x 2 block of the level above.
    /// </summary>
    public static void FillMipmaps(Span<byte> chain, int w, int h)
    {
        int offset = 0;
        for (int level = LevelCount(w, h) - 1; level > 0; level--)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var src = chain.Slice(offset, w * h * 2);
            var dst = chain.Slice(offset + w * h * 2, nw * nh * 2);
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1) * w, y1 = Math.Min(2 * y + 1, h - 1) * w;
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int a = (y0 + x0) * 2, b = (y0 + x1) * 2, c = (y1 + x0) * 2, d = (y1 + x1) * 2;
                    int o = (y * nw + x) * 2;
                    dst[o] = (byte)((src[a] + src[b] + src[c] + src[d] + 2) >> 2);
                    dst[o + 1] = (byte)((src[a + 1] + src[b + 1] + src[c + 1] + src[d + 1] + 2) >> 2);
                }
            }
            offset += w * h * 2;
            w = nw; h = nh;
        }
    }

    /// <summary>The chain's bytes (for tests and checks).</summary>
    public ReadOnlySpan<byte> Pixels => _pixels == null ? ReadOnlySpan<byte>.Empty : new ReadOnlySpan<byte>(_pixels, ByteCount);

    /// <summary>Where each glyph sits in the atlas.</summary>
    public Rectangle GlyphRect(int i) => _recs[i];

    /// <summary>The glyph's code point, offsets and advance.</summary>
    public GlyphInfo Glyph(int i) => _glyphs[i];

    /// <summary>
    /// Makes the texture (on the window's thread) and hands the glyphs over to a font,
    /// which the window library frees with UnloadFont. The atlas is empty afterwards.
    /// </summary>
    public Font Upload()
    {
        if (_glyphs == null) throw new InvalidOperationException("the atlas was handed over already");
        var img = new Image { Data = _pixels, Width = Width, Height = Height, Mipmaps = Levels, Format = PixelFormat.UncompressedGrayAlpha };
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        var font = new Font { BaseSize = BaseSize, GlyphCount = GlyphCount, GlyphPadding = Padding, Texture = tex, Recs = _recs, Glyphs = _glyphs };
        _glyphs = null;
        _recs = null;
        FreePixels();
        return font;
    }

    private void FreePixels()
    {
        if (_pixels != null) NativeMemory.Free(_pixels);
        _pixels = null;
    }

    public void Dispose()
    {
        FreePixels();
        if (_glyphs != null) Raylib.UnloadFontData(_glyphs, GlyphCount);
        if (_recs != null) Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
