/*
 * Paints the shown overlays over the game each frame, working in view pixels that ViewMap and
 * Label turn into window pixels through the letterbox. Draw goes through the hub's items from
 * first to last and hands each to the painter of its kind. The painters take their boxes from
 * OverlayInput, the same source the press handling uses, so what is seen and what can be pressed
 * agree. The dictionaries carry texts and video starting times from frame to frame, keyed by
 * overlay id or by seconds, and the two keyed by id are emptied when they grow past a limit.
 */
using System.Numerics;
using LemonFactory.Engine;
using EColor = LemonFactory.Engine.Color;

namespace LemonFactory.Desktop;

/// <summary>
/// Draws the stand-in advertisements over the game: a banner at its place, an
/// interstitial over the whole view, a video with its countdown. Each is marked
/// "Advertisement" and has a close button; nothing in them leads out of the game.
/// </summary>
public sealed class OverlayRenderer
{
    private readonly TextDrawer _text;
    private readonly Dictionary<int, string> _countdownTexts = new();
    /// <summary>
    /// The largest countdown seen so far for each video, by overlay id; Video divides by it to fill
    /// the progress bar.
    /// </summary>
    private readonly Dictionary<int, float> _videoStart = new();
    public OverlayRenderer(TextDrawer text) { _text = text; }

    /// <summary>
    /// The time only moves the bouncing lemon; the countdown and the progress bar come from the
    /// overlay itself.
    /// </summary>
    public void Draw(OverlayHub hub, Letterbox box, float time)
    {
        var items = hub.Items;
        // Later items are painted over earlier ones. OverlayInput.OverlayAt searches from the end
        // of the same list, so a press finds the overlay that is seen on top; keep the two orders
        // opposite.
        for (int i = 0; i < items.Count; i++)
        {
            var o = items[i];
            switch (o.Kind)
            {
                case OverlayKind.Banner: Banner(o, box); break;
                case OverlayKind.Interstitial: Interstitial(o, box); break;
                case OverlayKind.Video: Video(o, box, time); break;
            }
        }
    }

    /// <summary>
    /// Scale comes before translation because the offset is already in window pixels and must not
    /// be scaled.
    /// </summary>
    private static Matrix3x2 ViewMap(Letterbox box) => Matrix3x2.CreateScale(box.Scale) * Matrix3x2.CreateTranslation(box.Offset);

    /// <summary>
    /// Text takes no matrix, so its position and its size are converted to window pixels separately
    /// here.
    /// </summary>
    private void Label(string text, Vector2 viewPos, float viewPx, Letterbox box, EColor color, TextAlign align = TextAlign.Center, bool bold = true)
        => _text.Draw(text, box.ViewToWindow(viewPos), viewPx * box.Scale, 0, align, bold, Shapes.Premul(color), default);

    /// <summary>
    /// The plate grows with the text size to fit the fixed word: at 16 pixels it is 115.2 wide and
    /// 24 high.
    /// </summary>
    private void Tag(Vector2 topLeft, Letterbox box, float px)
    {
        var m = ViewMap(box);
        var size = new Vector2(px * 7.2f, px * 1.5f);
        Shapes.RoundedRect(m, topLeft, topLeft + size, px * 0.4f, Shapes.Premul(0.15f, 0.15f, 0.2f, 0.85f));
        Label("Advertisement", topLeft + size / 2, px, box, new EColor(1, 1, 1));
    }

    private static EColor Darker(EColor c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Callers decide whether the button shows. The circle's radius is half the box's width, so a
    /// 56 pixel box gives a radius of 28, a ring 3.36 thick and a cross reaching 11.76 from the
    /// centre on each axis.
    /// </summary>
    private void CloseButton(Overlay o, Letterbox box)
    {
        var (min, max) = OverlayInput.CloseBox(o);
        var m = ViewMap(box);
        var c = (min + max) / 2;
        float r = (max.X - min.X) / 2;
        Shapes.Circle(m, c, r, Shapes.Premul(1, 1, 1, 0.95f), 28);
        Shapes.Ring(m, c, r, MathF.Max(1.5f, r * 0.12f), Shapes.Premul(0.3f, 0.3f, 0.35f, 1), 28);
        float d = r * 0.42f, w = MathF.Max(2, r * 0.2f);
        Shapes.Line(m, c + new Vector2(-d, -d), c + new Vector2(d, d), w, Shapes.Premul(0.25f, 0.25f, 0.3f, 1));
        Shapes.Line(m, c + new Vector2(-d, d), c + new Vector2(d, -d), w, Shapes.Premul(0.25f, 0.25f, 0.3f, 1));
    }

    private void Banner(Overlay o, Letterbox box)
    {
        var (min, max) = OverlayInput.Rect(o);
        var m = ViewMap(box);
        var size = max - min;
        Shapes.RoundedRect(m, min, max, 6, Shapes.Premul(Darker(o.Tint, 0.75f)));
        // The lighter plate lies 2 pixels inside the darker one, which leaves a thin rim.
        Shapes.RoundedRect(m, min + new Vector2(2, 2), max - new Vector2(2, 2), 5, Shapes.Premul(o.Tint));
        // Sizes follow the banner's height within limits: at a height of 50 the line is 17 pixels
        // and the tag 12.
        float px = MathF.Min(size.Y * 0.34f, 18);
        Tag(min + new Vector2(6, 4), box, MathF.Max(10, size.Y * 0.24f));
        Label(BannerLine(o), new Vector2((min.X + max.X) / 2, min.Y + size.Y * 0.68f), px, box, new EColor(0.2f, 0.15f, 0.1f));
        if (o.Closable) CloseButton(o, box);
    }

    private readonly Dictionary<int, (string Title, string Body, string Line)> _bannerLines = new();

    /// <summary>
    /// Joins title and body once and keeps the result, so no new string is made each frame. The
    /// stored title and body are compared too, since an overlay may change its text under the same
    /// id. With one of them empty the other stands alone, without the dash.
    /// </summary>
    private string BannerLine(Overlay o)
    {
        if (_bannerLines.TryGetValue(o.Id, out var l) && l.Title == o.Title && l.Body == o.Body) return l.Line;
        if (_bannerLines.Count > 64) _bannerLines.Clear();
        string line = string.IsNullOrEmpty(o.Body) ? o.Title : string.IsNullOrEmpty(o.Title) ? o.Body : o.Title + " - " + o.Body;
        _bannerLines[o.Id] = (o.Title, o.Body, line);
        return line;
    }

    private void Interstitial(Overlay o, Letterbox box)
    {
        var (min, max) = OverlayInput.Rect(o);
        var m = ViewMap(box);
        Shapes.Rect(m, min, max, Shapes.Premul(0.05f, 0.05f, 0.1f, 0.88f));
        var inset = new Vector2(40, 36);
        Shapes.RoundedRect(m, min + inset, max - inset, 28, Shapes.Premul(o.Tint));
        Shapes.RoundedRect(m, min + inset + new Vector2(10, 10), max - inset - new Vector2(10, 10), 22, Shapes.Premul(1, 1, 1, 0.35f));
        var c = (min + max) / 2;
        // a friendly sun: nothing to tap but the close button (view y points down)
        var sun = c + new Vector2(0, 20);
        Shapes.Circle(m, sun, 80, Shapes.Premul(1f, 0.9f, 0.3f, 1), 40);
        // Twelve rays, 30 degrees apart, from 96 to 124 pixels off the centre, clear of the disc
        // of radius 80.
        for (int k = 0; k < 12; k++)
        {
            var d = new Vector2(MathF.Cos(k * MathF.Tau / 12), MathF.Sin(k * MathF.Tau / 12));
            Shapes.Line(m, sun + d * 96, sun + d * 124, 10, Shapes.Premul(1f, 0.8f, 0.2f, 1));
        }
        Shapes.Circle(m, sun + new Vector2(-26, -14), 9, Shapes.Premul(0.35f, 0.25f, 0.15f, 1), 16);
        Shapes.Circle(m, sun + new Vector2(26, -14), 9, Shapes.Premul(0.35f, 0.25f, 0.15f, 1), 16);
        // The smile is an arc of nine 10 degree pieces from 45 to 135 degrees. With y pointing
        // down these angles lie below the centre, and the factor 0.8 flattens the curve.
        for (int k = 0; k < 9; k++)
        {
            float a0 = 0.25f * MathF.PI + k * 0.5f * MathF.PI / 9, a1 = a0 + 0.5f * MathF.PI / 9;
            Shapes.Line(m, sun + new Vector2(MathF.Cos(a0), MathF.Sin(a0) * 0.8f) * 38, sun + new Vector2(MathF.Cos(a1), MathF.Sin(a1) * 0.8f) * 38, 6, Shapes.Premul(0.35f, 0.25f, 0.15f, 1));
        }
        Tag(min + inset + new Vector2(18, 16), box, 16);
        Label(string.IsNullOrEmpty(o.Title) ? "Advertisement" : o.Title, new Vector2(c.X, min.Y + inset.Y + 80), 44, box, new EColor(0.25f, 0.15f, 0.05f));
        if (!string.IsNullOrEmpty(o.Body)) Label(o.Body, new Vector2(c.X, max.Y - inset.Y - 70), 30, box, new EColor(0.3f, 0.2f, 0.1f), TextAlign.Center, false);
        if (o.Closable) CloseButton(o, box);
    }

    private void Video(Overlay o, Letterbox box, float time)
    {
        var (min, max) = OverlayInput.Rect(o);
        var m = ViewMap(box);
        Shapes.Rect(m, min, max, Shapes.Premul(0.06f, 0.06f, 0.08f, 1));
        var screenMin = min + new Vector2(80, 70);
        var screenMax = max - new Vector2(80, 130);
        Shapes.RoundedRect(m, screenMin, screenMax, 16, Shapes.Premul(Darker(o.Tint, 0.9f)));
        // a lemon bouncing across the "video"
        float w = screenMax.X - screenMin.X - 120;
        float x = screenMin.X + 60 + (0.5f + 0.5f * MathF.Sin(time * 1.7f)) * w;
        // The absolute sine gives sharp turns at the floor and round ones at the top, like a
        // bounce.
        float y = screenMax.Y - 60 - MathF.Abs(MathF.Sin(time * 4f)) * (screenMax.Y - screenMin.Y - 160);
        Shapes.Ellipse(m, new Vector2(x, y), new Vector2(52, 40), Shapes.Premul(1f, 0.88f, 0.15f, 1), 32);
        Shapes.Ellipse(m, new Vector2(x - 14, y - 12), new Vector2(14, 9), Shapes.Premul(1, 1, 0.8f, 0.8f), 16);
        // The leaf is turned about its own origin, then moved to the lemon, and only then mapped
        // to the window.
        Shapes.Leaf(Matrix3x2.CreateRotation(-0.6f) * Matrix3x2.CreateTranslation(x + 20, y - 44) * m, 36, 16, Shapes.Premul(0.3f, 0.7f, 0.2f, 1));
        Tag(min + new Vector2(20, 18), box, 16);
        if (!string.IsNullOrEmpty(o.Title)) Label(o.Title, new Vector2((min.X + max.X) / 2, max.Y - 95), 34, box, new EColor(1, 1, 1));
        // how far the video has played: its countdown against the one it started with
        if (!_videoStart.TryGetValue(o.Id, out var total) || o.Countdown > total)
        {
            if (_videoStart.Count > 32) _videoStart.Clear();
            _videoStart[o.Id] = total = o.Countdown;
        }
        // With 10 seconds at the start and 4 left the bar is 0.6 full. A video that never had a
        // countdown counts as fully played, which also avoids dividing by zero.
        float played = total > 0 ? 1 - o.Countdown / total : 1;
        var barMin = new Vector2(screenMin.X + 20, screenMax.Y - 22);
        var barMax = new Vector2(screenMax.X - 20, screenMax.Y - 12);
        Shapes.RoundedRect(m, barMin, barMax, 5, Shapes.Premul(1, 1, 1, 0.35f));
        if (played > 0) Shapes.RoundedRect(m, barMin, new Vector2(barMin.X + (barMax.X - barMin.X) * played, barMax.Y), 5, Shapes.Premul(1, 1, 1, 0.95f));
        if (o.Countdown > 0)
        {
            // Rounding up keeps the text from saying 0 while time is left: 0.2 seconds still reads
            // 1. Each whole second has one cached text.
            int secs = (int)MathF.Ceiling(o.Countdown);
            if (!_countdownTexts.TryGetValue(secs, out var t)) _countdownTexts[secs] = t = $"You can close this in {secs}";
            Label(t, new Vector2((min.X + max.X) / 2, max.Y - 50), 24, box, new EColor(0.85f, 0.85f, 0.9f), TextAlign.Center, false);
        }
        else if (o.Closable) CloseButton(o, box);
    }
}
