/*
 * Turns RGBA pixels into QOI bytes and back without loss. Encode and Decode walk the pixels in the
 * same order and keep the same state: the previous pixel, which starts as opaque black, and a
 * table of 64 earlier pixels placed by Hash. Most operations are steps against that state, so a
 * change to how one side updates it must be made on the other. Callers size Encode's buffer with
 * MaxEncodedSize, and must know the picture's size to call Decode.
 */
using System.Buffers.Binary;

namespace LemonFactory.Desktop;

/// <summary>
/// The QOI image format ("quite OK image", qoiformat.org), four channels: lossless, and
/// quick both ways, which is what a picture kept on disk between runs needs. Flat
/// vector art shrinks to a tenth or less.
/// </summary>
public static class Qoi
{
    /// <summary>
    /// Four bytes of magic, four each for width and height, one for channels and one for colour
    /// space.
    /// </summary>
    private const int HeaderSize = 14;
    private static ReadOnlySpan<byte> EndMarker => new byte[] { 0, 0, 0, 0, 0, 0, 0, 1 };
    /// <summary>
    /// The top two bits tell the first four apart, but OpRgb and OpRgba share theirs with OpRun, so
    /// Decode must test those two as whole bytes first.
    /// </summary>
    private const byte OpIndex = 0x00, OpDiff = 0x40, OpLuma = 0x80, OpRun = 0xc0, OpRgb = 0xfe, OpRgba = 0xff, Mask2 = 0xc0;

    /// <summary>The most bytes an image of this size can take.</summary>
    public static long MaxEncodedSize(int width, int height) => HeaderSize + (long)width * height * 5 + EndMarker.Length;

    private static int Hash(uint px)
    {
        // Red is the lowest byte and alpha the highest. Opaque black gives 255 * 11 = 2805, and
        // 2805 % 64 is slot 53.
        uint r = px & 0xff, g = (px >> 8) & 0xff, b = (px >> 16) & 0xff, a = px >> 24;
        return (int)((r * 3 + g * 5 + b * 7 + a * 11) % 64);
    }

    /// <summary>Encodes RGBA pixels (4 bytes each, rows top to bottom) into <paramref name="dst"/>; the bytes written.</summary>
    public static int Encode(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> dst)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("the pixels are not width x height", nameof(rgba));
        // Asking for the worst case up front means the loop cannot run out of room: 10 x 10 pixels
        // need 14 + 500 + 8 = 522 bytes, however small the result.
        if (dst.Length < MaxEncodedSize(width, height)) throw new ArgumentException("the buffer is too small", nameof(dst));
        "qoif"u8.CopyTo(dst);
        BinaryPrimitives.WriteUInt32BigEndian(dst[4..], (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(dst[8..], (uint)height);
        dst[12] = 4;
        dst[13] = 0;
        int p = HeaderSize, run = 0;
        Span<uint> index = stackalloc uint[64];
        index.Clear();
        uint prev = 0xff000000;
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        for (int i = 0; i < pixels.Length; i++)
        {
            uint px = BitConverter.IsLittleEndian ? pixels[i] : BinaryPrimitives.ReverseEndianness(pixels[i]);
            if (px == prev)
            {
                run++;
                // A run stops at 62, stored as 61 to give 0xfd, because 63 would give 0xfe, which
                // is OpRgb. The last pixel also ends it, as no later pixel would write it out.
                if (run == 62 || i == pixels.Length - 1) { dst[p++] = (byte)(OpRun | (run - 1)); run = 0; }
                continue;
            }
            if (run > 0) { dst[p++] = (byte)(OpRun | (run - 1)); run = 0; }
            int h = Hash(px);
            // Two different pixels can share a slot, so the whole value is compared.
            if (index[h] == px) { dst[p++] = (byte)(OpIndex | h); prev = px; continue; }
            index[h] = px;
            byte r = (byte)px, g = (byte)(px >> 8), b = (byte)(px >> 16), a = (byte)(px >> 24);
            if (a == (byte)(prev >> 24))
            {
                // Differences wrap at 256: blue going from 255 to 0 is a step of 1, and Decode's
                // byte casts wrap it back.
                sbyte dr = (sbyte)(r - (byte)prev), dg = (sbyte)(g - (byte)(prev >> 8)), db = (sbyte)(b - (byte)(prev >> 16));
                int drg = dr - dg, dbg = db - dg;
                if (dr is >= -2 and <= 1 && dg is >= -2 and <= 1 && db is >= -2 and <= 1)
                    dst[p++] = (byte)(OpDiff | (dr + 2) << 4 | (dg + 2) << 2 | (db + 2));
                else if (dg is >= -32 and <= 31 && drg is >= -8 and <= 7 && dbg is >= -8 and <= 7)
                {
                    // Red and blue are stored relative to green's step: steps of 10, 12 and 9 give
                    // dg 12, drg -2 and dbg -3, so the bytes 0xac and 0x65.
                    dst[p++] = (byte)(OpLuma | (dg + 32));
                    dst[p++] = (byte)((drg + 8) << 4 | (dbg + 8));
                }
                else { dst[p++] = OpRgb; dst[p++] = r; dst[p++] = g; dst[p++] = b; }
            }
            else { dst[p++] = OpRgba; dst[p++] = r; dst[p++] = g; dst[p++] = b; dst[p++] = a; }
            prev = px;
        }
        EndMarker.CopyTo(dst[p..]);
        return p + EndMarker.Length;
    }

    /// <summary>
    /// Decodes an image that must be exactly width x height with four channels into
    /// <paramref name="rgba"/>; false for anything else or for data that is cut short,
    /// runs over or does not end where the image does.
    /// </summary>
    public static bool Decode(ReadOnlySpan<byte> src, int width, int height, Span<byte> rgba)
    {
        if (src.Length < HeaderSize + EndMarker.Length || !src[..4].SequenceEqual("qoif"u8)) return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(src[4..]) != (uint)width || BinaryPrimitives.ReadUInt32BigEndian(src[8..]) != (uint)height) return false;
        if (src[12] != 4 || rgba.Length != width * height * 4) return false;
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        Span<uint> index = stackalloc uint[64];
        index.Clear();
        uint px = 0xff000000;
        int p = HeaderSize, end = src.Length - EndMarker.Length;
        for (int i = 0; i < pixels.Length;)
        {
            // The operations ran out before the pixels did. A false from here on can leave rgba
            // partly filled.
            if (p >= end) return false;
            byte op = src[p++];
            if (op == OpRgb)
            {
                if (p + 3 > end) return false;
                px = (px & 0xff000000) | src[p] | (uint)src[p + 1] << 8 | (uint)src[p + 2] << 16;
                p += 3;
            }
            else if (op == OpRgba)
            {
                if (p + 4 > end) return false;
                px = src[p] | (uint)src[p + 1] << 8 | (uint)src[p + 2] << 16 | (uint)src[p + 3] << 24;
                p += 4;
            }
            else if ((op & Mask2) == OpIndex) px = index[op];
            else if ((op & Mask2) == OpDiff)
            {
                byte r = (byte)((byte)px + ((op >> 4) & 3) - 2), g = (byte)((byte)(px >> 8) + ((op >> 2) & 3) - 2), b = (byte)((byte)(px >> 16) + (op & 3) - 2);
                px = (px & 0xff000000) | r | (uint)g << 8 | (uint)b << 16;
            }
            else if ((op & Mask2) == OpLuma)
            {
                if (p + 1 > end) return false;
                int dg = (op & 0x3f) - 32, second = src[p++];
                byte r = (byte)((byte)px + dg - 8 + ((second >> 4) & 0xf)), g = (byte)((byte)(px >> 8) + dg), b = (byte)((byte)(px >> 16) + dg - 8 + (second & 0xf));
                px = (px & 0xff000000) | r | (uint)g << 8 | (uint)b << 16;
            }
            else
            {
                int run = (op & 0x3f) + 1;
                // The run is checked against the pixels left before filling. It then skips the
                // table update below, as Encode does for repeated pixels.
                if (i + run > pixels.Length) return false;
                pixels.Slice(i, run).Fill(BitConverter.IsLittleEndian ? px : BinaryPrimitives.ReverseEndianness(px));
                i += run;
                continue;
            }
            index[Hash(px)] = px;
            pixels[i++] = BitConverter.IsLittleEndian ? px : BinaryPrimitives.ReverseEndianness(px);
        }
        // Bytes left over between the last operation and the marker make the data invalid too.
        return p == end && src[end..].SequenceEqual(EndMarker);
    }
}
