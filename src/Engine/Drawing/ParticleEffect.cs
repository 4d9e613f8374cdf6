using System.Numerics;

namespace LemonFactory.Engine;

/// <summary>
/// A particle effect described by data (stars, splash, sparkles, butterflies...). The
/// engine keeps when it was played; the host draws the particles from that.
/// </summary>
public sealed class ParticleEffect : Drawable
{
    /// <summary>The kinds the host draws, as scenes name them (letter case aside).</summary>
    public static readonly IReadOnlyList<string> KindNames = new[]
    {
        "stars", "star", "sparkle", "sparkles", "splash", "butterflies", "butterfly", "confetti",
        "smoke", "bubbles", "bubble", "leaves", "leaf", "juice", "jet", "jets", "spray", "spiral", "spirals",
    };

    public static bool IsKnownKind(string? kind)
        => kind != null && KindNames.Contains(kind.Trim().ToLowerInvariant());

    [NamesData(DataKind.ParticleKind)]
    public string Kind = "stars";
    [Range(0, 5000)] public int Count = 20;
    [Range(0, 3600)] public float Duration = 1f;
    [Range(0, 3600)] public float Lifetime = 1f;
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

    /// <summary>
    /// Starts the effect. Playing an effect that is already playing changes nothing: it
    /// goes on and does not restart (so an effect played every frame is one running effect).
    /// </summary>
    public void Play()
    {
        if (IsPlaying) return;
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
