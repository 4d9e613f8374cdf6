using SkiaSharp;
using Svg.Skia;

namespace LemonFactory.Desktop;

/// <summary>
/// Reads SVG pictures once and turns them into premultiplied RGBA pixels at any size.
/// Safe to use from several threads for different pictures and sizes.
/// </summary>
public sealed class SvgRasterizer : IDisposable
{
    private sealed class Entry
    {
        public SKSvg? Svg;
        public SKPicture? Picture;
        public SKRect Bounds;
        public string? Error;
    }

    private readonly Dictionary<string, Entry> _docs = new();
    private readonly object _lock = new();

    /// <summary>Reads (once) the picture file; false when it is missing or unreadable.</summary>
    public bool TryLoad(string path, out string? error)
    {
        var e = Get(path);
        error = e.Error;
        return e.Picture != null;
    }

    private Entry Get(string path)
    {
        Entry? e;
        lock (_lock)
        {
            if (_docs.TryGetValue(path, out e)) return e;
            e = new Entry();
            _docs[path] = e;
        }
        lock (e)
        {
            if (e.Picture != null || e.Error != null) return e;
            try
            {
                if (!File.Exists(path)) { e.Error = "no such file"; return e; }
                var doc = Svg.SvgDocument.Open<Svg.SvgDocument>(path);
                Strip(doc);
                var svg = new SKSvg();
                var pic = svg.FromSvgDocument(doc);
                if (pic == null) { e.Error = "not a picture Svg.Skia can read"; svg.Dispose(); return e; }
                var b = pic.CullRect;
                if (b.Width <= 0 || b.Height <= 0) { e.Error = "the picture has no size"; svg.Dispose(); return e; }
                e.Svg = svg;
                e.Picture = pic;
                e.Bounds = b;
            }
            catch (Exception ex)
            {
                e.Error = ex.Message;
            }
        }
        return e;
    }

    /// <summary>
    /// Takes out what a picture of this game never draws: texts (words are drawn with the
    /// game's font, so a picture never depends on the fonts of the machine) and images
    /// that would be fetched from elsewhere (the game reads only its own files).
    /// </summary>
    public static int Strip(Svg.SvgDocument doc)
    {
        var drop = new List<Svg.SvgElement>();
        foreach (var e in doc.Descendants())
        {
            if (e is Svg.SvgTextBase) drop.Add(e);
            else if (e is Svg.SvgImage img && !(img.Href ?? "").TrimStart().StartsWith("data:", StringComparison.OrdinalIgnoreCase)) drop.Add(e);
        }
        foreach (var e in drop) e.Parent?.Children.Remove(e);
        return drop.Count;
    }

    /// <summary>The picture's own size (its view box), or zero.</summary>
    public SKSize SizeOf(string path)
    {
        var e = Get(path);
        return e.Picture == null ? SKSize.Empty : e.Bounds.Size;
    }

    /// <summary>
    /// Rasterises the picture stretched to width x height pixels, smooth edges,
    /// premultiplied RGBA. Null when the picture cannot be read.
    /// </summary>
    public SKBitmap? Rasterize(string path, int width, int height)
    {
        var e = Get(path);
        if (e.Picture == null) return null;
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / e.Bounds.Width, height / e.Bounds.Height);
            canvas.Translate(-e.Bounds.Left, -e.Bounds.Top);
            // the recorded picture is shared; drawing it only reads it
            canvas.DrawPicture(e.Picture);
            canvas.Flush();
        }
        return bmp;
    }

    public void Dispose()
    {
        lock (_lock)
        {
            foreach (var e in _docs.Values) e.Svg?.Dispose();
            _docs.Clear();
        }
    }
}
