using System.Diagnostics;
using Raylib_cs;
using LemonFactory.Engine;

namespace LemonFactory.Desktop;

/// <summary>Texture sizes pictures are rasterised at: steps of a quarter octave, so a
/// sprite that pulses or grows needs only a few sizes.</summary>
public static class TextureSizes
{
    public const int Min = 4;
    public const int Max = 4096;

    /// <summary>The cached size for a picture drawn at w x h window pixels.</summary>
    public static (int W, int H) Bucket(float w, float h)
    {
        w = MathF.Abs(w); h = MathF.Abs(h);
        if (!float.IsFinite(w) || !float.IsFinite(h)) return (Min, Min);
        float big = MathF.Max(w, h);
        if (big < Min) return (Min, Min);
        float step = MathF.Ceiling(MathF.Log2(big) * 4 - 1e-4f) / 4;
        float target = MathF.Min(MathF.Pow(2, step), Max);
        float k = target / big;
        int bw = Math.Clamp((int)MathF.Ceiling(w * k - 1e-3f), Min, Max);
        int bh = Math.Clamp((int)MathF.Ceiling(h * k - 1e-3f), Min, Max);
        return (bw, bh);
    }

    /// <summary>Picture names are plain file names in the pictures folder.</summary>
    public static bool IsPlainName(string? name)
        => !string.IsNullOrWhiteSpace(name) && name.IndexOfAny(new[] { '/', '\\', '\0' }) < 0 && name != "." && name != "..";
}

/// <summary>Where the picture cache puts its textures: the window's renderer, or a stand-in in tests.</summary>
public interface ITextureStore
{
    /// <summary>A texture of the pixels (premultiplied RGBA), at their size.</summary>
    Texture2D Upload(Pixels pixels);
    void Unload(Texture2D texture);
}

/// <summary>Textures on the window's renderer, drawn smooth and clamped at the edges.</summary>
public sealed class RendererTextures : ITextureStore
{
    public static readonly RendererTextures Instance = new();

    public unsafe Texture2D Upload(Pixels pixels)
    {
        var img = new Image { Data = (void*)pixels.Data, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Unload(Texture2D texture) => Raylib.UnloadTexture(texture);
}

/// <summary>
/// The textures of the pictures, per picture and size. Pictures are rasterised when a
/// scene loads (several at once) and, for sizes that show up later (a sprite growing,
/// the window resized), a few each frame; until then the nearest size already made is
/// drawn. Once a scene's pictures are made, the textures the scene before it used and
/// this one does not are freed, so memory holds one scene's pictures at a time.
/// With a <see cref="PictureDisk"/>, a size rasterised once is read from there in later
/// runs, and the picture code is loaded only for a picture or size it does not have.
/// </summary>
public sealed class PictureCache : IDisposable
{
    private sealed class Sized
    {
        public int W, H;
        public Texture2D Texture;
        /// <summary>The last preparation (scene load or new window size) that wanted or drew it.</summary>
        public int Generation;
    }

    private sealed class Picture
    {
        public readonly List<Sized> Sizes = new(4);
        public bool Missing;
        /// <summary>The SVG file's bytes as read, and their key on the disk.</summary>
        public byte[]? Content;
        public ulong Key;
    }

    private SvgRasterizer? _svg;
    private readonly object _svgLock = new();
    private readonly ITextureStore _store;
    private readonly PictureDisk? _disk;
    private string? _diskProblem;
    private int _trimmed;
    private readonly Dictionary<string, Picture> _pictures = new();
    private readonly HashSet<(string, int, int)> _queued = new();
    private readonly List<(string Name, int W, int H)> _queue = new();
    private readonly GameData _data;
    private readonly DebugLog _log;
    private int _generation;

    /// <summary>
    /// A cache reading pictures with <paramref name="svg"/> (which it then owns; by
    /// default a reader of its own, made when first needed) into textures of
    /// <paramref name="store"/> (by default the window's renderer), keeping what it
    /// rasterises on <paramref name="disk"/> (by default nowhere).
    /// </summary>
    public PictureCache(GameData data, DebugLog log, SvgRasterizer? svg = null, ITextureStore? store = null, PictureDisk? disk = null)
    {
        _data = data;
        _log = log;
        _svg = svg;
        _store = store ?? RendererTextures.Instance;
        _disk = disk;
    }

    /// <summary>The picture reader (its pictures stay read while the cache lives), made on first use.</summary>
    public SvgRasterizer Svg
    {
        get { lock (_svgLock) return _svg ??= new SvgRasterizer(); }
    }

    /// <summary>Whether the picture code has been needed yet (not when every picture came from the disk).</summary>
    public bool SvgLoaded { get { lock (_svgLock) return _svg != null; } }

    /// <summary>How many sizes were read from the disk, and how many rasterised, so far.</summary>
    public int FromDisk { get; private set; }
    public int Rasterised { get; private set; }

    public int TextureCount { get; private set; }
    public long TexturePixels { get; private set; }
    public int QueueLength => _queue.Count;

    /// <summary>
    /// The texture to draw a picture with at about w x h pixels, or false for a missing
    /// picture (the caller draws the placeholder).
    /// </summary>
    public bool TryGet(string name, float w, float h, out Texture2D texture)
    {
        texture = default;
        var pic = Lookup(name);
        if (pic.Missing) return false;
        var (bw, bh) = TextureSizes.Bucket(w, h);
        Sized? best = null;
        long bestScore = long.MaxValue;
        foreach (var s in pic.Sizes)
        {
            if (s.W == bw && s.H == bh) { best = s; bestScore = 0; break; }
            // prefer a larger texture over a smaller one when both are off
            long score = s.W >= bw ? (long)(s.W - bw) : (long)(bw - s.W) * 4;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best == null)
        {
            // the first sight of this picture: make it now rather than show nothing
            RasterizeAndUpload(new List<(string, int, int)> { (name, bw, bh) });
            if (pic.Sizes.Count == 0) return false;
            best = pic.Sizes[0];
        }
        else if (bestScore != 0 && _queued.Add((name, bw, bh))) _queue.Add((name, bw, bh));
        best.Generation = _generation;
        texture = best.Texture;
        return true;
    }

    /// <summary>Whether the picture file is there and readable (logs one warning when not).</summary>
    public bool Exists(string name) => !Lookup(name).Missing;

    private Picture Lookup(string name)
    {
        if (_pictures.TryGetValue(name, out var pic)) return pic;
        pic = new Picture();
        _pictures[name] = pic;
        string? error = null;
        if (!TextureSizes.IsPlainName(name)) error = "not a plain picture name";
        else
        {
            var path = _data.PicturePath(name);
            try { pic.Content = File.ReadAllBytes(path); }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { error = "no such file"; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; }
            if (pic.Content != null)
            {
                if (_disk != null) pic.Key = PictureDisk.KeyOf(pic.Content);
                // a picture on the disk was read well when it was put there; any other is read now
                if (_disk == null || !_disk.HasAny(name, pic.Key)) Svg.TryLoad(path, pic.Content, out error);
            }
        }
        if (error != null)
        {
            pic.Missing = true;
            _log.Warn($"Picture \"{name}\" cannot be drawn ({error}); a placeholder is shown");
        }
        return pic;
    }

    /// <summary>
    /// Makes every listed size now, several at once (a scene load or a new window size),
    /// then frees the textures that neither these nor anything drawn since want: the
    /// scene before's, or the old window size's.
    /// </summary>
    public void Prepare(IReadOnlyList<(string Name, float W, float H)> wanted)
    {
        _generation++;
        var jobs = new List<(string Name, int W, int H)>();
        var seen = new HashSet<(string, int, int)>();
        foreach (var (name, w, h) in wanted)
        {
            if (string.IsNullOrEmpty(name)) continue;
            var pic = Lookup(name);
            if (pic.Missing) continue;
            var (bw, bh) = TextureSizes.Bucket(w, h);
            if (!seen.Add((name, bw, bh))) continue;
            bool have = false;
            foreach (var s in pic.Sizes) if (s.W == bw && s.H == bh) { have = true; s.Generation = _generation; break; }
            if (!have) jobs.Add((name, bw, bh));
        }
        RasterizeAndUpload(jobs);
        FreeOlder(_generation);
    }

    /// <summary>Makes queued sizes, at least one, until the time budget is spent.</summary>
    public void ProcessQueue(double budgetMs)
    {
        if (_queue.Count == 0) return;
        var sw = Stopwatch.StartNew();
        int done = 0;
        while (done < _queue.Count && (done == 0 || sw.Elapsed.TotalMilliseconds < budgetMs))
        {
            var job = _queue[done++];
            _queued.Remove(job);
            RasterizeAndUpload(new List<(string, int, int)> { job });
        }
        _queue.RemoveRange(0, done);
    }

    /// <summary>
    /// The picture's pixels at w x h: from the disk when they are there, else rasterised
    /// (and put on the disk). Safe on several threads at once for different jobs.
    /// </summary>
    private Pixels? Make(string name, Picture pic, int w, int h, out bool fromDisk)
    {
        fromDisk = false;
        if (_disk != null && _disk.TryRead(name, pic.Key, w, h) is { } kept) { fromDisk = true; return kept; }
        var path = _data.PicturePath(name);
        if (!Svg.TryLoad(path, pic.Content, out _)) return null;
        var made = Svg.Rasterize(path, w, h);
        if (made != null && _disk != null)
        {
            if (!_disk.Write(name, pic.Key, made, out var problem)) _diskProblem ??= problem;
            // the disk grows only here: once a run, it is kept within its budget
            else if (Interlocked.Exchange(ref _trimmed, 1) == 0) Task.Run(() => _disk.Trim());
        }
        return made;
    }

    private void RasterizeAndUpload(List<(string Name, int W, int H)> jobs)
    {
        if (jobs.Count == 0) return;
        var made = new Pixels?[jobs.Count];
        var fromDisk = new bool[jobs.Count];
        var pics = jobs.Select(j => _pictures[j.Name]).ToArray();
        if (jobs.Count == 1) made[0] = Make(jobs[0].Name, pics[0], jobs[0].W, jobs[0].H, out fromDisk[0]);
        else Parallel.For(0, jobs.Count, i => made[i] = Make(jobs[i].Name, pics[i], jobs[i].W, jobs[i].H, out fromDisk[i]));
        ReportDiskProblem();
        for (int i = 0; i < jobs.Count; i++)
        {
            var pixels = made[i];
            var (name, w, h) = jobs[i];
            var pic = pics[i];
            if (pixels == null)
            {
                if (!pic.Missing) NowMissing(name, pic);
                continue;
            }
            if (fromDisk[i]) FromDisk++; else Rasterised++;
            if (pic.Missing || pic.Sizes.Exists(s => s.W == w && s.H == h)) { pixels.Dispose(); continue; }
            var tex = _store.Upload(pixels);
            pixels.Dispose();
            pic.Sizes.Add(new Sized { W = w, H = h, Texture = tex, Generation = _generation });
            TextureCount++;
            TexturePixels += (long)w * h;
        }
    }

    /// <summary>
    /// Frees the sizes last wanted or drawn before that preparation; a picture left with
    /// none is let go altogether (read again if a later scene shows it).
    /// </summary>
    private void FreeOlder(int generation)
    {
        List<string>? gone = null;
        foreach (var (name, pic) in _pictures)
        {
            if (pic.Missing) continue;
            for (int i = pic.Sizes.Count - 1; i >= 0; i--)
            {
                var s = pic.Sizes[i];
                if (s.Generation >= generation) continue;
                Free(s);
                pic.Sizes.RemoveAt(i);
            }
            if (pic.Sizes.Count == 0) (gone ??= new()).Add(name);
        }
        if (gone != null) Forget(gone);
    }

    /// <summary>A picture that could not be made after all (its SVG unreadable): the placeholder from now on.</summary>
    private void NowMissing(string name, Picture pic)
    {
        pic.Missing = true;
        string? error = null;
        if (pic.Content != null) Svg.TryLoad(_data.PicturePath(name), pic.Content, out error);
        _log.Warn($"Picture \"{name}\" cannot be drawn ({error ?? "it cannot be rasterised"}); a placeholder is shown");
    }

    private bool _diskProblemReported;

    private void ReportDiskProblem()
    {
        if (_diskProblem == null || _diskProblemReported) return;
        _diskProblemReported = true;
        _log.Warn($"Pictures are not kept for the next start in {_disk!.Folder}: {_diskProblem}");
    }

    private void Forget(List<string> names)
    {
        var set = names.ToHashSet();
        foreach (var name in names)
        {
            _pictures.Remove(name);
            lock (_svgLock) _svg?.Forget(_data.PicturePath(name));
        }
        _queue.RemoveAll(j => set.Contains(j.Name));
        _queued.RemoveWhere(j => set.Contains(j.Item1));
    }

    /// <summary>How many pictures are held read (the ones with textures, and the missing ones).</summary>
    public int PictureCount => _pictures.Count;

    /// <summary>
    /// The picture's pixels at w x h, made now and not kept as a texture (the window's
    /// icon), or null when it cannot be drawn.
    /// </summary>
    public Pixels? Snapshot(string name, int w, int h)
    {
        bool held = _pictures.ContainsKey(name);
        var pic = Lookup(name);
        var pixels = pic.Missing ? null : Make(name, pic, w, h, out _);
        ReportDiskProblem();
        if (!held && pic.Sizes.Count == 0) Forget(new List<string> { name });
        return pixels;
    }

    private void Free(Sized s)
    {
        _store.Unload(s.Texture);
        TextureCount--;
        TexturePixels -= (long)s.W * s.H;
    }

    /// <summary>Frees every texture and lets every picture go (the benchmark measures cold loads this way).</summary>
    public void Clear()
    {
        foreach (var pic in _pictures.Values)
        {
            foreach (var s in pic.Sizes) Free(s);
            pic.Sizes.Clear();
        }
        Forget(_pictures.Where(p => !p.Value.Missing).Select(p => p.Key).ToList());
        _queue.Clear();
        _queued.Clear();
    }

    public void Dispose()
    {
        Clear();
        lock (_svgLock) _svg?.Dispose();
    }
}
