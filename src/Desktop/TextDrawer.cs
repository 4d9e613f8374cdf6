using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using LemonFactory.Engine;
using RColor = Raylib_cs.Color;

namespace LemonFactory.Desktop;

/// <summary>
/// Draws texts with the game's font (Andika, regular and bold), loaded large with smooth
/// filtering, premultiplied like the pictures. Lines and their UTF-8 bytes are kept, so
/// drawing the same texts each frame allocates nothing.
/// </summary>
public sealed unsafe class TextDrawer : IDisposable
{
    public const int LoadSize = 112;
    private Font _regular, _bold;
    private bool _regularOwned, _boldOwned;
    private readonly Dictionary<string, string[]> _lines = new();
    private readonly Dictionary<string, nint> _utf8 = new();

    public bool Loaded { get; private set; }

    public static string RegularPath(string fontsDir) => Path.Combine(fontsDir, "Andika-Regular.ttf");
    public static string BoldPath(string fontsDir) => Path.Combine(fontsDir, "Andika-Bold.ttf");

    /// <summary>Builds a font's atlas in CPU memory (any thread); null when the file is missing or unreadable.</summary>
    public static FontAtlas? BuildAtlas(string path) => File.Exists(path) ? FontAtlas.Build(path, LoadSize, FontAtlas.Characters) : null;

    /// <summary>Loads both fonts now.</summary>
    public void Load(string fontsDir, DebugLog log)
        => Load(fontsDir, BuildAtlas(RegularPath(fontsDir)), BuildAtlas(BoldPath(fontsDir)), log);

    /// <summary>Makes the textures of atlases built beforehand (null: that font could not be read).</summary>
    public void Load(string fontsDir, FontAtlas? regular, FontAtlas? bold, DebugLog log)
    {
        (_regular, _regularOwned) = Take(RegularPath(fontsDir), regular, log);
        (_bold, _boldOwned) = Take(BoldPath(fontsDir), bold, log);
        Loaded = true;
    }

    private static (Font, bool Owned) Take(string path, FontAtlas? atlas, DebugLog log)
    {
        if (atlas == null)
        {
            log.Warn(File.Exists(path) ? $"Font {path} cannot be read; the built-in font is used" : $"Font {path} is missing; the built-in font is used");
            return (Raylib.GetFontDefault(), false);
        }
        // premultiplied like the pictures, with mipmaps so small texts stay smooth
        using (atlas) return (atlas.Upload(), true);
    }

    /// <summary>The characters the fonts carry.</summary>
    public static int[] Codepoints => FontAtlas.Characters;

    public Font FontFor(bool bold) => bold ? _bold : _regular;

    private string[] Lines(string text)
    {
        if (_lines.TryGetValue(text, out var l)) return l;
        if (_lines.Count > 4000) _lines.Clear();
        l = text.Replace("\r\n", "\n").Split('\n');
        _lines[text] = l;
        return l;
    }

    private sbyte* Utf8(string s)
    {
        if (_utf8.TryGetValue(s, out var p)) return (sbyte*)p;
        if (_utf8.Count > 4000) FreeUtf8();
        p = Marshal.StringToCoTaskMemUTF8(s);
        _utf8[s] = p;
        return (sbyte*)p;
    }

    private void FreeUtf8()
    {
        foreach (var p in _utf8.Values) Marshal.FreeCoTaskMem(p);
        _utf8.Clear();
    }

    public Vector2 Measure(string text, float pixelSize, bool bold)
    {
        var font = FontFor(bold);
        float w = 0;
        var lines = Lines(text);
        foreach (var line in lines) w = MathF.Max(w, Raylib.MeasureTextEx(font, Utf8(line), pixelSize, Spacing(pixelSize)).X);
        return new Vector2(w, lines.Length * pixelSize * LineHeight);
    }

    private static float Spacing(float px) => px * 0.02f;
    public const float LineHeight = 1.08f;

    /// <summary>
    /// Draws a text whose anchor sits at <paramref name="anchor"/> (window pixels): the
    /// lines are centred on it vertically and aligned left, centre or right to it.
    /// Rotation is in degrees, clockwise on screen.
    /// </summary>
    public void Draw(string text, Vector2 anchor, float pixelSize, float rotation, TextAlign align, bool bold, RColor fill, RColor outline)
    {
        if (string.IsNullOrEmpty(text) || pixelSize < 1 || (fill.A == 0 && outline.A == 0)) return;
        var font = FontFor(bold);
        var lines = Lines(text);
        float spacing = Spacing(pixelSize);
        float total = lines.Length * pixelSize * LineHeight;
        for (int i = 0; i < lines.Length; i++)
        {
            var s = Utf8(lines[i]);
            float w = Raylib.MeasureTextEx(font, s, pixelSize, spacing).X;
            float ox = align switch { TextAlign.Left => 0, TextAlign.Right => w, _ => w / 2 };
            float oy = total / 2 - i * pixelSize * LineHeight;
            var origin = new Vector2(ox, oy);
            if (outline.A > 0)
            {
                float r = MathF.Max(1, pixelSize * 0.06f);
                for (int k = 0; k < 8; k++)
                {
                    float t = k * MathF.PI / 4;
                    var off = new Vector2(MathF.Cos(t) * r, MathF.Sin(t) * r);
                    Shapes.Recording?.Text(font, s, anchor + off, origin, rotation, pixelSize, spacing, outline);
                    Raylib.DrawTextPro(font, s, anchor + off, origin, rotation, pixelSize, spacing, outline);
                }
            }
            if (fill.A > 0)
            {
                Shapes.Recording?.Text(font, s, anchor, origin, rotation, pixelSize, spacing, fill);
                Raylib.DrawTextPro(font, s, anchor, origin, rotation, pixelSize, spacing, fill);
            }
        }
    }

    public void Dispose()
    {
        FreeUtf8();
        if (Loaded)
        {
            if (_regularOwned) Raylib.UnloadFont(_regular);
            if (_boldOwned) Raylib.UnloadFont(_bold);
            Loaded = false;
        }
    }
}
