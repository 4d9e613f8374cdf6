using System.Collections.Concurrent;
using LemonFactory.Engine;
using LemonFactory.Sound;

namespace LemonFactory.Desktop;

/// <summary>The game's synthesised sounds (data/sounds) as clips for the audio player.</summary>
public sealed class SoundBankClips : IClipSource
{
    public const int SampleRate = 44100;
    private readonly SoundBank _bank;
    private readonly SynthesisQueue _queue;

    private SoundBankClips(SoundBank bank)
    {
        _bank = bank;
        _queue = new SynthesisQueue(bank.Names.ToList(), name => _bank.Render(name, SampleRate));
    }

    /// <summary>The sound bank of the data folder, or null (logged) when it cannot be read.</summary>
    public static SoundBankClips? TryCreate(World world)
    {
        var (clips, warnings) = TryLoad(Path.Combine(world.Data.Root, "sounds"));
        foreach (var w in warnings) world.Log.Warn(w);
        return clips;
    }

    /// <summary>Reads the sound folder (any thread): the bank, or null, and the warnings to log.</summary>
    public static (SoundBankClips? Clips, List<string> Warnings) TryLoad(string dir)
    {
        var warnings = new List<string>();
        if (!Directory.Exists(dir)) return (null, warnings);
        try
        {
            var bank = SoundBank.Load(dir);
            foreach (var problem in bank.Problems) warnings.Add($"A sound cannot be used and stays silent: {problem.Message}");
            return (new SoundBankClips(bank), warnings);
        }
        catch (Exception e)
        {
            warnings.Add($"The sounds cannot be read ({e.Message}); the game runs silent");
            return (null, warnings);
        }
    }

    int IClipSource.SampleRate => SampleRate;

    public Task<short[]>? Samples(string clip) => _bank.Has(clip) ? _queue.Get(clip) : null;

    public void Prepare(IEnumerable<string> first) => _queue.Prepare(first);

    public float? LengthOf(string clip) => _bank.Has(clip) ? _bank.LengthOf(clip) : null;
}

/// <summary>
/// Synthesises sounds on worker threads, each once: the ones asked for first (the open
/// scene's), then, one at a time, all the others, so a later scene's first sound does
/// not wait. Nothing runs until the first request.
/// </summary>
public sealed class SynthesisQueue
{
    private readonly Func<string, short[]> _render;
    private readonly ConcurrentDictionary<string, Lazy<Task<short[]>>> _started = new();
    private readonly List<string> _rest;
    private bool _restRunning;
    private readonly object _lock = new();

    public SynthesisQueue(IReadOnlyList<string> all, Func<string, short[]> render)
    {
        _render = render;
        _rest = all.ToList();
    }

    /// <summary>The sound's samples, being made or made; its synthesis starts now if it had not.</summary>
    public Task<short[]> Get(string name)
        => _started.GetOrAdd(name, n => new Lazy<Task<short[]>>(() => Task.Run(() => _render(n)))).Value;

    /// <summary>Starts these now (side by side), then the rest of the bank in the background.</summary>
    public void Prepare(IEnumerable<string> first)
    {
        var wanted = first.Distinct().Where(n => _rest.Contains(n) || _started.ContainsKey(n)).ToList();
        var tasks = wanted.Select(Get).ToArray();
        lock (_lock)
        {
            if (_restRunning) return;
            _restRunning = true;
        }
        // the others one after another, once the scene's own are made
        Task.WhenAll(tasks).ContinueWith(_ =>
        {
            foreach (var n in _rest)
                try { Get(n).Wait(); } catch (AggregateException) { /* reported when it is played */ }
        }, TaskScheduler.Default);
    }

    /// <summary>Whether the sound's synthesis has started (for tests).</summary>
    public bool Started(string name) => _started.ContainsKey(name);
}
