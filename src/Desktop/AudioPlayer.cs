using Raylib_cs;
using RSound = Raylib_cs.Sound;
using LemonFactory.Engine;

namespace LemonFactory.Desktop;

/// <summary>Where the samples of a sound clip come from (16-bit mono PCM).</summary>
public interface IClipSource
{
    int SampleRate { get; }
    /// <summary>The clip's samples, made on a worker thread (started now if need be), or null when there is no such clip.</summary>
    Task<short[]>? Samples(string clip);
    /// <summary>Makes these clips first, then the others, on worker threads.</summary>
    void Prepare(IEnumerable<string> clips);
    /// <summary>The clip's length in seconds, or null when unknown.</summary>
    float? LengthOf(string clip);
}

/// <summary>
/// Turns the engine's sound events into sound through the audio device: a looping clip
/// (the background music, machines) streams without a gap, other clips play as
/// overlapping copies. With no device the game runs silent.
/// </summary>
public sealed unsafe class AudioPlayer : IDisposable
{
    private sealed class Clip
    {
        public Task<short[]>? Samples;
        public bool Loaded;
        public RSound Sound;
        public nint Wav;
        public int WavLength;
        public bool Failed;
    }

    private sealed class Voice
    {
        public RSound Alias;
        public Music Music;
        public bool IsMusic;
        public AudioSource? Source;
        public float Volume;
    }

    /// <summary>A play asked for while its clip was still being made: it starts when the clip is there.</summary>
    private sealed class Pending
    {
        public required Clip Clip;
        public required string Name;
        public bool Loop;
        public float Volume;
        public AudioSource? Source;
    }

    private readonly World _world;
    private readonly IClipSource? _clips;
    private readonly Dictionary<string, Clip> _cache = new();
    private readonly List<Voice> _voices = new();
    private readonly List<Pending> _pending = new();
    private readonly HashSet<string> _missingWarned = new();
    public bool Enabled { get; private set; }
    /// <summary>How many clips were started (for the log at the end).</summary>
    public int Started { get; private set; }

    public AudioPlayer(World world, IClipSource? clips) { _world = world; _clips = clips; }

    public void Start(bool silent)
    {
        if (silent) { _world.Log.Info("Sound is off (--silent)"); return; }
        if (_clips == null) { _world.Log.Info("No sound bank: the game runs silent"); return; }
        if (!MayHaveAudioDevice()) { _world.Log.Info("No audio device: the game runs silent"); return; }
        try
        {
            Raylib.InitAudioDevice();
            Enabled = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e)
        {
            _world.Log.Info($"Audio could not start ({e.Message})");
            Enabled = false;
        }
        if (!Enabled) { _world.Log.Info("No audio device: the game runs silent"); return; }
        _world.Audio.Event += OnEvent;
        // sounds are made only for a device that plays them: each scene's own first
        _world.SceneLoaded += PrepareScene;
        if (_world.ActiveScene != null) PrepareScene(_world.ActiveScene);
    }

    /// <summary>
    /// On Linux, whether there is anything to play to: sound cards, a sound server or an
    /// ALSA configuration. Without one, trying only fills the terminal with ALSA's
    /// complaints.
    /// </summary>
    public static bool MayHaveAudioDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")))) return true;
        var home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc"))) return true;
        return File.Exists("/etc/asound.conf");
    }

    private void OnEvent(AudioEvent e)
    {
        try
        {
            switch (e.Kind)
            {
                case AudioEventKind.Play: StopSource(e.Source); Play(e.Clip, e.Loop, e.Volume, e.Source); break;
                case AudioEventKind.PlayOnce: Play(e.Clip, false, e.Volume, null); break;
                case AudioEventKind.Stop: StopSource(e.Source); break;
            }
        }
        catch (Exception ex)
        {
            _world.Log.Warn($"Sound \"{e.Clip}\" could not play: {ex.Message}");
        }
    }

    private void PrepareScene(Scene scene)
    {
        var names = new List<string>();
        var sources = new List<AudioSource>();
        foreach (var go in _world.AllObjects())
        {
            sources.Clear();
            go.GetComponents(sources);
            foreach (var src in sources)
                if (!string.IsNullOrEmpty(src.Clip)) names.Add(src.Clip);
        }
        _clips!.Prepare(names);
    }

    private Clip? Get(string name)
    {
        if (_cache.TryGetValue(name, out var c)) return c.Failed ? null : c;
        c = new Clip { Samples = _clips?.Samples(name) };
        _cache[name] = c;
        if (c.Samples == null) Fail(c, name);
        return c.Failed ? null : c;
    }

    private void Fail(Clip c, string name)
    {
        c.Failed = true;
        if (_missingWarned.Add(name)) _world.Log.Warn($"Sound \"{name}\" is not in the sound bank");
    }

    /// <summary>Makes the clip playable once its samples are there; false while they are being made.</summary>
    private bool Ready(Clip c, string name)
    {
        if (c.Loaded) return true;
        if (c.Failed || !c.Samples!.IsCompleted) return false;
        short[] samples;
        try { samples = c.Samples.Result; }
        catch (AggregateException e)
        {
            _world.Log.Warn($"Sound \"{name}\" could not be made: {e.InnerException?.Message}");
            c.Failed = true;
            return false;
        }
        if (samples.Length == 0) { Fail(c, name); return false; }
        int rate = _clips!.SampleRate;
        var wav = Wav.Encode(samples, rate);
        c.Wav = (nint)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>((void*)c.Wav, wav.Length));
        c.WavLength = wav.Length;
        fixed (short* p = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)rate, SampleSize = 16, Channels = 1, Data = p };
            c.Sound = Raylib.LoadSoundFromWave(wave);
        }
        c.Loaded = true;
        return true;
    }

    private void Play(string clip, bool loop, float volume, AudioSource? source)
    {
        var c = Get(clip);
        if (c == null) return;
        // never wait for a sound being made: it starts a moment later instead
        if (!Ready(c, clip))
        {
            if (!c.Failed) _pending.Add(new Pending { Clip = c, Name = clip, Loop = loop, Volume = volume, Source = source });
            return;
        }
        Start(c, loop, volume, source);
    }

    private void Start(Clip c, bool loop, float volume, AudioSource? source)
    {
        var v = new Voice { Source = source, Volume = volume };
        if (loop)
        {
            // the stream reads the file from memory while it plays: it lives in native memory
            sbyte* type = stackalloc sbyte[5] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            v.Music = Raylib.LoadMusicStreamFromMemory(type, (byte*)c.Wav, c.WavLength);
            v.Music.Looping = true;
            v.IsMusic = true;
            Raylib.SetMusicVolume(v.Music, Math.Clamp(volume, 0, 1));
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            v.Alias = Raylib.LoadSoundAlias(c.Sound);
            Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0, 1));
            Raylib.PlaySound(v.Alias);
        }
        _voices.Add(v);
        Started++;
    }

    private void StopSource(AudioSource source)
    {
        _pending.RemoveAll(p => p.Source == source);
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Source == source) { Release(_voices[i]); _voices.RemoveAt(i); }
    }

    private static void Release(Voice v)
    {
        if (v.IsMusic) { Raylib.StopMusicStream(v.Music); Raylib.UnloadMusicStream(v.Music); }
        else { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); }
    }

    /// <summary>Feeds the streams and lets finished copies go; once a frame.</summary>
    public void Update()
    {
        if (!Enabled) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (!Ready(p.Clip, p.Name) && !p.Clip.Failed) continue;
            _pending.RemoveAt(i--);
            if (!p.Clip.Failed) Start(p.Clip, p.Loop, p.Source?.Volume ?? p.Volume, p.Source);
        }
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            // a level may fade a source by changing its volume while it plays
            if (v.Source != null && v.Source.Volume != v.Volume)
            {
                v.Volume = v.Source.Volume;
                float vol = Math.Clamp(v.Volume, 0, 1);
                if (v.IsMusic) Raylib.SetMusicVolume(v.Music, vol); else Raylib.SetSoundVolume(v.Alias, vol);
            }
            if (v.IsMusic) { Raylib.UpdateMusicStream(v.Music); continue; }
            if (!Raylib.IsSoundPlaying(v.Alias)) { Release(v); _voices.RemoveAt(i); }
        }
    }

    public void Dispose()
    {
        if (!Enabled) return;
        _world.Log.Info($"Sound: {Started} clips played");
        _world.Audio.Event -= OnEvent;
        foreach (var v in _voices) Release(v);
        _voices.Clear();
        _pending.Clear();
        foreach (var c in _cache.Values)
        {
            if (!c.Loaded) continue;
            Raylib.UnloadSound(c.Sound);
            System.Runtime.InteropServices.NativeMemory.Free((void*)c.Wav);
        }
        _cache.Clear();
        Raylib.CloseAudioDevice();
        Enabled = false;
    }
}

/// <summary>A 16-bit mono WAV file in memory.</summary>
public static class Wav
{
    public static byte[] Encode(short[] samples, int rate)
    {
        int data = samples.Length * 2;
        var b = new byte[44 + data];
        void Put(int at, string s) { for (int i = 0; i < 4; i++) b[at + i] = (byte)s[i]; }
        void I32(int at, int v) => BitConverter.TryWriteBytes(b.AsSpan(at, 4), v);
        void I16(int at, short v) => BitConverter.TryWriteBytes(b.AsSpan(at, 2), v);
        Put(0, "RIFF"); I32(4, 36 + data); Put(8, "WAVE");
        Put(12, "fmt "); I32(16, 16); I16(20, 1); I16(22, 1); I32(24, rate); I32(28, rate * 2); I16(32, 2); I16(34, 16);
        Put(36, "data"); I32(40, data);
        Buffer.BlockCopy(samples, 0, b, 44, data);
        return b;
    }
}
