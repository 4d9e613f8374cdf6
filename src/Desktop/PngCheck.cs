/*
 * Judges a picture file by its colours: Check decodes it and gives a verdict with a message, using
 * the counts from Colours, and Run prints that verdict and turns it into an exit code, 0 or 1.
 */
using SkiaSharp;

namespace LemonFactory.Desktop;

/// <summary>Tells whether a screenshot shows a drawn scene: not blank and not one colour.</summary>
public static class PngCheck
{
    public const int MinColours = 16;

    public static int Run(string path)
    {
        var (ok, message) = Check(path);
        (ok ? Console.Out : Console.Error).WriteLine($"{(ok ? "ok" : "ERROR")} {path}: {message}");
        return ok ? 0 : 1;
    }

    public static (bool Ok, string Message) Check(string path)
    {
        if (!File.Exists(path)) return (false, "no such file");
        using var bmp = SKBitmap.Decode(path);
        if (bmp == null) return (false, "not a picture");
        var (distinct, top) = Colours(bmp);
        long total = (long)bmp.Width * bmp.Height;
        // A picture with no pixels counts as wholly one colour, which avoids dividing by zero.
        double share = total == 0 ? 1 : top / (double)total;
        string msg = $"{bmp.Width}x{bmp.Height}, {distinct} colours, the commonest covers {share:P0}";
        if (distinct < MinColours) return (false, msg + $" (fewer than {MinColours} colours: not a drawn scene)");
        // Enough colours can still be a nearly empty picture: 20 colours with 980 of 1000 pixels
        // alike give 0.98 and fail.
        if (share > 0.97) return (false, msg + " (almost all one colour)");
        return (true, msg);
    }

    public static (int Distinct, long Commonest) Colours(SKBitmap bmp)
    {
        var counts = new Dictionary<uint, long>();
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
            {
                var c = bmp.GetPixel(x, y);
                // Alpha is part of the key, so one RGB at two opacities counts as two colours.
                uint key = (uint)c.Red << 24 | (uint)c.Green << 16 | (uint)c.Blue << 8 | c.Alpha;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        long top = 0;
        foreach (var v in counts.Values) top = Math.Max(top, v);
        return (counts.Count, top);
    }
}
