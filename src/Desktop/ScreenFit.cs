namespace LemonFactory.Desktop;

/// <summary>
/// The window never opens larger than the screen: an asked-for size that does not fit is
/// shrunk to fit, keeping its shape (a window of 8192 x 8192 would take well over a
/// gigabyte for nothing anyone can see).
/// </summary>
public static class ScreenFit
{
    /// <summary>The size to open: the asked one, or the largest of its shape that fits the screen.</summary>
    public static (int Width, int Height) Fit(int width, int height, (int Width, int Height)? screen)
    {
        if (screen is not { } s || s.Width <= 0 || s.Height <= 0 || (width <= s.Width && height <= s.Height)) return (width, height);
        double k = Math.Min(s.Width / (double)width, s.Height / (double)height);
        return (Math.Max(1, (int)Math.Floor(width * k)), Math.Max(1, (int)Math.Floor(height * k)));
    }

    /// <summary>The size of the screen the window opens on, when the desktop tells it (X11); otherwise null.</summary>
    public static (int Width, int Height)? Screen() => XDisplay.ScreenSize;
}
