using System.Numerics;
using Raylib_cs;
using LemonFactory.Engine;
using EColor = LemonFactory.Engine.Color;
using RColor = Raylib_cs.Color;

namespace LemonFactory.Desktop;

/// <summary>
/// Draws the world into the letterboxed view: the camera's background, the world's
/// sprites, images, texts and particles in draw order, then the canvases.
/// </summary>
public sealed class SceneRenderer
{
    private readonly World _world;
    private readonly PictureCache _pictures;
    private readonly TextDrawer _text;
    private readonly ParticleDrawer _particles;
    private readonly DrawList _list = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<UIImage> _images = new();

    public SceneRenderer(World world, PictureCache pictures, TextDrawer text)
    {
        _world = world;
        _pictures = pictures;
        _text = text;
        _particles = new ParticleDrawer();
    }

    public int LastDrawn { get; private set; }

    /// <summary>The view's map from world units to window pixels and its pixels per unit.</summary>
    public (Matrix3x2 World, Matrix3x2 Screen, float Ppu) Maps(Letterbox box)
    {
        var cam = _world.MainCamera;
        float vh = cam?.ViewHeight ?? 7f, vw = cam?.ViewWidth ?? 10.5f;
        var c = cam != null ? new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y) : Vector2.Zero;
        var viewSize = new Vector2(vw, vh);
        return (box.WorldToWindow(c, viewSize), box.WorldToWindow(Vector2.Zero, viewSize), box.PixelsPerUnit(vh));
    }

    /// <summary>The colour behind everything in the view: the camera's background, opaque.</summary>
    public RColor Background
    {
        get
        {
            var bg = _world.MainCamera?.Background ?? new EColor(0.1f, 0.1f, 0.12f, 1);
            return Shapes.Premul(bg with { A = 1 });
        }
    }

    /// <summary>Draws the scene over the view, which the caller has cleared with <see cref="Background"/>.</summary>
    public void Draw(Letterbox box)
    {
        var (worldMap, screenMap, ppu) = Maps(box);
        _list.Build(_world);
        var items = _list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            var map = it.ScreenSpace ? screenMap : worldMap;
            switch (it.Drawable)
            {
                case SpriteRenderer sr: DrawSprite(sr, map, ppu); break;
                case UIImage img: DrawImage(img, map, ppu); break;
                case UIText txt: DrawText(txt, map, ppu); break;
                case ParticleEffect fx: _particles.Draw(fx, map, ppu); break;
            }
        }
        LastDrawn = items.Length;
    }

    private void DrawSprite(SpriteRenderer sr, in Matrix3x2 map, float ppu)
    {
        var pic = sr.Picture;
        if (pic == null || sr.Color.A <= 0) return;
        var m = sr.Transform.WorldMatrix * map;
        var min = new Vector2(-sr.Pivot.X * sr.Size.X, -sr.Pivot.Y * sr.Size.Y);
        var max = min + sr.Size;
        var color = sr.GameObject.GetComponent<IDimmable>() is { LooksDimmed: true } ? Dim(sr.Color) : sr.Color;
        DrawPicture(pic, m, SizingMap(sr.Transform, m, map), min, max, Vector2.Zero, Vector2.One, color);
    }

    /// <summary>
    /// The map whose scale decides a picture's texture size: the object's own, or, while it
    /// is turned about x or y, the one it has face on, so a flip does not ask for a new
    /// texture every frame as it narrows and widens.
    /// </summary>
    public static Matrix3x2 SizingMap(LemonFactory.Engine.Transform t, in Matrix3x2 drawn, in Matrix3x2 map)
        => t.TurnedOutOfPlane ? t.FaceOnWorldMatrix * map : drawn;

    /// <summary>The window pixels a local box covers at this map's scale: what its texture is made at.</summary>
    public static Vector2 TexturePixels(in Matrix3x2 sizing, Vector2 min, Vector2 max, Vector2 uv0, Vector2 uv1)
        => new(new Vector2(sizing.M11, sizing.M12).Length() * (max.X - min.X) / MathF.Max(1e-4f, uv1.X - uv0.X),
               new Vector2(sizing.M21, sizing.M22).Length() * (max.Y - min.Y) / MathF.Max(1e-4f, uv1.Y - uv0.Y));

    /// <summary>A picture stretched over the local box, or the magenta placeholder.</summary>
    private void DrawPicture(string picture, in Matrix3x2 m, in Matrix3x2 sizing, Vector2 min, Vector2 max, Vector2 uv0, Vector2 uv1, EColor color)
    {
        // the size the box covers on screen decides the texture size
        var pixels = TexturePixels(sizing, min, max, uv0, uv1);
        if (pixels.X < 0.5f && pixels.Y < 0.5f) return;
        if (_pictures.TryGet(picture, pixels.X, pixels.Y, out var tex))
            Shapes.TexturedQuad(tex.Id, m, min, max, uv0, uv1, Shapes.Premul(color));
        else
            Placeholder(m, min, max, color.A);
    }

    private static void Placeholder(in Matrix3x2 m, Vector2 min, Vector2 max, float alpha)
    {
        Shapes.Rect(m, min, max, Shapes.Premul(1, 0, 1, 0.85f * alpha));
        var size = max - min;
        float w = MathF.Min(size.X, size.Y) * 0.08f;
        Shapes.Line(m, min, max, w, Shapes.Premul(1, 1, 1, alpha));
        Shapes.Line(m, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y), w, Shapes.Premul(1, 1, 1, alpha));
    }

    private static bool Dimmed(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<UIButton>();
            if (b != null) return b.LooksDimmed;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return false;
    }

    private static EColor Dim(EColor c) => new(c.R * 0.55f, c.G * 0.55f, c.B * 0.55f, c.A * 0.8f);

    private void DrawImage(UIImage img, in Matrix3x2 map, float ppu)
    {
        var color = img.Color;
        if (color.A <= 0 || img.FillAmount <= 0) return;
        if (Dimmed(img.GameObject)) color = Dim(color);
        var m = img.Transform.WorldMatrix * map;
        var half = img.Size / 2;
        var min = -half;
        var max = half;
        var uv0 = Vector2.Zero;
        var uv1 = Vector2.One;
        float fill = img.FillAmount;
        if (fill < 1)
        {
            if (img.FillMethod == FillMethod.Horizontal) { max.X = min.X + img.Size.X * fill; uv1.X = fill; }
            else { max.Y = min.Y + img.Size.Y * fill; uv0.Y = 1 - fill; }
        }
        if (!string.IsNullOrEmpty(img.Picture))
            DrawPicture(img.Picture, m, SizingMap(img.Transform, m, map), min, max, uv0, uv1, color);
        else
            Shapes.RoundedRect(m, min, max, img.Rounding, Shapes.Premul(color));
    }

    private void DrawText(UIText txt, in Matrix3x2 map, float ppu)
    {
        if (string.IsNullOrEmpty(txt.Text)) return;
        var color = txt.Color;
        var outline = txt.Outline;
        if (Dimmed(txt.GameObject)) { color = Dim(color); outline = Dim(outline); }
        if (color.A <= 0 && outline.A <= 0) return;
        var wm = txt.Transform.WorldMatrix;
        var m = wm * map;
        var anchor = Vector2.Transform(Vector2.Zero, m);
        // letter height: the object's vertical scale times the map's
        float px = txt.FontSize * new Vector2(m.M21, m.M22).Length();
        // rotation on screen: the angle of the object's x axis, y pointing down
        // (a text flipped by a negative scale still reads left to right)
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        float rot = (det <= 0 ? MathF.Atan2(m.M12, m.M11) : MathF.Atan2(-m.M12, -m.M11)) * 180f / MathF.PI;
        _text.Draw(txt.Text, anchor, px, rot, txt.Align, txt.Bold, Shapes.Premul(color), Shapes.Premul(outline));
    }

    /// <summary>
    /// Every picture the open scene can show (all sprite ids, active or not) with the
    /// pixel size it will be drawn at now: made in one go when a scene loads.
    /// </summary>
    public List<(string Name, float W, float H)> WantedPictures(Letterbox box)
    {
        var (worldMap, screenMap, _) = Maps(box);
        var wanted = new List<(string, float, float)>();
        foreach (var go in _world.AllObjects())
        {
            _sprites.Clear(); _images.Clear();
            go.GetComponents(_sprites);
            go.GetComponents(_images);
            if (_sprites.Count == 0 && _images.Count == 0) continue;
            var map = World.CanvasOf(go) != null ? screenMap : worldMap;
            var m = go.Transform.WorldMatrix * map;
            float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
            // objects that start shrunk to nothing grow in later: make them at full size
            if (sx * sy < 1e-3f) { sx = MathF.Abs(map.M11); sy = MathF.Abs(map.M22); }
            foreach (var sr in _sprites)
                foreach (var p in sr.Sprites)
                    if (!string.IsNullOrEmpty(p)) wanted.Add((p, sx * sr.Size.X, sy * sr.Size.Y));
            var frames = _images.Count > 0 ? go.GetComponent<Animator>()?.Pictures : null;
            foreach (var img in _images)
            {
                if (!string.IsNullOrEmpty(img.Picture)) wanted.Add((img.Picture, sx * img.Size.X, sy * img.Size.Y));
                // the frames an animator shows on the image
                if (frames != null)
                    foreach (var p in frames)
                        if (!string.IsNullOrEmpty(p)) wanted.Add((p, sx * img.Size.X, sy * img.Size.Y));
            }
        }
        return wanted;
    }
}
