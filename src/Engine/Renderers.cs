using System.Numerics;

namespace LemonFactory.Engine;

/// <summary>Something the host draws.</summary>
public abstract class Drawable : Component
{
    public int SortingOrder;
    public Color Color = Color.White;
}

/// <summary>
/// A sprite: a picture chosen by sprite id from its collection, drawn at the object's
/// world transform. Size is the sprite's size in world units at scale 1.
/// </summary>
public sealed class SpriteRenderer : Drawable
{
    public string[] Sprites = Array.Empty<string>();
    public int SpriteId;
    public Vector2 Size = Vector2.One;
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>The picture of the current sprite id, or null.</summary>
    public string? Picture => SpriteId >= 0 && SpriteId < Sprites.Length ? Sprites[SpriteId] : null;

    public void SetSprite(int id) { if (id >= 0) SpriteId = id; }

    /// <summary>The world box of the sprite in x and y.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds()
        => Bounds2D.Of(Transform.WorldMatrix, new Vector2((0.5f - Pivot.X) * Size.X, (0.5f - Pivot.Y) * Size.Y), Size);
}

/// <summary>
/// Marks its object's subtree as screen space: positions are in view units from the
/// centre of the view, and the camera's moves do not carry it.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder = 1000;
}

public enum FillMethod { Horizontal, Vertical }

/// <summary>An interface image: a picture or a plain colour block with a fill amount.</summary>
public sealed class UIImage : Drawable
{
    public string? Picture;
    public Vector2 Size = Vector2.One;
    public FillMethod FillMethod = FillMethod.Horizontal;
    private float _fill = 1f;
    /// <summary>How much of the image shows, always 0..1.</summary>
    public float FillAmount { get => _fill; set => _fill = MathUtil.Clamp01(value); }
    /// <summary>Corner radius in world units for plain colour blocks.</summary>
    public float Rounding;
}

public enum TextAlign { Left, Center, Right }

/// <summary>An interface text, drawn with the game's font.</summary>
public sealed class UIText : Drawable
{
    public string Text = "";
    /// <summary>Letter height in world units.</summary>
    public float FontSize = 0.5f;
    public TextAlign Align = TextAlign.Center;
    public bool Bold = true;
    public Color Outline = Color.Clear;
}

/// <summary>A handler message bound in the scene: a target, a handler name, an optional int.</summary>
public sealed class HandlerBinding
{
    public GameObject? Target;
    public string Handler = "";
    public int? Arg;

    public void Fire(World world)
    {
        if (Target == null || Target.IsDestroyed || string.IsNullOrEmpty(Handler)) return;
        Target.SendMessage(Handler, Arg);
    }
}

/// <summary>An interface button: pressed and released over it, it sends its click bindings.</summary>
public sealed class UIButton : Component
{
    public bool Interactable = true;
    public List<HandlerBinding> OnClick = new();
    /// <summary>Hit box in view units; zero means the size of the image on the same object.</summary>
    public Vector2 Size;
    /// <summary>Code that wants the click besides the scene bindings.</summary>
    public event Action? Clicked;

    public Vector2 HitSize
    {
        get
        {
            if (Size != Vector2.Zero) return Size;
            var img = GameObject.GetComponent<UIImage>();
            return img?.Size ?? Vector2.One;
        }
    }

    internal void Click()
    {
        foreach (var b in OnClick) b.Fire(World);
        Clicked?.Invoke();
    }

    public bool Contains(Vector2 viewPoint)
    {
        Matrix3x2.Invert(Transform.WorldMatrix, out var inv);
        var l = Vector2.Transform(viewPoint, inv);
        var h = HitSize / 2;
        return MathF.Abs(l.X) <= h.X && MathF.Abs(l.Y) <= h.Y;
    }
}

/// <summary>
/// A particle effect described by data (stars, splash, sparkles, butterflies...). The
/// engine keeps when it was played; the host draws the particles from that.
/// </summary>
public sealed class ParticleEffect : Drawable
{
    public string Kind = "stars";
    public int Count = 20;
    public float Duration = 1f;
    public float Lifetime = 1f;
    public float Speed = 2f;
    public float Spread = 360f;
    public float Direction = 90f;
    public float Size = 0.2f;
    public float Gravity;
    public Vector2 Area;
    public bool Loop;
    public bool PlayOnAwake;
    public Color[] Colors = Array.Empty<Color>();
    public int Seed = 1;

    public bool IsPlaying { get; private set; }
    public float PlayedAt { get; private set; } = -1;
    public int PlayCount { get; private set; }

    public override void Awake() { if (PlayOnAwake) Play(); }

    public void Play()
    {
        IsPlaying = true;
        PlayedAt = World.Time.Time;
        PlayCount++;
        World.Effects.NotePlayed(this);
    }

    public void Stop() { IsPlaying = false; }

    /// <summary>Seconds since the last play, or -1.</summary>
    public float Age => PlayedAt < 0 ? -1 : World.Time.Time - PlayedAt;

    public override void Update()
    {
        if (IsPlaying && !Loop && Age > Duration + Lifetime) IsPlaying = false;
    }
}

/// <summary>
/// Plays an animation while enabled: sprite frames on the object's sprite, a spin, or a
/// bob. The animation is scene data.
/// </summary>
public sealed class Animator : Component
{
    public int[] Frames = Array.Empty<int>();
    public float Fps = 8f;
    /// <summary>Degrees per second about z.</summary>
    public float Spin;
    /// <summary>Up-and-down amplitude in world units and its frequency.</summary>
    public float Bob;
    public float BobHz = 2f;
    private float _clock;
    private float _bobApplied;

    public override void Update()
    {
        float dt = World.Time.DeltaTime;
        _clock += dt;
        if (Frames.Length > 0)
        {
            var sr = GameObject.GetComponent<SpriteRenderer>();
            if (sr != null) sr.SpriteId = Frames[(int)(_clock * Fps) % Frames.Length];
        }
        if (Spin != 0) Transform.LocalEuler.Z += Spin * dt;
        if (Bob != 0)
        {
            float b = Bob * MathF.Sin(_clock * BobHz * MathF.PI * 2);
            Transform.LocalPosition.Y += b - _bobApplied;
            _bobApplied = b;
        }
    }

    protected override void OnDisable()
    {
        if (_bobApplied != 0) { Transform.LocalPosition.Y -= _bobApplied; _bobApplied = 0; }
    }
}

public enum AudioEventKind { Play, PlayOnce, Stop }

public readonly record struct AudioEvent(AudioEventKind Kind, AudioSource Source, string Clip, bool Loop, float Volume, int Frame);

/// <summary>Plays sound clips by name; the host turns its events into sound.</summary>
public sealed class AudioSource : Component
{
    public string? Clip;
    public bool Loop;
    public bool PlayOnAwake;
    public float Volume = 1f;
    private float _endsAt = -1;

    public bool IsPlaying => _endsAt < 0 ? false : Loop || World.Time.Time < _endsAt;

    public override void Awake() { if (PlayOnAwake && Clip != null) Play(); }

    public void Play()
    {
        if (string.IsNullOrEmpty(Clip)) return;
        _endsAt = World.Time.Time + World.Audio.LengthOf(Clip);
        World.Audio.Raise(new AudioEvent(AudioEventKind.Play, this, Clip, Loop, Volume, World.Time.FrameCount));
    }

    public void PlayOneShot(string? clip)
    {
        if (string.IsNullOrEmpty(clip)) return;
        World.Audio.Raise(new AudioEvent(AudioEventKind.PlayOnce, this, clip, false, Volume, World.Time.FrameCount));
    }

    public void Stop()
    {
        _endsAt = -1;
        World.Audio.Raise(new AudioEvent(AudioEventKind.Stop, this, Clip ?? "", false, Volume, World.Time.FrameCount));
    }

    protected override void OnRemoved() => World.Audio.Raise(new AudioEvent(AudioEventKind.Stop, this, Clip ?? "", false, Volume, World.Time.FrameCount));
}

/// <summary>Where sounds go: the record tests read, and the host's player.</summary>
public sealed class AudioHub
{
    private readonly World _world;
    private readonly List<AudioEvent> _history = new();
    internal AudioHub(World world) { _world = world; }

    /// <summary>Every sound started so far (plays and one-shots), in order.</summary>
    public IReadOnlyList<AudioEvent> History => _history;
    public event Action<AudioEvent>? Event;
    /// <summary>Length of a clip in seconds, as the host's sound data says.</summary>
    public Func<string, float> LengthOf { get; set; } = _ => 1f;
    public int MaxHistory { get; set; } = 5000;

    internal void Raise(AudioEvent e)
    {
        if (e.Kind != AudioEventKind.Stop)
        {
            if (_history.Count >= MaxHistory) _history.RemoveRange(0, MaxHistory / 2);
            _history.Add(e);
        }
        Event?.Invoke(e);
    }

    public int CountStarted(string sourceObject)
    {
        int n = 0;
        foreach (var e in _history) if (e.Source.GameObject.Name == sourceObject) n++;
        return n;
    }

    public void ClearHistory() => _history.Clear();
}

/// <summary>Keeps what particle effects were played, for tests and the host.</summary>
public sealed class EffectsHub
{
    private readonly List<(string Name, int Frame)> _played = new();
    private readonly World _world;
    internal EffectsHub(World world) { _world = world; }
    public IReadOnlyList<(string Name, int Frame)> Played => _played;
    internal void NotePlayed(ParticleEffect fx)
    {
        if (_played.Count > 5000) _played.RemoveRange(0, 2500);
        _played.Add((fx.GameObject.Name, _world.Time.FrameCount));
    }
    public int CountPlayed(string name) { int n = 0; foreach (var p in _played) if (p.Name == name) n++; return n; }
}
