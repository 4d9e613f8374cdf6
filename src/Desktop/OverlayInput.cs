using System.Numerics;
using LemonFactory.Engine;

namespace LemonFactory.Desktop;

/// <summary>
/// Decides what a press does while advertisements are shown: a press and release on an
/// overlay's close button closes it; a press on an overlay never reaches the game; while
/// a full-screen overlay is up the game gets no press at all, and a finger that was down
/// when one appeared stays away from the game until it is lifted.
/// </summary>
public sealed class OverlayInput
{
    private bool _wasHeld;
    private bool _swallowing;
    private Overlay? _pressedClose;

    /// <summary>
    /// Takes the pointer of this frame in view pixels and returns whether the game sees
    /// it held.
    /// </summary>
    /// <remarks>
    /// A press that begins in the bars around the view (outside the 0..viewSize box) never
    /// reaches the game either: what lies there is off screen, and a child cannot see it.
    /// </remarks>
    public bool Filter(OverlayHub hub, Vector2 view, bool held, Vector2? viewSize = null)
    {
        bool pressed = held && !_wasHeld, released = !held && _wasHeld;
        _wasHeld = held;
        var full = hub.TopFullScreen;
        if (pressed && viewSize is { } size && !Inside((Vector2.Zero, size), view)) _swallowing = true;
        else if (pressed)
        {
            var hit = OverlayAt(hub, view, full);
            if (hit != null)
            {
                _swallowing = true;
                if (hit.Closable && Inside(CloseBox(hit), view)) _pressedClose = hit;
            }
        }
        if (held && full != null) _swallowing = true;
        if (released)
        {
            var o = _pressedClose;
            _pressedClose = null;
            _swallowing = false;
            if (o != null && hub.IsShown(o) && Inside(CloseBox(o), view)) hub.Close(o);
            return false;
        }
        return held && !_swallowing && full == null;
    }

    private bool _backWasHeld, _backSwallowed;

    /// <summary>
    /// Takes the back key of this frame and returns whether the game sees it held. While
    /// a full-screen overlay is up, the back key closes it (when it may be closed) and
    /// the game does not see it; a key held from then on stays away until let go.
    /// </summary>
    public bool FilterBack(OverlayHub hub, bool held)
    {
        bool pressed = held && !_backWasHeld;
        _backWasHeld = held;
        var full = hub.TopFullScreen;
        if (full != null && held)
        {
            _backSwallowed = true;
            if (pressed) hub.Close(full);
        }
        if (!held) _backSwallowed = false;
        return held && !_backSwallowed;
    }

    /// <summary>The overlay on top under a view point; a full-screen one covers all.</summary>
    public static Overlay? OverlayAt(OverlayHub hub, Vector2 view, Overlay? full)
    {
        if (full != null) return full;
        var items = hub.Items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var o = items[i];
            var (min, max) = Rect(o);
            if (Inside((min, max), view)) return o;
        }
        return null;
    }

    public static readonly Vector2 ViewSize = new(960, 640);

    /// <summary>The overlay's box in view pixels (full-screen ones without a size cover the view).</summary>
    public static (Vector2 Min, Vector2 Max) Rect(Overlay o)
    {
        if (o.Size.X <= 0 || o.Size.Y <= 0)
            return o.FullScreen ? (Vector2.Zero, ViewSize) : (o.Position, o.Position + new Vector2(320, 50));
        return (o.Position, o.Position + o.Size);
    }

    /// <summary>The close button's box in view pixels.</summary>
    public static (Vector2 Min, Vector2 Max) CloseBox(Overlay o)
    {
        if (o.Size.X > 0 && o.Size.Y > 0) return OverlayHub.CloseButton(o);
        var (min, max) = Rect(o);
        float s = o.Kind == OverlayKind.Banner ? MathF.Min((max.Y - min.Y) * 0.6f, 28) : 56;
        return (new Vector2(max.X - 8 - s, min.Y + 8), new Vector2(max.X - 8, min.Y + 8 + s));
    }

    public static bool Inside((Vector2 Min, Vector2 Max) box, Vector2 p)
        => p.X >= box.Min.X && p.X <= box.Max.X && p.Y >= box.Min.Y && p.Y <= box.Max.Y;
}
