namespace LemonFactory.Engine;

/// <summary>Keeps what particle effects were played, for tests and the host.</summary>
public sealed class EffectsHub
{
    private readonly List<(string Name, int Frame)> _played = new();
    private readonly World _world;
    internal EffectsHub(World world) { _world = world; }
    public IReadOnlyList<(string Name, int Frame)> Played => _played;
    /// <summary>How many plays are kept; past that the older half is dropped.</summary>
    public int MaxPlayed { get; set; } = 5000;
    internal void NotePlayed(ParticleEffect fx)
    {
        if (_played.Count >= MaxPlayed) _played.RemoveRange(0, MaxPlayed / 2);
        _played.Add((fx.GameObject.Name, _world.Time.FrameCount));
    }
    public int CountPlayed(string name) { int n = 0; foreach (var p in _played) if (p.Name == name) n++; return n; }
}
