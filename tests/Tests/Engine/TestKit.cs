/*
 * Builds the worlds that engine tests run in, and the components those tests read results from.
 * Kit finds the fixture folder, makes a new World with the components of this assembly, adds
 * objects to it and moves its time on in steps of Dt. Recorder, OtherReceiver and FixtureBusy keep
 * lists or counts of what was called on them, so a test steps the world first and looks at them
 * afterwards. FixtureFields has no behaviour and only holds values set from outside.
 */
using System.Numerics;
using LemonFactory.Engine;

namespace LemonFactory.Tests.Engine;

/// <summary>The engine tests' data folder and worlds built on it.</summary>
public static class Kit
{
    public const float Dt = 1f / 60f;

    private static string? _root;

    /// <summary>tests/Tests/Fixtures/data, found upwards from the test binaries.</summary>
    public static string DataRoot
    {
        get
        {
            // Only a successful search is kept, so the walk up the folders is not repeated once it
            // has found the data.
            if (_root != null) return _root;
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "tests", "Tests", "Fixtures", "data");
                // Looks for scenes.json and not just the folder, so an empty folder of that name
                // nearer the binaries does not end the search.
                if (File.Exists(Path.Combine(candidate, "scenes.json"))) return _root = candidate;
            }
            throw new DirectoryNotFoundException("tests/Tests/Fixtures/data");
        }
    }

    public static string PlayScriptPath(string name) => Path.Combine(DataRoot, "..", "play", name);

    public static GameData Data() => new(DataRoot);

    public static ComponentRegistry Registry() => new ComponentRegistry().Register(typeof(Kit).Assembly);

    /// <summary>A world with the fixture data; with a scene name, that scene is open.</summary>
    public static World World(string? scene = "Fixture End")
    {
        var w = new World(Data(), Registry());
        // With null no scene is loaded, and the test gets the world as its constructor left it.
        if (scene != null) w.LoadSceneNow(scene);
        return w;
    }

    public static PlayerRobot Robot(string? scene = "Fixture End") => new(World(scene));

    /// <summary>
    /// Zero or a negative count takes no step.
    /// </summary>
    public static void Frames(this World w, int n) { for (int i = 0; i < n; i++) w.Step(Dt); }

    /// <summary>Steps whole 60 fps frames for this many seconds.</summary>
    public static void Seconds(this World w, float s) => w.Frames((int)MathF.Round(s / Dt));

    public static GameObject Make(this World w, string name, Vector3 position = default)
    {
        var go = w.CreateObject(name);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>
    /// The tolerance is inclusive, and a NaN fails because its comparison is false.
    /// </summary>
    public static void Near(float expected, float actual, float tol = 1e-3f)
        => Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, found {actual}");

    /// <summary>
    /// Measures the length of the difference, so the tolerance limits the error of the three axes
    /// together, not of each one.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, found {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tol = 1e-3f)
        => Assert.True(Vector2.Distance(expected, actual) <= tol, $"expected {expected}, found {actual}");

    public static int CountLog(this World w, string text) => w.Log.Count(text);

    public static bool LogHas(this World w, Func<string, bool> match)
    {
        foreach (var l in w.Log.Lines) if (match(l.Text)) return true;
        return false;
    }
}

/// <summary>Records what the engine calls on it, in order, in a shared list.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Calls = new();
    public string Label = "";
    /// <summary>
    /// Give several recorders the same list to see the order of calls between them; null keeps
    /// calls in Calls only.
    /// </summary>
    public List<string>? Shared;
    /// <summary>Also writes each call to the debug log as "Label call" (for scene-built recorders).</summary>
    public bool LogCalls;

    /// <summary>
    /// With Label "A", a Ping becomes "Ping" in Calls, "A:Ping" in Shared and "A Ping" in the debug
    /// log. Update is kept out of the log, where it would add a line every frame.
    /// </summary>
    private void Note(string s)
    {
        Calls.Add(s);
        Shared?.Add(Label + ":" + s);
        if (LogCalls && s != "Update") Log(Label + " " + s);
    }

    public override void Awake() => Note("Awake");
    public override void Start() => Note("Start");
    public override void Update() => Note("Update");
    public override void OnPointerDown() => Note("Down");
    public override void OnPointerDrag() => Note("Drag");
    public override void OnPointerUp() => Note("Up");
    public override void OnTriggerEnter(Collider other) => Note("Enter " + other.GameObject.Name);

    public void Ping() => Note("Ping");
    public void Number(int n) => Note("Number " + n);
    /// <summary>
    /// The two overloads note different texts, "Both()" and for example "Both 3", so a test can
    /// tell which one was chosen.
    /// </summary>
    public void Both() => Note("Both()");
    public void Both(int n) => Note("Both " + n);
    /// <summary>
    /// If Find throws, only the first note is recorded.
    /// </summary>
    public void NeedsMissing() { Note("NeedsMissing before"); Find("Nobody Here"); Note("NeedsMissing after"); }

    /// <summary>
    /// An iterator, so calling it notes nothing until the sequence is first advanced.
    /// </summary>
    public IEnumerator<Wait> Steps()
    {
        Note("Steps 1");
        yield return Wait.For(0.5f);
        Note("Steps 2");
        yield return Wait.For(0.5f);
        Note("Steps 3");
    }

    public IEnumerator<Wait> StepsWithArg(int n)
    {
        Note("StepsWithArg " + n);
        yield return Wait.Frame;
        Note("StepsWithArg done " + n);
    }

    /// <summary>
    /// Puts the lookup behind a wait, so a failure there happens while the sequence is being
    /// resumed, not while it is being started.
    /// </summary>
    public IEnumerator<Wait> MissingMidway()
    {
        Note("Midway 1");
        yield return Wait.For(0.1f);
        Find("Nobody Here");
        Note("Midway 2");
    }
}

/// <summary>A second receiver type for handler messages.</summary>
public sealed class OtherReceiver : Behaviour
{
    public int Pings;
    public void Ping() => Pings++;
}

/// <summary>Keeps everything busy every frame: spins, pulses, waits.</summary>
public sealed class FixtureBusy : Behaviour
{
    public GameObject[] wheels = Array.Empty<GameObject>();
    public GameObject? pulse;
    public int ticks, frames, updates;

    public override void Start()
    {
        // Ten turns are 3600 degrees, so at speed 1000 one loop takes 3.6 s.
        foreach (var w in wheels)
            TweenRequest.RotateBy(w, "z", -10, "speed", 1000, "easetype", "linear", "islocal", true, "looptype", "loop");
        if (pulse != null)
            TweenRequest.Scale(pulse, "x", 1.2, "y", 1.2, "time", 0.5, "easetype", "linear", "looptype", "pingPong");
        // The looptype 2 is the number for pingPong; the tween tests treat the two as the same
        // value.
        TweenRequest.Move(GameObject, "x", 3, "time", 0.7, "looptype", 2);
        StartSequence(Ticker());
        StartSequence(EveryFrame());
        StartSequence(RealTicker());
    }

    public int entries;

    public override void Update() => updates++;

    public override void OnTriggerEnter(Collider other) => entries++;

    private IEnumerator<Wait> Ticker()
    {
        // Counts before it waits, so ticks is 1 as soon as the sequence first runs. The yield
        // inside the endless loop is what hands control back to the engine.
        while (true) { ticks++; yield return Wait.For(0.25f); }
    }

    private IEnumerator<Wait> EveryFrame()
    {
        while (true) { frames++; yield return Wait.Frame; }
    }

    private IEnumerator<Wait> RealTicker()
    {
        while (true) { yield return Wait.ForReal(0.1f); yield return Wait.For(0.01f); }
    }
}

/// <summary>
/// Arrays and the list start empty and the object references start null, so anything else found in
/// a field was put there from outside.
/// </summary>
public sealed class FixtureFields : Behaviour
{
    public float number;
    public int count;
    public bool flag;
    public string? text;
    public string? fromSettings;
    public string? link;
    public Vector2 point;
    public Vector3 point3;
    public Color tint;
    public Color tint2;
    public EaseType ease;
    public int[] ids = Array.Empty<int>();
    public List<string> names = new();
    public GameObject? other;
    public GameObject? child;
    public Transform? otherTransform;
    public SpriteRenderer? otherSprite;
    public GameObject[] others = Array.Empty<GameObject>();
    public HandlerBinding? binding;
    public GameObject? template;
    public GameObject? nothing = null;
}
