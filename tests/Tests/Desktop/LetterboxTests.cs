/*
 * Checks how a 3:2 view is fitted into windows of other shapes, and the mappings between window
 * pixels, view pixels and world units that follow from it. Each test asks Letterbox.Fit for a box
 * and questions that box. The mapping tests use a 1920 by 1080 window, whose box is 1620 by 1080
 * with a bar of 150 pixels on the left and on the right.
 */
using System.Numerics;
using LemonFactory.Desktop;

namespace LemonFactory.Tests.Desktop;

public class LetterboxTests
{
    private static readonly Vector2 View = new(960, 640);

    [Theory]
    [InlineData(960, 640, 0, 0, 1)]        // the view's own size
    [InlineData(1920, 1280, 0, 0, 2)]      // twice as big
    [InlineData(1920, 1080, 150, 0, 1.6875)] // wide: bars left and right
    [InlineData(800, 800, 0, 133.333, 0.8333)] // square: bars top and bottom
    [InlineData(480, 1000, 0, 340, 0.5)]   // tall and narrow
    public void TheViewFitsWholeAndCentred(float w, float h, float offX, float offY, float scale)
    {
        // The smaller ratio decides the scale: 1920/960 = 2 and 1080/640 = 1.6875 give 1.6875, so
        // the box is 1620 wide and (1920 - 1620) / 2 = 150 is left on each side.
        var box = Letterbox.Fit(w, h, View);
        Assert.Equal(scale, box.Scale, 3);
        Assert.Equal(offX, box.Offset.X, 1);
        Assert.Equal(offY, box.Offset.Y, 1);
        Assert.True(box.Size.X <= w + 0.01f && box.Size.Y <= h + 0.01f);
        Assert.Equal(1.5f, box.Size.X / box.Size.Y, 3);
    }

    [Fact]
    public void WindowPixelsMapToViewPixelsAndBack()
    {
        var box = Letterbox.Fit(1920, 1080, View);
        Assert.Equal(new Vector2(0, 0), box.WindowToView(new Vector2(150, 0)));
        Assert.Equal(new Vector2(960, 640), box.WindowToView(new Vector2(1770, 1080)));
        var p = new Vector2(321, 123);
        var back = box.WindowToView(box.ViewToWindow(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
        Assert.False(box.Contains(new Vector2(100, 500)));  // in the bar
        Assert.True(box.Contains(new Vector2(960, 540)));
    }

    [Fact]
    public void TheCameraViewFillsTheBoxWithYUp()
    {
        var box = Letterbox.Fit(1920, 1080, View);
        // the engine's camera: half height 3.5, aspect 1.5, at (1, 2)
        var m = box.WorldToWindow(new Vector2(1, 2), new Vector2(10.5f, 7));
        // World y grows upwards but window y downwards, so the corner with the half height added
        // has to land on y 0.
        var topLeft = Vector2.Transform(new Vector2(1 - 5.25f, 2 + 3.5f), m);
        var bottomRight = Vector2.Transform(new Vector2(1 + 5.25f, 2 - 3.5f), m);
        var centre = Vector2.Transform(new Vector2(1, 2), m);
        Assert.Equal(150, topLeft.X, 2);
        Assert.Equal(0, topLeft.Y, 2);
        Assert.Equal(1770, bottomRight.X, 2);
        Assert.Equal(1080, bottomRight.Y, 2);
        Assert.Equal(960, centre.X, 2);
        Assert.Equal(540, centre.Y, 2);
        Assert.Equal(1080 / 7f, box.PixelsPerUnit(7), 3);
    }

    [Fact]
    public void AWindowWithNoSizeDoesNotBreakTheMaths()
    {
        var box = Letterbox.Fit(0, 0, View);
        // A zero-sized window gives a zero scale unless Fit guards it, and mapping back would then
        // divide by zero.
        Assert.True(float.IsFinite(box.WindowToView(new Vector2(5, 5)).X));
    }
}
