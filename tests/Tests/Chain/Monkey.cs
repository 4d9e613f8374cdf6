using System.Diagnostics;
using System.Numerics;
using LemonFactory.Desktop;
using LemonFactory.Engine;
using LemonFactory.Game;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Chain;

/// <summary>
/// A seeded stream of what a small child does to a screen: taps anywhere in view, taps on
/// things, presses that wander, drags from one thing to another, long holds, the back key
/// and the close buttons of advertisements. Every press goes through the window's own
/// filter (a press on an advertisement never reaches the game), and only points in the
/// view are touched. It watches that nothing is thrown, no error is logged and every frame
/// is stepped.
/// </summary>
public sealed class Monkey
{
    public const float Dt = PlayerRobot.FrameTime;
    /// <summary>A frame that takes longer than this (of real time) means the game has hung.</summary>
    private static readonly TimeSpan SlowestFrame = TimeSpan.FromSeconds(2);

    private readonly string _scene;
    private readonly Random _rng;
    private readonly List<string> _recent = new();
    private OverlayInput _filter = new();
    private Vector2 _pointer;

    public Monkey(string scene, int seed)
    {
        _scene = scene;
        Seed = seed;
        _rng = new Random(seed);
        Fresh();
    }

    public int Seed { get; }
    public World World { get; private set; } = null!;
    public PlayerRobot Robot { get; private set; } = null!;
    /// <summary>Error lines logged, with the events that led to them.</summary>
    public List<string> Errors { get; } = new();
    public int Events { get; private set; }
    public long FramesStepped { get; private set; }
    /// <summary>Scenes the stream left the scene under test for (the back key, a next button).</summary>
    public HashSet<string> Visited { get; } = new();
    public int Quits { get; private set; }

    /// <summary>
    /// A new game run, as a child starting the game again: the start-up scene (which brings
    /// the advertising) up to the title page, then the scene under test.
    /// </summary>
    private void Fresh()
    {
        ShellState.ResetForTests();
        World = GameSetup.CreateWorld();
        Robot = new PlayerRobot(World);
        _filter = new OverlayInput();
        World.Log.Written += line =>
        {
            if (line.Level == LogLevel.Error && Errors.Count < 5)
                Errors.Add($"{line.Text}\n  after the events {string.Join(", ", _recent)}");
        };
        Robot.Start("Startup");
        if (_scene != "Startup" && !Robot.WaitForScene("Main Page", 10))
            throw new MonkeyException($"the start-up scene did not lead to the title page, found \"{Robot.Scene}\"");
        if (_scene != "Startup" && _scene != "Main Page") Robot.Start(_scene);
    }

    private void Note(string e)
    {
        _recent.Add(e);
        if (_recent.Count > 12) _recent.RemoveAt(0);
    }

    /// <summary>What happened last, for a failure's message.</summary>
    public string Recent => string.Join(", ", _recent);

    // ---------------------------------------------------------------- one frame

    private void Step(Vector2 pointer, bool held, bool back = false)
    {
        _pointer = pointer;
        var w = World;
        w.Input.SetPointer(pointer, _filter.Filter(w.Overlays, pointer, held, w.ScreenSize));
        w.Input.SetBack(_filter.FilterBack(w.Overlays, back));
        int before = w.Time.FrameCount;
        var clock = Stopwatch.StartNew();
        try { w.Step(Dt); }
        catch (Exception e) { throw new MonkeyException($"a frame threw in \"{w.ActiveSceneName}\" after {Events} events ({Recent})", e); }
        if (clock.Elapsed > SlowestFrame) throw new MonkeyException($"a frame took {clock.Elapsed.TotalSeconds:0.0} s in \"{w.ActiveSceneName}\" ({Recent})");
        if (w.Time.FrameCount != before + 1) throw new MonkeyException($"the world stopped stepping in \"{w.ActiveSceneName}\" ({Recent})");
        FramesStepped++;
    }

    private void Frames(int n, bool held = false) { for (int i = 0; i < n; i++) Step(_pointer, held); }

    // ---------------------------------------------------------------- the stream

    private Vector2 AnyPoint() => new((float)(_rng.NextDouble() * World.ScreenSize.X), (float)(_rng.NextDouble() * World.ScreenSize.Y));

    /// <summary>Where a finger touches the things a child sees as touchable: buttons, items, zones.</summary>
    private List<(string Name, Vector2 At)> Touchables()
    {
        var list = new List<(string, Vector2)>();
        if (World.MainCamera == null) return list;
        foreach (var go in World.AllObjects())
        {
            if (!go.ActiveInHierarchy) continue;
            if (go.GetComponent<Collider>() == null && go.GetComponent<UIButton>() == null) continue;
            var p = Robot.ScreenPointOf(go);
            if (World.InView(p)) list.Add((go.Name, p));
        }
        return list;
    }

    private (string Name, Vector2 At)? AnyTouchable()
    {
        var all = Touchables();
        return all.Count == 0 ? null : all[_rng.Next(all.Count)];
    }

    private void Press(Vector2 at, int frames) { Step(at, true); Frames(frames, held: true); }
    private void Lift() => Step(_pointer, false);

    private void MoveTo(Vector2 to, int frames)
    {
        var from = _pointer;
        for (int i = 1; i <= frames; i++) Step(Vector2.Lerp(from, to, i / (float)frames), true);
    }

    /// <summary>One event of the stream.</summary>
    public void Next()
    {
        Events++;
        int roll = _rng.Next(100);
        if (roll < 22) TapAnywhere();
        else if (roll < 44) TapSomething();
        else if (roll < 62) DragBetweenThings();
        else if (roll < 70) Scribble();
        else if (roll < 76) HoldSomething();
        else if (roll < 78) BackKey();
        else if (roll < 86) CloseAnAdvertisement();
        else if (roll < 88) AnAdvertisementComesUp();
        else Look();
        // the stream stays in the scene under test: one it left for has loaded, and the
        // child comes back (after quitting from the title page, in a new game run)
        if (World.QuitRequested)
        {
            Quits++;
            Fresh();
        }
        else if (World.ActiveSceneName != _scene)
        {
            Visited.Add(World.ActiveSceneName ?? "(none)");
            Robot.Start(_scene);
        }
    }

    private void TapAnywhere()
    {
        var p = AnyPoint();
        Note($"tap at {p.X:0},{p.Y:0}");
        Press(p, _rng.Next(0, 3));
        Lift();
    }

    private void TapSomething()
    {
        if (AnyTouchable() is not { } t) { TapAnywhere(); return; }
        Note($"tap \"{t.Name}\"");
        Press(t.At, _rng.Next(0, 4));
        Lift();
    }

    private void DragBetweenThings()
    {
        if (AnyTouchable() is not { } a || AnyTouchable() is not { } b) { TapAnywhere(); return; }
        Note($"drag \"{a.Name}\" to \"{b.Name}\"");
        Press(a.At, _rng.Next(0, 3));
        MoveTo(b.At, _rng.Next(3, 40));
        Frames(_rng.Next(0, 4), held: true);
        Lift();
    }

    private void Scribble()
    {
        var p = AnyPoint();
        Note($"scribble from {p.X:0},{p.Y:0}");
        Press(p, 0);
        for (int i = _rng.Next(1, 5); i > 0; i--) MoveTo(AnyPoint(), _rng.Next(2, 20));
        Lift();
    }

    /// <summary>A long hold on something (a drive button).</summary>
    private void HoldSomething()
    {
        if (AnyTouchable() is not { } t) { TapAnywhere(); return; }
        Note($"hold \"{t.Name}\"");
        Press(t.At, _rng.Next(20, 360));
        Lift();
    }

    private void BackKey()
    {
        Note("back");
        Step(_pointer, false, back: true);
        Step(_pointer, false);
    }

    /// <summary>A tap on the close button of an advertisement on screen (one still counting down stays).</summary>
    private void CloseAnAdvertisement()
    {
        var items = World.Overlays.Items;
        if (items.Count == 0) { Look(); return; }
        var o = items[_rng.Next(items.Count)];
        var (min, max) = OverlayInput.CloseBox(o);
        Note($"close the {o.Kind}");
        Press((min + max) / 2, _rng.Next(0, 3));
        Lift();
    }

    /// <summary>
    /// A full-screen advertisement over the scene, as the hub's interstitial stays over the
    /// step after it, or the video of a step's end: the child has to close it.
    /// </summary>
    private void AnAdvertisementComesUp()
    {
        var ads = BrenvikAds.instance;
        if (ads == null || ads.IsDestroyed) { Look(); return; }
        bool video = _rng.Next(2) == 0;
        Note(video ? "a video comes up" : "an interstitial comes up");
        if (video) ads.Show_Tarsel_video_Ad(); else ads.Show_Interstatial();
        Step(_pointer, false);
    }

    private void Look()
    {
        int frames = _rng.Next(1, 150);
        Note($"wait {frames} frames");
        Frames(frames);
    }

    /// <summary>Lets go, waits for any advertisement to be closable and closes it, as a child does before playing on.</summary>
    public void Settle()
    {
        Lift();
        for (int i = 0; i < 20 && World.Overlays.TopFullScreen is { } ad; i++)
        {
            Frames((int)MathF.Ceiling(ad.Countdown / Dt) + 1);
            Robot.Back();
        }
        Frames(2);
    }
}

public sealed class MonkeyException : Exception
{
    public MonkeyException(string message, Exception? inner = null) : base(message, inner) { }
}
