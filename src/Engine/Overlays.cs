using System.Numerics;

namespace LemonFactory.Engine;

public enum OverlayKind { Banner, Interstitial, Video }

/// <summary>
/// Something shown over the game that is not part of a scene: the stand-in
/// advertisements. The game adds and removes them; the host draws them and reports a
/// tap on their close button. Positions and sizes are screen pixels of the view.
/// </summary>
public sealed class Overlay
{
    private static int _next;
    public int Id { get; } = Interlocked.Increment(ref _next);
    public OverlayKind Kind { get; init; }
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; }
    /// <summary>Seconds left before a video may be closed; 0 when it can be.</summary>
    public float Countdown { get; set; }
    public bool Closable { get; set; } = true;
    public Color Tint { get; set; } = new(1f, 0.85f, 0.3f, 1f);
    /// <summary>Called when the player closes it (the host's close button).</summary>
    public Action? OnClosed { get; set; }
    /// <summary>Full-screen overlays take every tap while shown.</summary>
    public bool FullScreen => Kind != OverlayKind.Banner;
}

public sealed class OverlayHub
{
    private readonly List<Overlay> _items = new();
    public IReadOnlyList<Overlay> Items => _items;

    public void Show(Overlay o) { lock (_items) if (!_items.Contains(o)) _items.Add(o); }
    public void Remove(Overlay o) { lock (_items) _items.Remove(o); }
    public bool IsShown(Overlay o) { lock (_items) return _items.Contains(o); }

    /// <summary>The player tapped the close button of this overlay.</summary>
    public void Close(Overlay o)
    {
        if (!o.Closable || o.Countdown > 0) return;
        Remove(o);
        o.OnClosed?.Invoke();
    }

    public Overlay? TopFullScreen
    {
        get { lock (_items) { for (int i = _items.Count - 1; i >= 0; i--) if (_items[i].FullScreen) return _items[i]; } return null; }
    }

    /// <summary>The close button's box of an overlay, in screen pixels.</summary>
    public static (Vector2 Min, Vector2 Max) CloseButton(Overlay o)
    {
        float s = o.Kind == OverlayKind.Banner ? MathF.Min(o.Size.Y * 0.6f, 28) : 56;
        var max = new Vector2(o.Position.X + o.Size.X - 8, o.Position.Y + 8 + s);
        return (new Vector2(max.X - s, o.Position.Y + 8), max);
    }
}
