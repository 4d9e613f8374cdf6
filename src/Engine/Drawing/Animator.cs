using System.Numerics;

namespace LemonFactory.Engine;

/// <summary>
/// Plays an animation while enabled; all of it is scene data. Looping kinds: sprite
/// frames, a spin, a bob (up and down) and a rock (swinging about z). A clip with a
/// `Length` plays once in that many seconds and then holds its last pose: its frames
/// spread over the length, and it turns by `Turn`, shifts by `Shift` and grows to the
/// local scale `Grow`. Switched off, the animator keeps the pose it reached (a bob or a
/// rock swings back to rest); switched on again it goes on from where its clip stood.
/// Frames pick sprite ids of the object's sprite, or the `Pictures` of its interface image.
/// </summary>
public sealed class Animator : Component
{
    [Range(0, 1000)] public int[] Frames = Array.Empty<int>();
    [Range(0, 240)] public float Fps = 8f;
    /// <summary>Frames for an interface image, by picture name.</summary>
    [NamesData(DataKind.Picture)] public string[] Pictures = Array.Empty<string>();
    /// <summary>Degrees per second about z.</summary>
    public float Spin;
    /// <summary>Up-and-down amplitude in world units and its frequency.</summary>
    public float Bob;
    [Range(0, 100)] public float BobHz = 2f;
    /// <summary>Swing about z, in degrees either way, and its frequency.</summary>
    public float Rock;
    [Range(0, 100)] public float RockHz = 1f;
    /// <summary>Seconds of a clip played once; 0 for looping animations only.</summary>
    [Range(0, 3600)] public float Length;
    /// <summary>Degrees about z the clip turns by over its length.</summary>
    public float Turn;
    /// <summary>Local offset the clip moves by over its length.</summary>
    public Vector2 Shift;
    /// <summary>Local scale the clip grows (or shrinks) to over its length; zero leaves the scale alone.</summary>
    public Vector2 Grow;

    private float _clock;
    private float _bobApplied, _rockApplied;
    private float _turnApplied;
    private Vector2 _shiftApplied;
    private Vector2? _growFrom;

    /// <summary>Seconds the animator has played, switched-off time not counted.</summary>
    public float Clock => _clock;

    public override void Update()
    {
        float dt = World.Time.DeltaTime;
        _clock += dt;
        ShowFrame();
        if (Spin != 0) Transform.LocalEuler.Z += Spin * dt;
        if (Bob != 0)
        {
            float b = Bob * MathF.Sin(_clock * BobHz * MathF.PI * 2);
            Transform.LocalPosition.Y += b - _bobApplied;
            _bobApplied = b;
        }
        if (Rock != 0)
        {
            float r = Rock * MathF.Sin(_clock * RockHz * MathF.PI * 2);
            Transform.LocalEuler.Z += r - _rockApplied;
            _rockApplied = r;
        }
        if (Length > 0) PlayClip();
    }

    private void ShowFrame()
    {
        int count = Pictures.Length > 0 ? Pictures.Length : Frames.Length;
        if (count == 0) return;
        int i = Length > 0
            ? Math.Min(count - 1, (int)(MathUtil.Clamp01(_clock / Length) * count))
            : (int)(_clock * Fps) % count;
        if (Pictures.Length > 0)
        {
            var img = GameObject.GetComponent<UIImage>();
            if (img != null) img.Picture = Pictures[i];
            return;
        }
        var sr = GameObject.GetComponent<SpriteRenderer>();
        if (sr != null) sr.SpriteId = Frames[i];
    }

    /// <summary>The once-played moves, as changes on top of whatever else moves the object.</summary>
    private void PlayClip()
    {
        float p = MathUtil.Clamp01(_clock / Length);
        float e = p * p * (3 - 2 * p); // eases in and out
        if (Turn != 0)
        {
            Transform.LocalEuler.Z += Turn * e - _turnApplied;
            _turnApplied = Turn * e;
        }
        if (Shift != Vector2.Zero)
        {
            var s = Shift * e;
            Transform.LocalPosition.X += s.X - _shiftApplied.X;
            Transform.LocalPosition.Y += s.Y - _shiftApplied.Y;
            _shiftApplied = s;
        }
        if (Grow != Vector2.Zero)
        {
            var from = _growFrom ??= new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
            var now = Vector2.Lerp(from, Grow, e);
            Transform.LocalScale.X = now.X;
            Transform.LocalScale.Y = now.Y;
        }
    }

    protected override void OnDisable()
    {
        if (_bobApplied != 0) { Transform.LocalPosition.Y -= _bobApplied; _bobApplied = 0; }
        if (_rockApplied != 0) { Transform.LocalEuler.Z -= _rockApplied; _rockApplied = 0; }
    }
}
