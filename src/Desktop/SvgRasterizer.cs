using System.Runtime.CompilerServices;
using SkiaSharp;
using Svg.Skia;

namespace LemonFactory.Desktop;

/// <summary>
/// Reads SVG pictures once and turns them into premultiplied RGBA pixels at any size.
/// Safe to use from several threads for different pictures and sizes.
/// Its members are never inlined into their callers: the picture libraries are loaded
/// when a picture is first read, not when code that might read one is compiled (a start
/// whose pictures all come from the disk never loads them).
/// </summary>
public sealed class SvgRasterizer : IDisposable
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public SvgRasterizer() { }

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
    [MethodImpl(MethodImplOptions.NoInlining)]
    public bool TryLoad(string path, out string? error) => TryLoad(path, null, out error);

    /// <summary>
    /// Reads (once) the picture at <paramref name="path"/> from <paramref name="content"/>,
    /// the file's bytes as read already (null: from the file); false when it is unreadable.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public bool TryLoad(string path, byte[]? content, out string? error)
    {
        var e = Get(path, content);
        error = e.Error;
        return e.Picture != null;
    }

    /// <summary>How many pictures are held read.</summary>
    public int Count { [MethodImpl(MethodImplOptions.NoInlining)] get { lock (_lock) return _docs.Count; } }

    private Entry Get(string path, byte[]? content = null)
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
            if (!e.Read) Read(path, content, e);
        }
        return e;
    }

    private static void Read(string path, byte[]? content, Entry e)
    {
        e.Read = true;
        try
        {
            Svg.SvgDocument doc;
            if (content != null)
            {
                using var stream = new MemoryStream(content, writable: false);
                doc = Svg.SvgDocument.Open<Svg.SvgDocument>(stream);
            }
            else if (!File.Exists(path)) { e.Error = "no such file"; return; }
            else doc = Svg.SvgDocument.Open<Svg.SvgDocument>(path);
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
    [MethodImpl(MethodImplOptions.NoInlining)]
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
    [MethodImpl(MethodImplOptions.NoInlining)]
    public SKSize SizeOf(string path)
    {
        var e = Get(path);
        return e.Picture == null ? SKSize.Empty : e.Bounds.Size;
    }

    /// <summary>
    /// Rasterises the picture stretched to width x height pixels, smooth edges,
    /// premultiplied RGBA. Null when the picture cannot be read.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public Pixels? Rasterize(string path, int width, int height)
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
        return new Pixels(width, height, bmp.GetPixels(), bmp);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Dispose()
    {
        lock (_lock)
        {
            foreach (var e in _docs.Values) e.Picture?.Dispose();
            _docs.Clear();
        }
    }
}
