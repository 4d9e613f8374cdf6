using System.Numerics;
using Raylib_cs;

namespace LemonFactory.Desktop;

/// <summary>
/// A bare program of the window library with the game's window and fonts, and nothing of
/// the game: it opens the window, loads both fonts the library's own way, draws a frame
/// of text and says so. The window benchmark starts it as a process of its own, in turn
/// with the game, to tell how far the game's start-up is from the library's own.
/// It uses nothing but the library (not even the game's engine is loaded).
/// </summary>
public static class BareWindow
{
    public const string Option = "--bench-bare";

    /// <summary>Prints "shown" once the first frame is on screen, then "memory title BYTES" a second later.</summary>
    public static int Run(string fontsDir, TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(960, 640, "Little Lemon Factory");
        if (!Raylib.IsWindowReady()) return 1;
        var chars = FontAtlas.Characters;
        var regular = Raylib.LoadFontEx(Path.Combine(fontsDir, "Andika-Regular.ttf"), TextDrawer.LoadSize, chars, chars.Length);
        var bold = Raylib.LoadFontEx(Path.Combine(fontsDir, "Andika-Bold.ttf"), TextDrawer.LoadSize, chars, chars.Length);
        for (int frame = 0; frame < 61; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(110, 190, 240, 255));
            Raylib.DrawTextEx(bold, "Little Lemon Factory", new Vector2(250, 250), 48, 1, Color.White);
            Raylib.DrawTextEx(regular, "Privacy Policy", new Vector2(650, 590), 24, 1, Color.DarkGray);
            Raylib.EndDrawing();
            if (frame == 0) output.WriteLine("shown");
        }
        output.WriteLine($"memory title {Environment.WorkingSet}");
        Raylib.UnloadFont(regular);
        Raylib.UnloadFont(bold);
        Raylib.CloseWindow();
        return 0;
    }
}
