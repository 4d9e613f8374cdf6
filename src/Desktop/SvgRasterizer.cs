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
        public bool Read;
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

    /// <summary>How many pictures are held read.</summary>
    public int Count { get { lock (_lock) return _docs.Count; } }

    private Entry Get(string path)
    {
        Entry? e;
        lock (_lock)
        {
            if (!_docs.TryGetValue(path, out e))
            {
                e = new Entry();
                _docs[path] = e;
            }
        }
        // another thread may be reading it: wait for that rather than take it half read
        lock (e)
        {
            if (!e.Read) Read(path, e);
        }
        return e;
    }

    private static void Read(string path, Entry e)
    {
        e.Read = true;
        try
        {
            if (!File.Exists(path)) { e.Error = "no such file"; return; }
            var doc = Svg.SvgDocument.Open<Svg.SvgDocument>(path);
            Strip(doc);
            using var svg = new SKSvg();
            var pic = svg.FromSvgDocument(doc);
            if (pic == null) { e.Error = "not a picture Svg.Skia can read"; return; }
            var b = pic.CullRect;
            if (b.Width <= 0 || b.Height <= 0) { e.Error = "the picture has no size"; return; }
            // keep only the drawing itself: the document and its model go
            using var recorder = new SKPictureRecorder();
            var canvas = recorder.BeginRecording(b);
            canvas.DrawPicture(pic);
            e.Picture = recorder.EndRecording();
            e.Bounds = b;
        }
        catch (Exception ex)
        {
            e.Error = ex.Message;
        }
    }

    /// <summary>Lets a picture go (it is read again when next asked for); not while it is being drawn.</summary>
    public void Forget(string path)
    {
        Entry? e;
        lock (_lock)
        {
            if (!_docs.Remove(path, out e)) return;
        }
        lock (e) e.Picture?.Dispose();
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
            foreach (var e in _docs.Values) e.Picture?.Dispose();
            _docs.Clear();
        }
    }
}
