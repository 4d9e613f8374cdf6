using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using LemonFactory.Engine;

namespace LemonFactory.Desktop;

/// <summary>
/// The game in a desktop window: one world step of 1/60 s per frame, the mouse as the
/// pointer, Escape as the back key, the view letterboxed at any window size.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly World _world;
    private readonly HostOptions _options;
    private readonly IClipSource? _clips;
    private PictureCache _pictures = null!;
    private TextDrawer _text = null!;
    private SceneRenderer _renderer = null!;
    private OverlayRenderer _overlayRenderer = null!;
    private readonly OverlayInput _overlayInput = new();
    private readonly TouchTracker _touches = new();
    private AudioPlayer? _audio;
    private Letterbox _box;
    private bool _sceneChanged = true;
    private bool _release;
    private float _preparedScale = -1;
    private int _scaleSettled;
    private bool _cursorShown = true;
    private int _frame;
    private bool _open;
    private readonly (int, Vector2)[] _fingers = new (int, Vector2)[10];

    public WindowHost(World world, HostOptions options, IClipSource? clips)
    {
        _world = world;
        _options = options;
        _clips = clips;
    }

    public PictureCache Pictures => _pictures;
    public SceneRenderer Renderer => _renderer;
    public int Frame => _frame;
    /// <summary>Where the last frame's time went: the world's step, issuing the drawing, showing it.</summary>
    public double LastStepMs { get; private set; }
    public double LastDrawMs { get; private set; }
    public double LastPresentMs { get; private set; }

    /// <summary>
    /// Opens the window (hidden work like fonts and audio included), taking what the
    /// start-up's worker threads made meanwhile.
    /// </summary>
    public void Open(bool throttle, StartUpWork? early = null)
    {
        Raylib.SetTraceLogLevel(_options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        // no multisampling: pictures and texts come smooth from their textures, and flat
        // shapes draw their own soft edge (multisampling doubles the frame time of a
        // software renderer)
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var (width, height) = ScreenFit.Fit(_options.Width, _options.Height, ScreenFit.Screen());
        // the window opens while the start-up's worker threads still read the fonts and
        // the first pictures: what is needed of them below is waited for there
        Raylib.InitWindow(width, height, "Little Lemon Factory");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        _open = true;
        Raylib.SetWindowMinSize(240, 160);
        // Escape is the game's back key, not a way out
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(throttle ? 60 : 0);
        Rlgl.DisableBackfaceCulling();
        Shapes.Init();
        _text = new TextDrawer();
        var fontsDir = Path.Combine(_world.Data.Root, "fonts");
        if (early?.TakeFonts(fontsDir) is var (regular, bold)) _text.Load(fontsDir, regular, bold, _world.Log);
        else _text.Load(fontsDir, _world.Log);
        _pictures = new PictureCache(_world.Data, _world.Log, early?.Svg, disk: PictureDisk.For(_options));
        _renderer = new SceneRenderer(_world, _pictures, _text);
        _overlayRenderer = new OverlayRenderer(_text);
        _audio = new AudioPlayer(_world, _clips);
        _audio.Start(_options.Silent);
        _world.SceneLoaded += _ => _sceneChanged = true;
        _box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _world.ScreenSize);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// The lemon mascot as the window's icon, when the picture is there: set once the
    /// first frame is shown, so the picture code never delays it.
    /// </summary>
    private unsafe void SetIcon()
    {
        if (!File.Exists(_world.Data.PicturePath("shell_lemon_mascot"))) return;
        using var pixels = _pictures.Snapshot("shell_lemon_mascot", 64, 64);
        if (pixels == null) return;
        // the window system wants straight (not premultiplied) alpha
        fixed (byte* straight = pixels.Straight())
        {
            var img = new Image { Data = straight, Width = 64, Height = 64, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(img);
        }
    }

    /// <summary>Reads the mouse, the touches and the keys into the world's input.</summary>
    public void ReadInput()
    {
        _box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _world.ScreenSize);
        var view = _box.WindowToView(Raylib.GetMousePosition());
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool gameHeld = _overlayInput.Filter(_world.Overlays, view, held, _world.ScreenSize);
        _world.Input.SetPointer(view, gameHeld);
        _world.Input.SetBack(_overlayInput.FilterBack(_world.Overlays, Raylib.IsKeyDown(KeyboardKey.Escape)));
        int n = Math.Min(Raylib.GetTouchPointCount(), _fingers.Length);
        // on a desktop the mouse shows up as one touch point; that one is the pointer already
        if (n == 1 && held && Vector2.DistanceSquared(Raylib.GetTouchPosition(0), Raylib.GetMousePosition()) < 1) n = 0;
        for (int i = 0; i < n; i++) _fingers[i] = (Raylib.GetTouchPointId(i), _box.WindowToView(Raylib.GetTouchPosition(i)));
        // with multi-touch off a level hears only the first finger
        if (!_world.Input.MultiTouchEnabled && n > 1) n = 1;
        var touches = _touches.Update(_fingers.AsSpan(0, n));
        _world.Input.SetTouches(_world.Overlays.TopFullScreen == null ? touches : Array.Empty<Touch>());
        // F11 (or Alt+Enter) fills the screen and back
        if (Raylib.IsKeyPressed(KeyboardKey.F11)
            || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
            Raylib.ToggleBorderlessWindowed();
        if (_world.Input.CursorVisible != _cursorShown)
        {
            _cursorShown = _world.Input.CursorVisible;
            if (_cursorShown) Raylib.ShowCursor(); else Raylib.HideCursor();
        }
    }

    /// <summary>Makes the pictures of a newly loaded scene, or of a new window size once it settles.</summary>
    public void PreparePictures()
    {
        _box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _world.ScreenSize);
        if (_box.Scale != _preparedScale) _scaleSettled++;
        bool resized = _box.Scale != _preparedScale && _scaleSettled > 10;
        if (!_sceneChanged && !resized) return;
        _sceneChanged = false;
        _scaleSettled = 0;
        _preparedScale = _box.Scale;
        _pictures.Prepare(_renderer.WantedPictures(_box));
        _release = true;
    }

    /// <summary>Shows where the pointer is (a play script's taps have no mouse to show them).</summary>
    public bool ShowPointer { get; set; }

    private void DrawPointer()
    {
        var p = _box.ViewToWindow(_world.Input.PointerPosition);
        float r = 14 * _box.Scale;
        bool held = _world.Input.PointerHeld;
        var m = System.Numerics.Matrix3x2.Identity;
        Shapes.Circle(m, p, held ? r : r * 0.6f, Shapes.Premul(1, 1, 1, held ? 0.55f : 0.35f), 24);
        Shapes.Ring(m, p, held ? r : r * 0.6f, MathF.Max(1.5f, 2.5f * _box.Scale), Shapes.Premul(0.2f, 0.2f, 0.3f, 0.8f), 24);
    }

    /// <summary>The bars around the view: the soft lemon cream of the game's palette (docs/ART.md).</summary>
    public static readonly Raylib_cs.Color Backdrop = new(0xfb, 0xee, 0xc1, 255);

    /// <summary>
    /// Once a new scene's first frame is shown: what loading it left over (the scene
    /// before's textures and pictures, the data read) goes back to the system.
    /// </summary>
    private static void ReleaseMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    /// <summary>The view's box in whole window pixels (what the scissor holds drawing to).</summary>
    public static (int X, int Y, int W, int H) ViewPixels(Letterbox box)
    {
        var size = box.Size;
        return ((int)MathF.Floor(box.Offset.X), (int)MathF.Floor(box.Offset.Y), (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
    }

    /// <summary>Draws the frame; with a path, saves it as PNG before showing it.</summary>
    public void Draw(string? screenshot = null)
    {
        _frame++;
        _box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _world.ScreenSize);
        long drawStart = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        var (x, y, w, h) = ViewPixels(_box);
        bool bars = x > 0 || y > 0 || w < Raylib.GetScreenWidth() || h < Raylib.GetScreenHeight();
        // the view is cleared with the scene's background colour (a clear costs the
        // software renderer far less than a blended shape over every pixel); with bars
        // around it, the second clear is held to the view by the scissor
        if (bars) Raylib.ClearBackground(Backdrop);
        Raylib.BeginScissorMode(x, y, w, h);
        Raylib.ClearBackground(_renderer.Background);
        if (Shapes.Recording != null) Shapes.Recording.Background = _renderer.Background;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _renderer.Draw(_box);
        _overlayRenderer.Draw(_world.Overlays, _box, _world.Time.RealTime);
        if (ShowPointer) DrawPointer();
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        if (screenshot != null)
        {
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            var dir = Path.GetDirectoryName(Path.GetFullPath(screenshot));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool ok = Raylib.ExportImage(img, screenshot);
            Raylib.UnloadImage(img);
            if (!ok) throw new IOException($"cannot write the screenshot {screenshot}");
        }
        long shown = Stopwatch.GetTimestamp();
        LastDrawMs = Stopwatch.GetElapsedTime(drawStart, shown).TotalMilliseconds;
        Raylib.EndDrawing();
        LastPresentMs = Stopwatch.GetElapsedTime(shown).TotalMilliseconds;
        if (_frame == 1) SetIcon();
        if (_release) { _release = false; ReleaseMemory(); }
        _audio?.Update();
        // sizes that showed up this frame (a growing sprite): a few each frame
        _pictures.ProcessQueue(3);
    }

    /// <summary>A frame with nothing drawn (the benchmark's baseline).</summary>
    public void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Raylib.EndDrawing();
    }

    /// <summary>One whole frame: input, step, pictures, drawing.</summary>
    public void RunFrame(string? screenshot = null, bool readInput = true)
    {
        if (readInput) ReadInput();
        long t0 = Stopwatch.GetTimestamp();
        _world.Step(FrameTime);
        LastStepMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        PreparePictures();
        Draw(screenshot);
    }

    public void Dispose()
    {
        if (!_open) return;
        _audio?.Dispose();
        _pictures?.Dispose();
        _text?.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }
}
