using System.Globalization;
using System.Numerics;
using System.Text;

namespace LemonFactory.Engine;

/// <summary>
/// Plays the game the way a child does: taps and drags objects by name, holds them,
/// presses the back key and waits, stepping frames at a fixed 60 per second; then reads
/// what the player would see.
/// </summary>
public sealed class PlayerRobot
{
    public const float FrameTime = 1f / 60f;
    public World World { get; }
    private Vector2 _pointer;

    public PlayerRobot(World world) { World = world; }

    public string? Scene => World.ActiveSceneName;

    /// <summary>Opens a scene and runs its first frame.</summary>
    public PlayerRobot Start(string scene)
    {
        World.LoadSceneNow(scene);
        Frame();
        return this;
    }

    /// <summary>Runs after every frame the robot steps (a window host draws it).</summary>
    public Action? AfterFrame { get; set; }

    public void Frame()
    {
        World.Step(FrameTime);
        AfterFrame?.Invoke();
    }

    public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

    /// <summary>The longest wait the robot takes: an hour of play (a longer one is a slip of the pen, and looks hung).</summary>
    public const float LongestWait = 3600;

    private static float Checked(float seconds)
        => float.IsFinite(seconds) && seconds >= 0 && seconds <= LongestWait
            ? seconds
            : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"a wait is 0 to {LongestWait} seconds (an hour of play)");

    /// <summary>Waits this many seconds of game time.</summary>
    public void Wait(float seconds) => Frames((int)MathF.Ceiling(Checked(seconds) / FrameTime - 1e-3f));

    /// <summary>Steps frames until the condition holds or the time runs out.</summary>
    public bool WaitUntil(Func<bool> condition, float withinSeconds)
    {
        int frames = (int)MathF.Ceiling(Checked(withinSeconds) / FrameTime);
        for (int i = 0; i <= frames; i++)
        {
            if (condition()) return true;
            if (i < frames) Frame();
        }
        return condition();
    }

    public bool WaitForScene(string name, float within) => WaitUntil(() => World.ActiveSceneName == name, within);
    public bool WaitForLog(string text, float within) => WaitUntil(() => World.Log.Contains(text), within);

    /// <summary>An object by name, active or not; a missing one fails the test.</summary>
    public GameObject Obj(string name)
        => World.FindAny(name) ?? throw new InvalidOperationException($"no object \"{name}\" in scene \"{Scene}\"");

    /// <summary>Where the player would put a finger to touch this object.</summary>
    public Vector2 ScreenPointOf(GameObject go)
    {
        if (World.CanvasOf(go) != null)
        {
            var p = go.Transform.Position;
            return World.ViewToScreen(new Vector2(p.X, p.Y));
        }
        var cam = World.MainCamera ?? throw new InvalidOperationException("no camera");
        // an interface button in the world is pressed at its middle, where it is drawn
        if (go.GetComponent<UIButton>() != null) return cam.WorldToScreen(go.Transform.Position);
        var col = go.GetComponent<Collider>();
        if (col != null) return cam.WorldToScreen(col.WorldCenter);
        var sr = go.GetComponent<SpriteRenderer>();
        if (sr != null) { var b = sr.WorldBounds(); return cam.WorldToScreen(new Vector3((b.Min + b.Max) / 2, 0)); }
        return cam.WorldToScreen(go.Transform.Position);
    }

    public Vector2 ScreenPointOf(string name) => ScreenPointOf(Obj(name));

    /// <summary>
    /// Where a finger touches this object: its middle on screen or, when the middle lies off
    /// screen, the middle of the part of its collider (or interface button) that shows. An
    /// object wholly outside the view fails the command, saying so: no finger reaches it.
    /// </summary>
    public Vector2 TouchPointOf(string name)
    {
        var go = Obj(name);
        var p = ScreenPointOf(go);
        if (World.InView(p)) return p;
        var col = go.GetComponent<Collider>();
        var button = go.GetComponent<UIButton>();
        var cam = World.MainCamera;
        bool screenSpace = World.CanvasOf(go) != null;
        if (cam != null && col != null && !screenSpace
            && ShownMiddle(col.WorldBounds(), w => cam.WorldToScreen(new Vector3(w, 0)), s => { var w = cam.ScreenToWorld(s); return new Vector2(w.X, w.Y); }, col.ContainsPoint) is { } onCollider)
            return onCollider;
        if (cam != null && button != null
            && ShownMiddle(Bounds2D.Of(go.Transform.WorldMatrix, Vector2.Zero, button.HitSize),
                screenSpace ? World.ViewToScreen : w => cam.WorldToScreen(new Vector3(w, 0)),
                screenSpace ? World.ScreenToView : s => { var w = cam.ScreenToWorld(s); return new Vector2(w.X, w.Y); },
                button.Contains) is { } onButton)
            return onButton;
        throw new InvalidOperationException(
            $"\"{name}\" lies outside the view (its middle is at screen point {p.X:0}, {p.Y:0} of {World.ScreenSize.X:0} x {World.ScreenSize.Y:0}): no finger reaches it");
    }

    /// <summary>The middle of the part of a box (in its own space) that lies on screen, if that point is on the target.</summary>
    private Vector2? ShownMiddle((Vector2 Min, Vector2 Max) box, Func<Vector2, Vector2> toScreen, Func<Vector2, Vector2> fromScreen, Func<Vector2, bool> contains)
    {
        var a = toScreen(box.Min);
        var b = toScreen(box.Max);
        var lo = Vector2.Max(Vector2.Min(a, b), Vector2.Zero);
        var hi = Vector2.Min(Vector2.Max(a, b), World.ScreenSize);
        if (lo.X >= hi.X || lo.Y >= hi.Y) return null;
        var mid = (lo + hi) / 2;
        return contains(fromScreen(mid)) ? mid : null;
    }

    public void PointerTo(Vector2 screen, bool held) { _pointer = screen; World.Input.SetPointer(screen, held); }

    /// <summary>Press and release where a finger touches the object (it must be in view).</summary>
    public void Tap(string name) => TapAt(TouchPointOf(name));

    public void TapAt(Vector2 screen)
    {
        PointerTo(screen, true);
        Frame();
        PointerTo(screen, false);
        Frame();
    }

    /// <summary>Presses on an object, keeps the finger there, then lifts it.</summary>
    public void Hold(string name, float seconds)
    {
        var p = TouchPointOf(name);
        PointerTo(p, true);
        Frame();
        Wait(seconds);
        PointerTo(p, false);
        Frame();
    }

    public void Press(string name) { PointerTo(TouchPointOf(name), true); Frame(); }
    public void Release() { PointerTo(_pointer, false); Frame(); }

    /// <summary>Moves a held pointer to a screen point over the given time.</summary>
    public void MoveTo(Vector2 to, float seconds = 0.4f)
    {
        var from = _pointer;
        int frames = Math.Max(1, (int)MathF.Round(seconds / FrameTime));
        for (int i = 1; i <= frames; i++)
        {
            PointerTo(Vector2.Lerp(from, to, i / (float)frames), true);
            Frame();
        }
    }

    /// <summary>Drags an object onto another (both in view), then lets go.</summary>
    public void Drag(string name, string target, float seconds = 0.5f)
    {
        var from = TouchPointOf(name);
        var to = TouchPointOf(target);
        DragBetween(from, to, seconds);
    }

    public void DragBetween(Vector2 from, Vector2 to, float seconds = 0.5f)
    {
        PointerTo(from, true);
        Frame();
        MoveTo(to, seconds);
        Frames(3);
        PointerTo(to, false);
        Frame();
    }

    /// <summary>
    /// Presses the back key for one frame. As in the window, while a full-screen
    /// advertisement is up the key closes it (when it may be closed) and the game does
    /// not see the key.
    /// </summary>
    public void Back() => HoldBack(0);

    public void HoldBack(float seconds)
    {
        var ad = World.Overlays.TopFullScreen;
        if (ad != null) World.Overlays.Close(ad);
        World.Input.SetBack(ad == null);
        Frame();
        Wait(seconds);
        World.Input.SetBack(false);
        Frame();
    }

    // ---- what the player sees ----

    public Vector3 PositionOf(string name) => Obj(name).Transform.Position;
    public Vector3 LocalPositionOf(string name) => Obj(name).Transform.LocalPosition;
    public bool IsActive(string name) => World.FindAny(name)?.ActiveInHierarchy ?? false;

    /// <summary>
    /// Drawn on screen: active, not transparent, and inside the view. An object that draws
    /// nothing itself is visible when one of its children is.
    /// </summary>
    public bool IsVisible(string name)
    {
        var go = World.FindAny(name);
        return go != null && go.ActiveInHierarchy && DrawnInView(go);
    }

    /// <summary>Not drawn in view, or not there at all.</summary>
    public bool IsHidden(string name) => !IsVisible(name);

    private bool DrawnInView(GameObject go)
    {
        var d = go.GetComponent<Drawable>();
        if (d == null)
        {
            foreach (var child in go.Transform.Children)
                if (child.GameObject.ActiveInHierarchy && DrawnInView(child.GameObject)) return true;
            return false;
        }
        if (!d.Enabled || d.Color.A <= 0.01f) return false;
        bool screenSpace = World.CanvasOf(go) != null;
        (Vector2 Min, Vector2 Max) box;
        switch (d)
        {
            case SpriteRenderer sr:
                if (sr.SortingOrder < 0 || sr.Picture == null) return false;
                box = sr.WorldBounds();
                break;
            case UIImage img:
                if (img.FillAmount <= 0) return false;
                box = Bounds2D.Of(go.Transform.WorldMatrix, Vector2.Zero, img.Size);
                break;
            case UIText txt:
                if (string.IsNullOrWhiteSpace(txt.Text)) return false;
                var p = go.Transform.Position;
                box = (new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
                break;
            default:
                return true; // particles: shown while played, wherever they are
        }
        var cam = World.MainCamera;
        if (cam == null) return true;
        var c = screenSpace ? Vector3.Zero : cam.Transform.Position;
        return Bounds2D.Overlap(box, (new Vector2(c.X - cam.ViewWidth / 2, c.Y - cam.ViewHeight / 2),
                                      new Vector2(c.X + cam.ViewWidth / 2, c.Y + cam.ViewHeight / 2)));
    }

    public int SoundsStarted(string sourceObject) => World.Audio.CountStarted(sourceObject);

    /// <summary>Whether the child hears the sound of this object now (a looping one plays until stopped).</summary>
    public bool SoundPlaying(string sourceObject) => World.FindAny(sourceObject)?.GetComponent<AudioSource>()?.IsPlaying ?? false;

    /// <summary>The sorting order of the object's sprite (or interface image, text).</summary>
    public int SortingOrderOf(string name)
        => (Obj(name).GetComponent<Drawable>() ?? throw new InvalidOperationException($"\"{name}\" draws nothing")).SortingOrder;

    /// <summary>The colour of the object's sprite (or interface image, text).</summary>
    public Color ColorOf(string name)
        => (Obj(name).GetComponent<Drawable>() ?? throw new InvalidOperationException($"\"{name}\" draws nothing")).Color;

    /// <summary>The picture the object's sprite shows now.</summary>
    public string? PictureOf(string name) => Obj(name).GetComponent<SpriteRenderer>()?.Picture;

    /// <summary>How many log lines so far read exactly this text.</summary>
    public int LogCount(string text) => World.Log.Count(text);
}

/// <summary>
/// A play script: one command a line, run by the player robot.
/// <code>
/// start "Scene name"
/// wait SECONDS
/// tap "Object"
/// drag "Object" "Target"
/// hold "Object" SECONDS
/// key back
/// expect scene "Scene name" within SECONDS
/// expect log "text" within SECONDS
/// expect visible "Object" within SECONDS
/// expect hidden "Object" within SECONDS
/// </code>
/// tap, drag and hold act only on what is in view (a drag also needs its target in view):
/// a command on an object off screen fails, saying so. "hidden" means not drawn in view,
/// or not in the scene at all.
/// <code>
/// # a comment
/// </code>
/// </summary>
public static class PlayScript
{
    public sealed record Result(int Commands, List<string> Failures)
    {
        public bool Passed => Failures.Count == 0;
    }

    public static Result Run(PlayerRobot robot, string text, TextWriter? output = null)
    {
        var failures = new List<string>();
        int commands = 0;
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var raw = lines[i].Trim();
            if (raw.Length == 0 || raw.StartsWith('#')) continue;
            commands++;
            string where = $"line {i + 1}";
            List<string> w;
            try { w = Words(raw); }
            catch (FormatException e) { failures.Add($"{where}: {e.Message}"); continue; }
            try
            {
                string? failure = Execute(robot, w);
                if (failure != null) failures.Add($"{where}: {failure}");
            }
            catch (Exception e) when (e is InvalidOperationException or SceneLoadException or FormatException or MissingSceneObjectException or ArgumentException)
            {
                failures.Add($"{where}: {e.Message}");
            }
        }
        foreach (var f in failures) output?.WriteLine("FAILED " + f);
        return new Result(commands, failures);
    }

    private static float Seconds(string s)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < 0)
            throw new FormatException($"\"{s}\" is not a number of seconds");
        if (v > PlayerRobot.LongestWait)
            throw new FormatException($"\"{s}\" seconds is more than an hour of play: a wait is at most {PlayerRobot.LongestWait:0} seconds");
        return v;
    }

    private static string? Execute(PlayerRobot robot, List<string> w)
    {
        switch (w[0])
        {
            case "start" when w.Count == 2: robot.Start(w[1]); return null;
            case "wait" when w.Count == 2: robot.Wait(Seconds(w[1])); return null;
            case "tap" when w.Count == 2: robot.Tap(w[1]); return null;
            case "drag" when w.Count == 3: robot.Drag(w[1], w[2]); return null;
            case "hold" when w.Count == 3: robot.Hold(w[1], Seconds(w[2])); return null;
            case "key" when w.Count == 2 && w[1] == "back": robot.Back(); return null;
            case "expect" when w.Count == 5 && w[1] == "scene" && w[3] == "within":
                return robot.WaitForScene(w[2], Seconds(w[4])) ? null : $"expected scene \"{w[2]}\" within {w[4]} s, found \"{robot.Scene}\"";
            case "expect" when w.Count == 5 && w[1] == "log" && w[3] == "within":
                return robot.WaitForLog(w[2], Seconds(w[4])) ? null : $"expected log line \"{w[2]}\" within {w[4]} s";
            case "expect" when w.Count == 5 && w[1] == "visible" && w[3] == "within":
                return robot.WaitUntil(() => robot.IsVisible(w[2]), Seconds(w[4])) ? null : $"expected \"{w[2]}\" to be visible within {w[4]} s";
            case "expect" when w.Count == 5 && w[1] == "hidden" && w[3] == "within":
                return robot.WaitUntil(() => robot.IsHidden(w[2]), Seconds(w[4])) ? null : $"expected \"{w[2]}\" to be hidden within {w[4]} s";
            default:
                throw new FormatException($"unknown command: {string.Join(' ', w)}");
        }
    }

    /// <summary>Splits a line into words; double quotes group words with blanks.</summary>
    public static List<string> Words(string line)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        bool quoted = false, any = false;
        foreach (var ch in line)
        {
            if (ch == '"') { quoted = !quoted; any = true; continue; }
            if (!quoted && char.IsWhiteSpace(ch))
            {
                if (any) { words.Add(sb.ToString()); sb.Clear(); any = false; }
                continue;
            }
            sb.Append(ch); any = true;
        }
        if (quoted) throw new FormatException("a quote is not closed");
        if (any) words.Add(sb.ToString());
        return words;
    }
}
