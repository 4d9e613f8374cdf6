using LemonFactory.Engine;

namespace LemonFactory.Desktop;

/// <summary>One thing to draw this frame with the keys that put it in order.</summary>
public struct DrawItem
{
    public Drawable Drawable;
    /// <summary>Null for the world; the canvas for screen-space items.</summary>
    public Canvas? Canvas;
    public int CanvasOrder;
    public int SortingOrder;
    /// <summary>World z: larger is farther and drawn first.</summary>
    public float Depth;
    /// <summary>Scene order.</summary>
    public int Sequence;

    public bool ScreenSpace => Canvas != null;
}

/// <summary>
/// The order things are drawn in: the world first, by sorting order, then depth (far
/// first), then scene order; then the canvases, by canvas order, then sorting order,
/// then scene order.
/// </summary>
public sealed class DrawOrder : IComparer<DrawItem>
{
    public static readonly DrawOrder Instance = new();

    public int Compare(DrawItem a, DrawItem b)
    {
        bool sa = a.Canvas != null, sb = b.Canvas != null;
        if (sa != sb) return sa ? 1 : -1;
        if (sa)
        {
            int c = a.CanvasOrder.CompareTo(b.CanvasOrder);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c != 0) return c;
            return a.Sequence.CompareTo(b.Sequence);
        }
        int s = a.SortingOrder.CompareTo(b.SortingOrder);
        if (s != 0) return s;
        int d = b.Depth.CompareTo(a.Depth);
        if (d != 0) return d;
        return a.Sequence.CompareTo(b.Sequence);
    }
}

/// <summary>Gathers the world's drawables into a reused array, sorted for drawing.</summary>
public sealed class DrawList
{
    private readonly List<Drawable> _found = new(256);
    private DrawItem[] _items = new DrawItem[256];
    public int Count { get; private set; }
    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, Count);
    public DrawItem this[int i] => _items[i];

    public void Build(World world)
    {
        _found.Clear();
        world.FindComponents(_found);
        if (_items.Length < _found.Count) _items = new DrawItem[Math.Max(_found.Count, _items.Length * 2)];
        int n = 0;
        for (int i = 0; i < _found.Count; i++)
        {
            var d = _found[i];
            var canvas = World.CanvasOf(d.GameObject);
            _items[n++] = new DrawItem
            {
                Drawable = d,
                Canvas = canvas,
                CanvasOrder = canvas?.SortingOrder ?? 0,
                SortingOrder = d.SortingOrder,
                Depth = canvas == null ? d.Transform.Position.Z : 0,
                Sequence = i,
            };
        }
        // drop references kept from an earlier, longer frame
        if (Count > n) Array.Clear(_items, n, Count - n);
        Count = n;
        Array.Sort(_items, 0, n, DrawOrder.Instance);
    }
}
