using System.Runtime.InteropServices;

namespace LemonFactory.Desktop;

/// <summary>
/// What the X server says before the window opens: whether one answers at all (the window
/// library crashes without one) and the size of its screen. It asks once, on one connection
/// that stays open for the life of the program: closing a connection of our own just before
/// the window library opens its own made the window's OpenGL start fail now and then (a
/// crash inside the window's opening, seen with several windows starting side by side).
/// </summary>
public static class XDisplay
{
    private static bool _asked;
    private static IntPtr _display;
    private static bool _noLibrary;

    /// <summary>On Linux with DISPLAY set: true when the X server answers (also when libX11 cannot be asked).</summary>
    public static bool Answers
    {
        get
        {
            Ask();
            return _display != IntPtr.Zero || _noLibrary;
        }
    }

    /// <summary>The default screen's size in pixels, or null when there is no X server to ask.</summary>
    public static (int Width, int Height)? ScreenSize
    {
        get
        {
            Ask();
            if (_display == IntPtr.Zero) return null;
            int n = X11.XDefaultScreen(_display);
            return (X11.XDisplayWidth(_display, n), X11.XDisplayHeight(_display, n));
        }
    }

    private static void Ask()
    {
        if (_asked) return;
        _asked = true;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try { _display = X11.XOpenDisplay(IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _noLibrary = true; }
    }

    private static class X11
    {
        [DllImport("libX11.so.6")] public static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport("libX11.so.6")] public static extern int XDefaultScreen(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XDisplayWidth(IntPtr display, int screen);
        [DllImport("libX11.so.6")] public static extern int XDisplayHeight(IntPtr display, int screen);
    }
}
