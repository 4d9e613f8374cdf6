using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace LemonFactory.Desktop;

/// <summary>
/// Pictures rasterised in an earlier run, kept on disk: a start, or a scene, whose pictures
/// are all here draws without the picture code ever being loaded (it is the biggest part
/// of the game's memory and start-up). A file is the picture at one texture size, found by
/// the picture's name, a key of its SVG's content and of the rasteriser, and the size: an
/// edited picture, or another rasteriser, gets new files, and writing one takes away the
/// picture's files of other keys. Several games may run at once on one folder: a file is
/// written aside and renamed into place, so a reader sees a whole file or none, and every
/// file read is checked (its header, its length, a checksum of its data) before it is used.
/// </summary>
public sealed class PictureDisk
{
    /// <summary>
    /// What makes the pixels besides the SVG itself: the rasterising libraries and the way
    /// this game reads a picture. Change it whenever a picture would come out otherwise
    /// (the tests hold it to the libraries' versions).
    /// </summary>
    public const string Rasteriser = "Svg.Skia 5.2.3.0, SkiaSharp 4.148.0.0, texts and outside images stripped, premultiplied RGBA";
    private const uint Magic = 0x5850464c; // "LFPX"
    private const uint Format = 1;
    private const int HeaderSize = 32;
    private const string Extension = ".qoi";
    /// <summary>How much the folder may hold; past it, the files written longest ago go.</summary>
    public const long DefaultBudget = 256L << 20;

    public string Folder { get; }

    public PictureDisk(string folder) { Folder = Path.GetFullPath(folder); }

    /// <summary>The disk the options ask for: their folder, none for "off", else the user's cache folder.</summary>
    public static PictureDisk? For(HostOptions o)
    {
        if (o.PictureFolder == HostOptions.Off) return null;
        var folder = o.PictureFolder ?? DefaultFolder();
        return folder == null ? null : new PictureDisk(folder);
    }

    /// <summary>The folder the game uses unless told otherwise: the user's cache folder.</summary>
    public static string? DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "lemon-factory", "pictures");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) return null;
        return OperatingSystem.IsWindows()
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "lemon-factory", "pictures")
            : Path.Combine(home, ".cache", "lemon-factory", "pictures");
    }

    /// <summary>Where every key starts: the rasteriser's name.</summary>
    private static readonly ulong KeySeed = Fnv64(System.Text.Encoding.UTF8.GetBytes(Rasteriser), 14695981039346656037UL);

    /// <summary>The key of a picture's SVG as this rasteriser draws it.</summary>
    public static ulong KeyOf(ReadOnlySpan<byte> svg) => Fnv64(svg, KeySeed);

    private static ulong Fnv64(ReadOnlySpan<byte> data, ulong h)
    {
        foreach (var b in data) { h ^= b; h *= 1099511628211UL; }
        return h;
    }

    private static uint Fnv32(ReadOnlySpan<byte> data)
    {
        uint h = 2166136261;
        foreach (var b in data) { h ^= b; h *= 16777619; }
        return h;
    }

    private string PictureFolder(string name) => Path.Combine(Folder, name);
    private static string FileName(ulong key, int w, int h) => $"{key:x16}-{w}x{h}{Extension}";

    /// <summary>Whether any size of the picture with this key is here.</summary>
    public bool HasAny(string name, ulong key)
    {
        try
        {
            var dir = PictureFolder(name);
            return Directory.Exists(dir) && Directory.EnumerateFiles(dir, $"{key:x16}-*{Extension}").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The picture at w x h when a whole, sound file of it is here, else null.</summary>
    public unsafe Pixels? TryRead(string name, ulong key, int w, int h)
    {
        var path = Path.Combine(PictureFolder(name), FileName(key, w, h));
        byte* buffer = null;
        Pixels? pixels = null;
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            long length = RandomAccess.GetLength(file);
            if (length < HeaderSize || length > HeaderSize + Qoi.MaxEncodedSize(w, h)) return null;
            buffer = (byte*)NativeMemory.Alloc((nuint)length);
            var all = new Span<byte>(buffer, (int)length);
            if (RandomAccess.Read(file, all, 0) != length) return null;
            var head = all[..HeaderSize];
            var data = all[HeaderSize..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic || BinaryPrimitives.ReadUInt32LittleEndian(head[4..]) != Format
                || BinaryPrimitives.ReadInt32LittleEndian(head[8..]) != w || BinaryPrimitives.ReadInt32LittleEndian(head[12..]) != h
                || BinaryPrimitives.ReadUInt64LittleEndian(head[16..]) != key || BinaryPrimitives.ReadInt32LittleEndian(head[24..]) != data.Length
                || BinaryPrimitives.ReadUInt32LittleEndian(head[28..]) != Fnv32(data))
                return null;
            pixels = new Pixels(w, h);
            if (!Qoi.Decode(data, w, h, pixels.Bytes)) return null;
            var done = pixels;
            pixels = null;
            return done;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        finally
        {
            pixels?.Dispose();
            if (buffer != null) NativeMemory.Free(buffer);
        }
    }

    /// <summary>
    /// Keeps the picture's pixels for later runs, and takes away the picture's files of
    /// other keys (an earlier version of it). False, with the reason, when it cannot be written.
    /// </summary>
    public unsafe bool Write(string name, ulong key, Pixels pixels, out string? problem)
    {
        problem = null;
        var dir = PictureFolder(name);
        var final = Path.Combine(dir, FileName(key, pixels.Width, pixels.Height));
        var aside = Path.Combine(dir, $".{Guid.NewGuid():N}.part");
        long max = HeaderSize + Qoi.MaxEncodedSize(pixels.Width, pixels.Height);
        // the most it may take, of which only what is written is ever touched
        byte* buffer = (byte*)NativeMemory.Alloc((nuint)max);
        try
        {
            Directory.CreateDirectory(dir);
            var all = new Span<byte>(buffer, (int)max);
            int n = Qoi.Encode(pixels.Bytes, pixels.Width, pixels.Height, all[HeaderSize..]);
            var data = all.Slice(HeaderSize, n);
            var head = all[..HeaderSize];
            BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
            BinaryPrimitives.WriteUInt32LittleEndian(head[4..], Format);
            BinaryPrimitives.WriteInt32LittleEndian(head[8..], pixels.Width);
            BinaryPrimitives.WriteInt32LittleEndian(head[12..], pixels.Height);
            BinaryPrimitives.WriteUInt64LittleEndian(head[16..], key);
            BinaryPrimitives.WriteInt32LittleEndian(head[24..], n);
            BinaryPrimitives.WriteUInt32LittleEndian(head[28..], Fnv32(data));
            using (var file = File.OpenHandle(aside, FileMode.CreateNew, FileAccess.Write))
                RandomAccess.Write(file, all[..(HeaderSize + n)], 0);
            File.Move(aside, final, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(dir, "*" + Extension))
                if (!Path.GetFileName(old).StartsWith($"{key:x16}-", StringComparison.Ordinal)) TryDelete(old);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            TryDelete(aside);
            return false;
        }
        finally { NativeMemory.Free(buffer); }
    }

    /// <summary>
    /// Keeps the folder within <paramref name="budget"/> bytes: the files written longest
    /// ago go first, and parts left behind by a game that stopped while writing.
    /// </summary>
    public void Trim(long budget = DefaultBudget)
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            var files = new List<FileInfo>();
            foreach (var f in new DirectoryInfo(Folder).EnumerateFiles("*", SearchOption.AllDirectories))
            {
                if (f.Name.EndsWith(".part", StringComparison.Ordinal) && f.LastWriteTimeUtc < DateTime.UtcNow.AddHours(-1)) TryDelete(f.FullName);
                else if (f.Name.EndsWith(Extension, StringComparison.Ordinal)) files.Add(f);
            }
            long total = files.Sum(f => f.Length);
            foreach (var f in files.OrderBy(f => f.LastWriteTimeUtc))
            {
                if (total <= budget) break;
                total -= f.Length;
                TryDelete(f.FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* another game is trimming it too */ }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
