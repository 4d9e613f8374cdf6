using System.Collections.Concurrent;
using System.Numerics;

namespace LemonFactory.Engine;

/// <summary>
/// The running game: scenes and their objects, time, input, tweens, timed sequences,
/// delayed calls, contacts, sound and the log. It has no window and no clock of its
/// own: whoever owns it calls <see cref="Step"/> once per frame.
/// </summary>
/// <remarks>
/// The class is split by concern: this file holds its state and the frame;
/// World.Lifecycle.cs creates, wakes, keeps and destroys objects; World.Copying.cs
/// copies templates (Instantiate);
/// World.Lookup.cs finds objects and components; World.Pointer.cs turns the pointer into
/// presses; World.Loading.cs replaces scenes; World.Services.cs quits, opens links and
/// queues work for the main thread.
/// </remarks>
public sealed partial class World
{
    private readonly List<Component> _components = new();
    private readonly List<GameObject> _persistent = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly ConcurrentQueue<Action> _mainThread = new();
    private Scene? _scene;
    private (string? Name, int Index)? _pendingLoad;
    private GameObject? _pressed;
    private UIButton? _pressedButton;
    private Camera? _mainCamera;
    private readonly List<Behaviour> _scratch = new();

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public DebugLog Log { get; } = new();
    public TweenSystem Tweens { get; }
    public SequenceRunner Sequences { get; }
    public DelayedCalls Delayed { get; }
    public Physics Physics { get; }
    public AudioHub Audio { get; }
    public EffectsHub Effects { get; }
    /// <summary>What is shown over the game (the stand-in advertisements).</summary>
    public OverlayHub Overlays { get; } = new();
    public GameData Data { get; }
    public ComponentRegistry Registry { get; }

    /// <summary>Size of the view in screen pixels (the host letterboxes to it).</summary>
    public Vector2 ScreenSize { get; set; } = new(960, 640);
    public bool QuitRequested { get; private set; }
    /// <summary>Whether the device reports any network reachability.</summary>
    public bool NetworkReachable { get; set; } = true;
    /// <summary>Hands an address to the desktop's opener; the host sets it.</summary>
    public Action<string>? LinkOpener { get; set; }
    public List<string> OpenedLinks { get; } = new();

    public Scene? ActiveScene => _scene;
    public string? ActiveSceneName => _scene?.Name;
    public event Action<Scene>? SceneLoaded;
    public int SceneLoads { get; private set; }

    public World(GameData data, ComponentRegistry registry)
    {
        Data = data;
        Registry = registry;
        Tweens = new TweenSystem(this);
        Sequences = new SequenceRunner(this);
        Delayed = new DelayedCalls(this);
        Physics = new Physics(this);
        Audio = new AudioHub(this);
        Effects = new EffectsHub(this);
        Log.FrameSource = () => Time.FrameCount;
        Audio.LengthOf = data.ClipLength;
    }

    /// <summary>Runs one frame of the given game seconds (and real seconds, if different).</summary>
    public void Step(float dt, float? realDt = null)
    {
        Time.FrameCount++;
        Time.DeltaTime = dt;
        Time.TimeExact += dt;
        Time.RealDeltaTime = realDt ?? dt;
        Time.RealTimeExact += realDt ?? dt;
        Input.BeginFrame();

        while (_mainThread.TryDequeue(out var work))
        {
            try { work(); }
            catch (MissingSceneObjectException e) { Log.Warn($"queued work ended: {e.Message}"); }
            catch (Exception e) { Log.Error($"queued work failed: {e}"); }
        }

        int n = _components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _components[i];
            if (c._started || !c._awake || !c.IsLive) continue;
            c._started = true;
            Guard(c, "Start", static x => x.Start());
        }

        Pointer();

        n = _components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _components[i];
            if (!c._started || !c.IsLive) continue;
            try { c.Update(); }
            catch (MissingSceneObjectException e) { Log.Warn($"{c.GetType().Name}.Update ended: {e.Message}"); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.Update failed on \"{c.GameObject.Name}\": {e}"); }
        }

        Delayed.Tick();
        Sequences.Tick();
        Tweens.Tick();
        Physics.TickContacts();
        EndOfFrame();
    }

    private void EndOfFrame()
    {
        if (_pendingDestroy.Count > 0)
        {
            foreach (var go in _pendingDestroy.ToArray()) DestroyNow(go);
            _pendingDestroy.Clear();
        }
        _components.RemoveAll(static c => c._destroyed);
        if (_pendingLoad is { } load)
        {
            _pendingLoad = null;
            DoLoad(load.Name!, load.Index, throwOnError: false);
        }
    }
}
