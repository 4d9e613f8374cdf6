using System.Numerics;

namespace LemonFactory.Desktop;

/// <summary>
/// Where the game's view sits in the window: the largest box of the view's shape that
/// fits, centred, with bars on the two other sides.
/// </summary>
public readonly struct Letterbox
{
    /// <summary>Top left of the view in window pixels.</summary>
    public readonly Vector2 Offset;
    /// <summary>Window pixels per view pixel.</summary>
    public readonly float Scale;
    /// <summary>The view's size in screen points (960 x 640).</summary>
    public readonly Vector2 View;

    public Letterbox(Vector2 offset, float scale, Vector2 view) { Offset = offset; Scale = scale; View = view; }

    public static Letterbox Fit(float windowWidth, float windowHeight, Vector2 view)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || view.X <= 0 || view.Y <= 0) return new Letterbox(Vector2.Zero, 1e-6f, view);
        float scale = MathF.Min(windowWidth / view.X, windowHeight / view.Y);
        var size = view * scale;
        var offset = new Vector2((windowWidth - size.X) / 2, (windowHeight - size.Y) / 2);
        return new Letterbox(offset, scale, view);
    }

    /// <summary>The view's box in window pixels.</summary>
    public Vector2 Size => View * Scale;

    public Vector2 WindowToView(Vector2 window) => (window - Offset) / Scale;
    public Vector2 ViewToWindow(Vector2 view) => Offset + view * Scale;
    public bool Contains(Vector2 window)
    {
        var v = WindowToView(window);
        return v.X >= 0 && v.Y >= 0 && v.X <= View.X && v.Y <= View.Y;
    }

    /// <summary>
    /// The map from world units to window pixels for a camera at <paramref name="center"/>
    /// that sees <paramref name="viewSize"/> world units (y goes up in the world, down
    /// on screen).
    /// </summary>
    public Matrix3x2 WorldToWindow(Vector2 center, Vector2 viewSize)
    {
        var size = Size;
        float sx = size.X / viewSize.X, sy = size.Y / viewSize.Y;
        return new Matrix3x2(sx, 0, 0, -sy, Offset.X + size.X / 2 - center.X * sx, Offset.Y + size.Y / 2 + center.Y * sy);
    }

    /// <summary>Window pixels per world unit (the height of the view decides).</summary>
    public float PixelsPerUnit(float viewHeight) => viewHeight <= 0 ? 1 : Size.Y / viewHeight;
}
