using System.Runtime.InteropServices;

namespace LemonFactory.Desktop;

/// <summary>
/// A picture's pixels at one size, premultiplied RGBA, in memory outside the managed heap
/// (a picture's pixels are big and short-lived: they live until uploaded as a texture).
/// Either its own memory or a rasteriser's bitmap, freed with it.
/// </summary>
public sealed unsafe class Pixels : IDisposable
{
    private byte* _data;
    private readonly IDisposable? _owner;

    public int Width { get; }
    public int Height { get; }
    public int ByteCount => Width * Height * 4;

    /// <summary>Pixels of its own, all transparent.</summary>
    public Pixels(int width, int height)
    {
        Check(width, height);
        Width = width;
        Height = height;
        _data = (byte*)NativeMemory.AllocZeroed((nuint)ByteCount);
    }

    /// <summary>Pixels that live in <paramref name="owner"/> (a rasteriser's bitmap), freed with it.</summary>
    public Pixels(int width, int height, IntPtr data, IDisposable owner)
    {
        Check(width, height);
        Width = width;
        Height = height;
        _data = (byte*)data;
        _owner = owner;
    }

    private static void Check(int width, int height)
    {
        if (width < 1 || height < 1 || (long)width * height > TextureSizes.Max * TextureSizes.Max)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {height} is no picture size");
    }

    public IntPtr Data => _data == null ? throw new ObjectDisposedException(nameof(Pixels)) : (IntPtr)_data;

    public Span<byte> Bytes => new((void*)Data, ByteCount);

    /// <summary>The pixel at (x, y), premultiplied.</summary>
    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width} x {Height}");
        var p = Bytes.Slice((y * Width + x) * 4, 4);
        return (p[0], p[1], p[2], p[3]);
    }

    public void Dispose()
    {
        if (_data == null) return;
        if (_owner != null) _owner.Dispose();
        else NativeMemory.Free(_data);
        _data = null;
    }

    /// <summary>A copy with straight alpha (what a window system wants for an icon).</summary>
    public byte[] Straight()
    {
        var src = Bytes;
        var dst = new byte[src.Length];
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            dst[i + 3] = (byte)a;
            if (a == 0) continue;
            for (int c = 0; c < 3; c++) dst[i + c] = (byte)Math.Min(255, (src[i + c] * 255 + a / 2) / a);
        }
        return dst;
    }
}
