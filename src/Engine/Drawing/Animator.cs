namespace LemonFactory.Engine;

/// <summary>
/// Plays an animation while enabled: sprite frames on the object's sprite, a spin, or a
/// bob. The animation is scene data.
/// </summary>
public sealed class Animator : Component
{
    [Range(0, 1000)] public int[] Frames = Array.Empty<int>();
    [Range(0, 240)] public float Fps = 8f;
    /// <summary>Degrees per second about z.</summary>
    public float Spin;
    /// <summary>Up-and-down amplitude in world units and its frequency.</summary>
    public float Bob;
    [Range(0, 100)] public float BobHz = 2f;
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
