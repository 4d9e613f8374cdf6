/*
 * Checks small parts of the desktop host that need no window: picture size buckets, overlay input,
 * finger tracking, the screenshot check, the wave encoder and the SVG rasteriser. OverlayInput and
 * TouchTracker keep state from call to call, so their tests feed one instance a series of frames,
 * and the order of the calls matters. Filter and FilterBack return whether the game may see a
 * press; overlays are shown, removed and looked up through an OverlayHub. The picture tests write
 * their input to uniquely named temporary files.
 */
using System.Numerics;
using LemonFactory.Desktop;
using LemonFactory.Engine;
using SkiaSharp;

namespace LemonFactory.Tests.Desktop;

public class TextureSizeTests
{
    [Theory]
    [InlineData(100, 100)]
    [InlineData(333, 47)]
    [InlineData(12, 900)]
    [InlineData(1, 1)]
    [InlineData(5000, 2500)]
    public void ABucketIsAtLeastTheDrawnSizeAndKeepsItsShape(float w, float h)
    {
        var (bw, bh) = TextureSizes.Bucket(w, h);
        Assert.InRange(bw, TextureSizes.Min, TextureSizes.Max);
        Assert.InRange(bh, TextureSizes.Min, TextureSizes.Max);
        // Buckets are held between Min and Max, so a drawn size beyond those limits cannot be
        // matched and the closer checks do not apply.
        if (Math.Max(w, h) <= TextureSizes.Max && Math.Max(w, h) >= TextureSizes.Min)
        {
            Assert.True(bw >= w - 0.01 && bh >= h - 0.01);
            // A quarter octave is a factor of 2^(1/4), about 1.19; the 2 pixels leave room for
            // rounding.
            Assert.True(Math.Max(bw, bh) <= Math.Max(w, h) * 1.2f + 2, "at most a quarter octave larger");
            // Rounding to whole pixels can shift the ratio of a thin picture by more than 3
            // percent, so 12 x 900 is not held to it.
            if (Math.Min(w, h) > 20) Assert.InRange(bw / (float)bh / (w / h), 0.97f, 1.03f);
        }
    }

    [Fact]
    public void APulsingSpriteNeedsOnlyAFewSizes()
    {
        var sizes = new HashSet<(int, int)>();
        // The scale grows by 20 percent, about one bucket step, so some twenty drawn sizes share
        // one or two buckets.
        for (float s = 1f; s <= 1.2f; s += 0.01f) sizes.Add(TextureSizes.Bucket(150 * s, 100 * s));
        Assert.InRange(sizes.Count, 1, 2);
    }

    /// <summary>
    /// A space inside a name is allowed; a slash, two dots or an empty name is not.
    /// </summary>
    [Theory]
    [InlineData("shell_sky", true)]
    [InlineData("lemon fruit", true)]
    [InlineData("../secret", false)]
    [InlineData("a/b", false)]
    [InlineData("..", false)]
    [InlineData("", false)]
    public void OnlyPlainNamesArePictures(string name, bool plain) => Assert.Equal(plain, TextureSizes.IsPlainName(name));
}

public class OverlayInputTests
{
    /// <summary>
    /// The banner covers x 320 to 640 and y 590 to 640, the bottom middle of the 960 x 640 view;
    /// the other kinds cover the whole view. The list gains an entry for each OnClosed call, so a
    /// test can tell one close from none or two.
    /// </summary>
    private static (OverlayHub Hub, Overlay Ad, List<string> Closed) Shown(OverlayKind kind, float countdown = 0)
    {
        var hub = new OverlayHub();
        var closed = new List<string>();
        var ad = kind == OverlayKind.Banner
            ? new Overlay { Kind = kind, Position = new Vector2(320, 590), Size = new Vector2(320, 50), Countdown = countdown }
            : new Overlay { Kind = kind, Position = Vector2.Zero, Size = new Vector2(960, 640), Countdown = countdown };
        ad.OnClosed = () => closed.Add("closed");
        hub.Show(ad);
        return (hub, ad, closed);
    }

    /// <summary>
    /// Taken from CloseBox itself, so the tests do not depend on where the button is placed.
    /// </summary>
    private static Vector2 CloseCentre(Overlay o) { var (a, b) = OverlayInput.CloseBox(o); return (a + b) / 2; }

    [Theory]
    [InlineData(OverlayKind.Banner)]
    [InlineData(OverlayKind.Interstitial)]
    [InlineData(OverlayKind.Video)]
    public void PressAndReleaseOnTheCloseButtonClosesIt(OverlayKind kind)
    {
        var (hub, ad, closed) = Shown(kind);
        var input = new OverlayInput();
        var p = CloseCentre(ad);
        // Neither the press nor the release is passed on to the game. The close comes with the
        // release; a press alone leaves the overlay up.
        Assert.False(input.Filter(hub, p, true));
        Assert.False(input.Filter(hub, p, false));
        Assert.Single(closed);
        Assert.False(hub.IsShown(ad));
    }

    /// <summary>
    /// With a view of 960 x 640 these points lie to the left, to the right, above and below it.
    /// </summary>
    [Theory]
    [InlineData(-20, 300)]
    [InlineData(980, 300)]
    [InlineData(480, -5)]
    [InlineData(480, 650)]
    public void APressInTheBarsAroundTheViewNeverReachesTheGame(float x, float y)
    {
        var hub = new OverlayHub();
        var input = new OverlayInput();
        var view = new Vector2(960, 640);
        Assert.False(input.Filter(hub, new Vector2(x, y), true, view));
        // sliding into the view keeps it away until the finger is lifted
        Assert.False(input.Filter(hub, new Vector2(480, 320), true, view));
        Assert.False(input.Filter(hub, new Vector2(480, 320), false, view));
        Assert.True(input.Filter(hub, new Vector2(480, 320), true, view));
    }

    [Fact]
    public void AVideoCannotBeClosedDuringItsCountdown()
    {
        var (hub, ad, closed) = Shown(OverlayKind.Video, countdown: 3);
        var input = new OverlayInput();
        // No time passes in this test, so the countdown still stands at 3 and the click has no
        // effect.
        input.Filter(hub, CloseCentre(ad), true);
        input.Filter(hub, CloseCentre(ad), false);
        Assert.Empty(closed);
        Assert.True(hub.IsShown(ad));
    }

    [Fact]
    public void SlidingOffTheCloseButtonDoesNotClose()
    {
        var (hub, ad, closed) = Shown(OverlayKind.Interstitial);
        var input = new OverlayInput();
        input.Filter(hub, CloseCentre(ad), true);
        // The press began on the button but ends in the middle of the screen; closing needs both
        // on the button.
        input.Filter(hub, new Vector2(480, 320), false);
        Assert.Empty(closed);
    }

    [Fact]
    public void AFullScreenOverlayTakesEveryPressAndAHeldFingerStaysAwayAfterIt()
    {
        var (hub, ad, _) = Shown(OverlayKind.Interstitial);
        var input = new OverlayInput();
        Assert.False(input.Filter(hub, new Vector2(100, 100), true));
        Assert.False(input.Filter(hub, new Vector2(100, 100), true));
        // The overlay goes away while the finger is still down. If the filter did not remember how
        // the press began, the game would receive a press in mid-air.
        hub.Remove(ad);
        // still the same press: the game does not see it
        Assert.False(input.Filter(hub, new Vector2(100, 100), true));
        Assert.False(input.Filter(hub, new Vector2(100, 100), false));
        // a new press reaches the game
        Assert.True(input.Filter(hub, new Vector2(100, 100), true));
    }

    [Fact]
    public void APressOnABannerStaysOffTheGameButOneBesideItReachesIt()
    {
        var (hub, ad, closed) = Shown(OverlayKind.Banner);
        var input = new OverlayInput();
        Assert.False(input.Filter(hub, new Vector2(400, 610), true));
        Assert.False(input.Filter(hub, new Vector2(400, 610), false));
        Assert.Empty(closed);
        Assert.True(input.Filter(hub, new Vector2(100, 100), true));
        // This is false because nothing is pressed, not because an overlay took it.
        Assert.False(input.Filter(hub, new Vector2(100, 100), false));
    }

    [Fact]
    public void TheBackKeyClosesAFullScreenOverlayInsteadOfReachingTheGame()
    {
        var (hub, ad, closed) = Shown(OverlayKind.Interstitial);
        var input = new OverlayInput();
        // The back key acts on the press, unlike the pointer, which waits for the release.
        Assert.False(input.FilterBack(hub, true));
        Assert.Single(closed);
        Assert.False(hub.IsShown(ad));
        // the same press, held on: still not the game's
        Assert.False(input.FilterBack(hub, true));
        Assert.False(input.FilterBack(hub, false));
        Assert.True(input.FilterBack(hub, true));
    }

    [Fact]
    public void TheBackKeyCannotSkipAVideoCountdownAndBannersLeaveItToTheGame()
    {
        var (hub, video, closed) = Shown(OverlayKind.Video, countdown: 2);
        var input = new OverlayInput();
        Assert.False(input.FilterBack(hub, true));
        Assert.Empty(closed);
        Assert.True(hub.IsShown(video));

        var (bannerHub, _, bannerClosed) = Shown(OverlayKind.Banner);
        // A fresh OverlayInput is needed, since the first one still counts the back key as held.
        var other = new OverlayInput();
        Assert.True(other.FilterBack(bannerHub, true));
        Assert.Empty(bannerClosed);
    }

    [Fact]
    public void AFullScreenOverlayWithoutASizeCoversTheView()
    {
        var o = new Overlay { Kind = OverlayKind.Interstitial };
        var (min, max) = OverlayInput.Rect(o);
        Assert.Equal(Vector2.Zero, min);
        Assert.Equal(new Vector2(960, 640), max);
        var (cmin, cmax) = OverlayInput.CloseBox(o);
        // The close button lies near the top right corner of the view, which must come from the
        // fallback size, as this overlay was given none.
        Assert.True(cmin.X > 800 && cmax.Y < 100);
    }
}

public class TouchTrackerTests
{
    [Fact]
    public void FingersBeginMoveStayAndEnd()
    {
        // Update takes the fingers that are down in this frame and compares them with the frame
        // before: a new id has Began, one in the same place is Stationary, one elsewhere has Moved
        // and a missing one has Ended.
        var t = new TouchTracker();
        var a = t.Update(new[] { (1, new Vector2(10, 10)) }).ToList();
        Assert.Equal(TouchPhase.Began, Assert.Single(a).Phase);
        var b = t.Update(new[] { (1, new Vector2(10, 10)), (2, new Vector2(50, 50)) }).ToList();
        Assert.Equal(TouchPhase.Stationary, b.Single(x => x.FingerId == 1).Phase);
        Assert.Equal(TouchPhase.Began, b.Single(x => x.FingerId == 2).Phase);
        var c = t.Update(new[] { (2, new Vector2(60, 50)) }).ToList();
        Assert.Equal(TouchPhase.Moved, c.Single(x => x.FingerId == 2).Phase);
        Assert.Equal(TouchPhase.Ended, c.Single(x => x.FingerId == 1).Phase);
        // A lifted finger is no longer in the input, so its last known position is reported.
        Assert.Equal(new Vector2(10, 10), c.Single(x => x.FingerId == 1).Position);
        Assert.DoesNotContain(t.Update(ReadOnlySpan<(int, Vector2)>.Empty), x => x.Phase != TouchPhase.Ended);
        // An end is reported once; after that the finger is forgotten.
        Assert.Empty(t.Update(ReadOnlySpan<(int, Vector2)>.Empty));
    }
}

public class ScreenshotCheckTests
{
    private static string Save(Action<SKCanvas> draw)
    {
        var path = Path.Combine(Path.GetTempPath(), "lemon-check-" + Guid.NewGuid().ToString("N") + ".png");
        using var bmp = new SKBitmap(96, 64);
        // The canvas is disposed before Encode, so the drawing is finished by the time the pixels
        // are read.
        using (var c = new SKCanvas(bmp)) draw(c);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    [Fact]
    public void ABlankOrOneColourScreenIsNotADrawnScene()
    {
        Assert.False(PngCheck.Check(Save(c => c.Clear(SKColors.Black))).Ok);
        Assert.False(PngCheck.Check(Save(c => c.Clear(SKColors.SkyBlue))).Ok);
        Assert.False(PngCheck.Check("/nonexistent/x.png").Ok);
    }

    [Fact]
    public void AScreenWithPicturesIsADrawnScene()
    {
        var path = Save(c =>
        {
            c.Clear(SKColors.SkyBlue);
            using var paint = new SKPaint { IsAntialias = true };
            for (int i = 0; i < 6; i++)
            {
                paint.Color = new SKColor((byte)(40 * i), 200, (byte)(255 - 30 * i));
                c.DrawCircle(10 + 15 * i, 32, 9, paint);
            }
        });
        var (ok, message) = PngCheck.Check(path);
        Assert.True(ok, message);
    }
}

public class WavTests
{
    [Fact]
    public void AClipBecomesAMono16BitWaveFile()
    {
        var b = Wav.Encode(new short[] { 0, 1000, -1000, 32767 }, 44100);
        Assert.Equal(44 + 8, b.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        Assert.Equal(1, BitConverter.ToInt16(b, 22));       // mono
        Assert.Equal(44100, BitConverter.ToInt32(b, 24));
        Assert.Equal(16, BitConverter.ToInt16(b, 34));
        Assert.Equal(8, BitConverter.ToInt32(b, 40));
        // The third sample starts at 44 + 2 * 2 = 48, after the header and two samples of 2 bytes.
        // A negative value shows that the sign survives.
        Assert.Equal(-1000, BitConverter.ToInt16(b, 48));
    }
}

public class SvgRasterizerTests
{
    private static string Write(string svg)
    {
        var path = Path.Combine(Path.GetTempPath(), "lemon-svg-" + Guid.NewGuid().ToString("N") + ".svg");
        File.WriteAllText(path, svg);
        return path;
    }

    [Fact]
    public void APictureIsStretchedToTheAskedSizeWithSmoothEdges()
    {
        var path = Write("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 50'><circle cx='50' cy='25' r='20' fill='#ff0000'/></svg>");
        using var r = new SvgRasterizer();
        Assert.True(r.TryLoad(path, out _));
        // Twice the viewBox doubles everything: the circle's centre is at (100, 50) and its radius
        // is 40, so on row 50 its left rim falls at x = 60, inside the range scanned below.
        using var bmp = r.Rasterize(path, 200, 100)!;
        Assert.Equal((200, 100), (bmp.Width, bmp.Height));
        Assert.Equal(0, bmp.At(5, 5).A);
        Assert.Equal(255, bmp.At(100, 50).R);
        // the circle's rim is partly covered: smooth, not stair-stepped
        int partial = 0;
        for (int x = 55; x < 65; x++) { var a = bmp.At(x, 50).A; if (a > 0 && a < 255) partial++; }
        Assert.InRange(partial, 1, 4);
    }

    [Fact]
    public void TextsAndOutsideImagesAreNotDrawn()
    {
        var path = Write("<svg xmlns='http://www.w3.org/2000/svg' xmlns:xlink='http://www.w3.org/1999/xlink' viewBox='0 0 100 50'>" +
                         "<text x='0' y='40' font-size='60' fill='#000'>WWW</text>" +
                         "<image x='0' y='0' width='100' height='50' xlink:href='http://example.com/a.png'/></svg>");
        var doc = Svg.SvgDocument.Open<Svg.SvgDocument>(path);
        // Strip returns how many elements it removed, here the text and the image.
        Assert.Equal(2, SvgRasterizer.Strip(doc));
        using var r = new SvgRasterizer();
        // Rasterize gets the path, not the stripped doc, so it has to leave both elements out by
        // itself.
        using var bmp = r.Rasterize(path, 100, 50)!;
        for (int y = 0; y < 50; y += 5)
            for (int x = 0; x < 100; x += 5)
                Assert.Equal(0, bmp.At(x, y).A);
    }

    [Fact]
    public void AMissingOrBrokenPictureIsReportedNotThrown()
    {
        using var r = new SvgRasterizer();
        Assert.False(r.TryLoad("/nonexistent/picture.svg", out var error));
        Assert.Equal("no such file", error);
        var broken = Write("<svg this is not xml");
        Assert.False(r.TryLoad(broken, out var error2));
        Assert.NotNull(error2);
        // Rasterize gives null for a picture that will not load, so a caller has to check the
        // result.
        Assert.Null(r.Rasterize(broken, 10, 10));
    }
}
