// The game's sounds are made from data: data/sounds/NAME.json describes a sound as a few
// layered voices, and SoundBank synthesises it into 16-bit mono PCM. We ship no recordings.
//
// ── A sound ────────────────────────────────────────────────────────────────────────────
//   {
//     "about":    "a soft bubbly pop",        optional, one line for people reading the file
//     "duration": 0.25,                       seconds; the clip length (the engine reads this)
//     "volume":   0.6,                        optional, 0..1, default 0.6: the mix is scaled so
//                                             its loudest sample sits at this level
//     "loop":     false,                      optional; a looping sound wraps every tail that
//                                             runs past the end back onto the start, so it
//                                             loops without a seam; it begins on a quiet
//                                             sample, so it may also be played just once
//     "tempo":    96,                         optional, beats per minute, for "notes" voices
//     "voices":   [ VOICE, ... ]              at least one; they are mixed together
//   }
//
// ── A voice ────────────────────────────────────────────────────────────────────────────
//   "wave":     "sine" | "square" | "triangle" | "saw" | "noise"
//   "start":    seconds from the start of the sound (default 0)
//   "length":   seconds (default: to the end of the sound); not used with "notes"
//   "gain":     loudness of this voice against the others (default 1)
//   Pitch, one of (noise needs none):
//     "freq":   440  or  "A4"                 a steady pitch, in Hz or as a note name
//     "sweep":  [900, 300]                    glides through these pitches (Hz or note names),
//                                             evenly spread over the voice's length
//     "notes":  ["C5", "E5:0.5", "-", "C4+E4+G4:2"]
//               a melody: a note name (C4 is middle C, "#" sharp, "b" flat), ":beats"
//               (default 1), "-" for a rest, "+" joins notes into a chord. A beat lasts
//               60/"tempo" seconds, or "beat" seconds when the voice gives "beat".
//     "beat":   0.12                          seconds per beat for this voice
//     "legato": 0.85                          part of each note's time it is held (default 0.85)
//     "transpose": -12                        semitones added to every pitch (default 0)
//   "duty":     0.5                           square waves only: share of the cycle that is high
//   "envelope": { "attack": 0.01, "decay": 0.2 }
//               attack then decay to silence (a pluck or a hit). Without "decay" the sound
//               fades over the whole voice (or note).
//               { "attack": 0.01, "decay": 0.1, "sustain": 0.6, "release": 0.2 }
//               ADSR: held at the sustain level until the voice (or note) ends, then
//               released. Default: a 5 ms attack and a 20 ms release.
//   "vibrato":  { "rate": 5, "depth": 0.3 }   pitch wobble: Hz and semitones
//   "tremolo":  { "rate": 8, "depth": 0.5 }   loudness wobble: Hz and 0..1
//   "lowpass":  2000  or  [4000, 500]         Hz, a steady or gliding low-pass filter
//   "highpass": 300   or  [200, 2000]         Hz, a steady or gliding high-pass filter
//   "q":        0.7                           filter resonance (default 0.707, 0.3..8)
//   "repeat":   { "count": 4, "every": 0.25, "fade": 0.8, "pitch": 2 }
//               plays the voice N times, "every" seconds apart (default: its own length),
//               each time "fade" times as loud (default 1) and "pitch" semitones higher
//               (default 0). With "notes", repeating loops the melody.
//   "seed":     7                             noise pattern (default: from the sound's name)
//
// Glides, filter sweeps, envelopes and wobbles run over each hit or note on its own.
// Unknown fields, wrong types and voices that run past a non-looping sound's end fail the
// load with the file and the field in the message. Rendering is deterministic.

namespace LemonFactory.Sound;

/// <summary>A sound description that cannot be used: the message names the file and field.</summary>
public sealed class SoundFormatException : Exception
{
    public SoundFormatException(string message) : base(message) { }
}

/// <summary>A sound asked for by a name that has no description.</summary>
public sealed class SoundNotFoundException : KeyNotFoundException
{
    public SoundNotFoundException(string message) : base(message) { }
}

/// <summary>All the sound descriptions of a folder, synthesised on demand and cached.</summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, SoundDescription> _sounds;
    private readonly Dictionary<(string, int), short[]> _cache = new();
    private readonly object _lock = new();
    private readonly string _dir;

    private SoundBank(string dir, Dictionary<string, SoundDescription> sounds, IReadOnlyList<SoundFormatException>? problems = null)
    {
        _dir = dir;
        _sounds = sounds;
        Problems = problems ?? Array.Empty<SoundFormatException>();
    }

    /// <summary>
    /// Reads every NAME.json in the folder. A malformed one is left out of the bank (that
    /// sound alone stays silent) and listed in <see cref="Problems"/>, naming its file and field.
    /// </summary>
    public static SoundBank Load(string soundsDir)
    {
        if (!Directory.Exists(soundsDir))
            throw new DirectoryNotFoundException($"Sound folder not found: {soundsDir}");
        var sounds = new Dictionary<string, SoundDescription>(StringComparer.Ordinal);
        var problems = new List<SoundFormatException>();
        foreach (var file in Directory.GetFiles(soundsDir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            try
            {
                var sound = SoundParser.ParseFile(file);
                sounds[sound.Name] = sound;
            }
            catch (SoundFormatException e) { problems.Add(e); }
        }
        return new SoundBank(soundsDir, sounds, problems);
    }

    /// <summary>What is wrong with one sound file, naming the file and field; null when it is a usable sound.</summary>
    public static string? Check(string path)
    {
        try { SoundParser.ParseFile(path); return null; }
        catch (SoundFormatException e) { return e.Message; }
    }

    /// <summary>The sound files that could not be read, each naming its file and field.</summary>
    public IReadOnlyList<SoundFormatException> Problems { get; }

    /// <summary>Builds a bank from one description given as text (for tools and tests).</summary>
    public static SoundBank FromJson(string name, string json)
    {
        var sound = SoundParser.Parse(name, name + ".json", json);
        return new SoundBank("", new Dictionary<string, SoundDescription> { [name] = sound });
    }

    /// <summary>The sound names, in order.</summary>
    public IEnumerable<string> Names => _sounds.Keys.OrderBy(n => n, StringComparer.Ordinal);

    public bool Has(string name) => _sounds.ContainsKey(name);

    /// <summary>Clip length in seconds: the description's "duration".</summary>
    public float LengthOf(string name) => (float)Describe(name).Duration;

    /// <summary>Whether the description asks to loop.</summary>
    public bool Loops(string name) => Describe(name).Loop;

    /// <summary>
    /// The sound as 16-bit mono PCM at the given rate: exactly duration × rate samples
    /// (rounded). Each call returns a fresh copy of the cached rendering.
    /// </summary>
    public short[] Render(string name, int sampleRate = 44100)
    {
        if (sampleRate < 8000 || sampleRate > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be 8000..192000 Hz");
        var sound = Describe(name);
        short[]? pcm;
        lock (_lock) _cache.TryGetValue((name, sampleRate), out pcm);
        if (pcm == null)
        {
            pcm = Synth.Render(sound, sampleRate);
            lock (_lock) _cache[(name, sampleRate)] = pcm;
        }
        return (short[])pcm.Clone();
    }

    /// <summary>Writes the sound as a .wav file (to listen to it or measure it).</summary>
    public void WriteWav(string name, string path, int sampleRate = 44100) =>
        WaveFile.Write(path, Render(name, sampleRate), sampleRate);

    private SoundDescription Describe(string name)
    {
        if (name != null && _sounds.TryGetValue(name, out var s)) return s;
        var where = _dir == "" ? "" : $" in {_dir}";
        throw new SoundNotFoundException(
            $"No sound named '{name}'{where}. Known sounds: {string.Join(", ", Names)}");
    }
}
