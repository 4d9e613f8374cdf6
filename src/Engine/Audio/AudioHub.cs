namespace LemonFactory.Engine;

public enum AudioEventKind { Play, PlayOnce, Stop }

public readonly record struct AudioEvent(AudioEventKind Kind, AudioSource Source, string Clip, bool Loop, float Volume, int Frame);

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
