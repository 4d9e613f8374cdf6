/*
 * Turns a sound's JSON text into a checked SoundDescription and lays its voices out as timed
 * events. Parse reads the top-level fields and hands each voice to ParseVoice, which fills a
 * VoiceSpec with pitches in Hz and times in seconds. Ctx reads the fields for both and builds the
 * exceptions, so a bad field stops the load at the first problem found. Events expands a VoiceSpec
 * into single hits and notes, and Parse uses it to check that a voice fits the duration. Events
 * relies on rules that ParseVoice enforces, so a VoiceSpec made elsewhere must keep them too.
 */
using System.Globalization;
using System.Text.Json;

namespace LemonFactory.Sound;

internal enum Wave { Sine, Square, Triangle, Saw, Noise }

internal sealed class SoundDescription
{
    public string Name = "";
    public string File = "";
    public double Duration;
    public double Volume = 0.6;
    public bool Loop;
    public List<VoiceSpec> Voices = new();
}

internal sealed class Envelope
{
    public double Attack = 0.005;
    public double? Decay;
    public double? Sustain;
    public double Release = 0.02;
    /// <summary>
    /// Without a sustain level the sound only rises and decays, and Events takes its length from
    /// Attack and Decay instead of from the gate and Release.
    /// </summary>
    public bool Percussive => Sustain == null;

    /// <summary>
    /// Used when a voice has no "envelope" field. It sets Sustain and so is not percussive, unlike
    /// a plain new Envelope or an empty "envelope" object, which leave Sustain null.
    /// </summary>
    public static Envelope Default => new() { Attack = 0.005, Decay = 0, Sustain = 1, Release = 0.02 };
}

internal readonly record struct Wobble(double Rate, double Depth);

internal sealed class VoiceSpec
{
    public int Index;
    public Wave Wave;
    public double Start;
    /// <summary>
    /// Null after parsing only for a voice with notes, whose time comes from NoteBeats and Beat
    /// instead.
    /// </summary>
    public double? Length;
    public double Gain = 1;
    public double[]? Pitch;           // steady (one value) or a glide through these Hz
    public List<double[]>? Notes;     // per note: the chord's Hz (empty for a rest)
    /// <summary>
    /// Runs parallel to Notes: entry i is the length in beats of the chord or rest at Notes[i], so
    /// both lists must grow together.
    /// </summary>
    public List<double>? NoteBeats;
    public double Beat;
    public double Legato = 0.85;
    public double Duty = 0.5;
    public Envelope Env = Envelope.Default;
    public Wobble? Vibrato;
    public Wobble? Tremolo;
    public double[]? LowPass;
    public double[]? HighPass;
    public double Q = 0.707;
    public int RepeatCount = 1;
    /// <summary>
    /// Null means that repeats follow each other directly, spaced by the voice's length or by the
    /// whole melody.
    /// </summary>
    public double? RepeatEvery;
    public double RepeatFade = 1;
    public double RepeatPitch;
    /// <summary>
    /// 0 stands for "not given" while parsing; Parse replaces it, so a parsed voice has a nonzero
    /// seed.
    /// </summary>
    public uint Seed;
}

/// <summary>One hit or note of a voice, placed in the sound's time.</summary>
internal readonly record struct VoiceEvent(double Time, double Length, double Gate, double[] Pitch, double Gain);

internal static class SoundParser
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly HashSet<string> SoundFields = new() { "about", "duration", "volume", "loop", "tempo", "voices" };
    private static readonly HashSet<string> VoiceFields = new()
    {
        "wave", "start", "length", "gain", "freq", "sweep", "notes", "beat", "legato", "transpose",
        "duty", "envelope", "vibrato", "tremolo", "lowpass", "highpass", "q", "repeat", "seed", "about",
    };

    public static SoundDescription ParseFile(string path)
    {
        string text;
        // A read error is turned into a SoundFormatException so that SoundBank.Load can list this
        // file as a problem and go on with the others.
        try { text = System.IO.File.ReadAllText(path); }
        catch (IOException e) { throw new SoundFormatException($"{path}: cannot read: {e.Message}"); }
        // The file name without its extension becomes the sound's name. It also feeds the noise
        // seed, so renaming a file changes the noise of voices that give no "seed".
        return Parse(Path.GetFileNameWithoutExtension(path), path, text);
    }

    public static SoundDescription Parse(string name, string file, string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new SoundFormatException($"{file}: not valid JSON: {e.Message}"); }
        // The elements can be read only while the document is open. The description takes plain
        // numbers, strings and arrays out of it, so it stays usable after the document is
        // disposed.
        using (doc)
        {
            var ctx = new Ctx(file);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw ctx.Fail("(top)", "expected an object { \"duration\": ..., \"voices\": [...] }");
            ctx.NoUnknown(root, "", SoundFields);
            var sound = new SoundDescription { Name = name, File = file };
            sound.Duration = ctx.Number(root, "duration", null, 0.001, 120) ?? throw ctx.Fail("duration", "is required (seconds)");
            sound.Volume = ctx.Number(root, "volume", null, 0, 1) ?? 0.6;
            sound.Loop = ctx.Bool(root, "loop", "") ?? false;
            double? tempo = ctx.Number(root, "tempo", null, 20, 400);
            if (!root.TryGetProperty("voices", out var voices)) throw ctx.Fail("voices", "is required (a list of voices)");
            if (voices.ValueKind != JsonValueKind.Array || voices.GetArrayLength() == 0)
                throw ctx.Fail("voices", "expected a list of at least one voice");
            uint nameSeed = Fnv(name);
            int i = 0;
            foreach (var v in voices.EnumerateArray())
            {
                var voice = ParseVoice(ctx, v, $"voices[{i}]", i, tempo, sound.Duration);
                // The voice's position is mixed into the name's hash so that voices of one sound
                // get different seeds. The multiplier is odd, so different positions give
                // different products even when they wrap around 32 bits. Reordering voices
                // therefore changes their noise.
                if (voice.Seed == 0) voice.Seed = nameSeed ^ (uint)(0x9E3779B9u * (uint)(i + 1));
                if (voice.Seed == 0) voice.Seed = 1;
                if (!sound.Loop)
                {
                    // A melody made only of rests yields no events, and DefaultIfEmpty keeps Max
                    // from throwing on it.
                    double end = Events(voice, sound.Duration).Select(e => e.Time + e.Length).DefaultIfEmpty(0).Max();
                    // The 5 ms allowance lets small overruns pass. Four notes of 0.25 s in a 1 s
                    // sound end at 0.75 + 0.2125 + 0.02 = 0.9825 s with the default legato and
                    // envelope, which fits; with legato 1 they end at 1.02 s and are refused.
                    if (end > sound.Duration + 0.005)
                        throw ctx.Fail($"voices[{i}]", string.Create(CultureInfo.InvariantCulture,
                            $"ends at {end:0.###} s, after the sound's duration {sound.Duration:0.###} s (make \"duration\" longer or the voice shorter)"));
                }
                sound.Voices.Add(voice);
                i++;
            }
            return sound;
        }
    }

    private static VoiceSpec ParseVoice(Ctx ctx, JsonElement v, string at, int index, double? tempo, double duration)
    {
        if (v.ValueKind != JsonValueKind.Object) throw ctx.Fail(at, "expected an object");
        ctx.NoUnknown(v, at + ".", VoiceFields);
        var voice = new VoiceSpec { Index = index };
        string wave = ctx.Text(v, "wave", at) ?? throw ctx.Fail(at + ".wave", "is required (sine, square, triangle, saw or noise)");
        voice.Wave = wave switch
        {
            "sine" => Wave.Sine,
            "square" => Wave.Square,
            "triangle" => Wave.Triangle,
            "saw" => Wave.Saw,
            "noise" => Wave.Noise,
            _ => throw ctx.Fail(at + ".wave", $"unknown waveform '{wave}' (use sine, square, triangle, saw or noise)"),
        };
        voice.Start = ctx.Number(v, "start", at, 0, 120) ?? 0;
        // Together with this check, the default length further down, duration minus start, is sure
        // to be above zero.
        if (voice.Start >= duration) throw ctx.Fail(at + ".start", "is at or after the end of the sound");
        voice.Length = ctx.Number(v, "length", at, 0.001, 120);
        voice.Gain = ctx.Number(v, "gain", at, 0, 4) ?? 1;
        double transpose = ctx.Number(v, "transpose", at, -48, 48) ?? 0;
        // Semitones become a frequency factor: -12 gives 0.5, an octave down. The factor is
        // applied after a pitch has been read, so the limits in Ctx.Pitch hold for the pitch as
        // written, not as transposed.
        double shift = Math.Pow(2, transpose / 12);
        voice.Legato = ctx.Number(v, "legato", at, 0.05, 1) ?? 0.85;
        voice.Duty = ctx.Number(v, "duty", at, 0.05, 0.95) ?? 0.5;
        voice.Q = ctx.Number(v, "q", at, 0.3, 8) ?? 0.707;
        voice.Seed = (uint)(ctx.Number(v, "seed", at, 1, 1_000_000) ?? 0);

        // Counts the fields that are present, whatever their values, because the branches below
        // would otherwise take the first form and silently ignore the rest.
        int pitchForms = (v.TryGetProperty("freq", out _) ? 1 : 0) + (v.TryGetProperty("sweep", out _) ? 1 : 0) + (v.TryGetProperty("notes", out _) ? 1 : 0);
        if (pitchForms > 1) throw ctx.Fail(at, "give only one of \"freq\", \"sweep\" and \"notes\"");
        if (v.TryGetProperty("freq", out var freq))
            voice.Pitch = new[] { ctx.Pitch(freq, at + ".freq") * shift };
        else if (v.TryGetProperty("sweep", out var sweep))
        {
            if (sweep.ValueKind != JsonValueKind.Array || sweep.GetArrayLength() < 2)
                throw ctx.Fail(at + ".sweep", "expected a list of two or more pitches, e.g. [900, 300]");
            voice.Pitch = sweep.EnumerateArray().Select((p, k) => ctx.Pitch(p, $"{at}.sweep[{k}]") * shift).ToArray();
        }
        else if (v.TryGetProperty("notes", out var notes))
        {
            if (notes.ValueKind != JsonValueKind.Array || notes.GetArrayLength() == 0)
                throw ctx.Fail(at + ".notes", "expected a list of notes, e.g. [\"C5\", \"E5:2\", \"-\"]");
            if (voice.Length != null) throw ctx.Fail(at + ".length", "a \"notes\" voice lasts as long as its notes; leave out \"length\"");
            double? beat = ctx.Number(v, "beat", at, 0.01, 10);
            // The voice's own "beat" wins over the sound's tempo. A tempo of 96 gives 60 / 96 =
            // 0.625 seconds per beat.
            voice.Beat = beat ?? (tempo != null ? 60.0 / tempo.Value : throw ctx.Fail(at + ".beat", "a \"notes\" voice needs \"beat\" (seconds) or the sound's \"tempo\""));
            voice.Notes = new();
            voice.NoteBeats = new();
            int k = 0;
            foreach (var n in notes.EnumerateArray())
            {
                var (hz, beats) = ctx.Note(n, $"{at}.notes[{k}]");
                voice.Notes.Add(hz.Select(h => h * shift).ToArray());
                voice.NoteBeats.Add(beats);
                k++;
            }
        }
        else if (voice.Wave != Wave.Noise)
            throw ctx.Fail(at + ".freq", "a tone needs a pitch: \"freq\", \"sweep\" or \"notes\"");
        if (v.TryGetProperty("beat", out _) && voice.Notes == null) throw ctx.Fail(at + ".beat", "only used with \"notes\"");

        if (v.TryGetProperty("envelope", out var env)) voice.Env = ctx.Envelope(env, at + ".envelope");
        if (v.TryGetProperty("vibrato", out var vib)) voice.Vibrato = ctx.Wobble(vib, at + ".vibrato", 24);
        if (v.TryGetProperty("tremolo", out var trem)) voice.Tremolo = ctx.Wobble(trem, at + ".tremolo", 1);
        if (v.TryGetProperty("lowpass", out var lp)) voice.LowPass = ctx.Cutoffs(lp, at + ".lowpass");
        if (v.TryGetProperty("highpass", out var hp)) voice.HighPass = ctx.Cutoffs(hp, at + ".highpass");
        if (v.TryGetProperty("repeat", out var rep))
        {
            string rat = at + ".repeat";
            if (rep.ValueKind != JsonValueKind.Object) throw ctx.Fail(rat, "expected { \"count\": N, \"every\": seconds }");
            ctx.NoUnknown(rep, rat + ".", new HashSet<string> { "count", "every", "fade", "pitch" });
            // The cast drops any fraction, so a count of 2.5 plays twice.
            voice.RepeatCount = (int)(ctx.Number(rep, "count", rat, 1, 1000) ?? throw ctx.Fail(rat + ".count", "is required"));
            voice.RepeatEvery = ctx.Number(rep, "every", rat, 0.001, 120);
            voice.RepeatFade = ctx.Number(rep, "fade", rat, 0, 2) ?? 1;
            voice.RepeatPitch = ctx.Number(rep, "pitch", rat, -24, 24) ?? 0;
        }
        // From here on a voice has either Notes or a Length, which Events needs when it reads
        // Length without a check.
        if (voice.Notes == null && voice.Length == null)
        {
            // The default length reaches the end of the sound, so repeats spaced by it would start
            // only when the sound is over. With "every" given, a short decay can still make the
            // hits fit: attack 0.005 and decay 0.2 at every 0.25 s end the fourth hit at 0.955 s.
            if (voice.RepeatCount > 1 && voice.RepeatEvery == null) throw ctx.Fail(at + ".repeat.every", "is required when the voice has no \"length\"");
            voice.Length = duration - voice.Start;
        }
        return voice;
    }

    /// <summary>Every hit or note of a voice: where it starts, how long it sounds, its pitch.</summary>
    public static IEnumerable<VoiceEvent> Events(VoiceSpec v, double duration)
    {
        double span;
        var one = new List<VoiceEvent>();
        if (v.Notes != null)
        {
            double t = 0;
            for (int i = 0; i < v.Notes.Count; i++)
            {
                double noteTime = v.NoteBeats![i] * v.Beat;
                // The gate is the time a note is held before its release. With 0.5 s per beat and
                // legato 0.85, a one-beat note is held for 0.425 s and, with the default release,
                // sounds for 0.445 s.
                double gate = noteTime * v.Legato;
                // A percussive note without a decay fades over its whole time. With one, its
                // length is attack plus decay, which may ring on into the next note.
                double len = v.Env.Percussive ? v.Env.Attack + (v.Env.Decay ?? noteTime - v.Env.Attack) : gate + v.Env.Release;
                // A chord gives one event per pitch, all at the same time. A rest has no pitches
                // and gives none, but the clock below still moves on.
                foreach (var hz in v.Notes[i]) one.Add(new VoiceEvent(t, Math.Max(len, 0.002), gate, new[] { hz }, 1));
                t += noteTime;
            }
            span = t;
        }
        else
        {
            double len = v.Length!.Value;
            // The release is taken out of the given length, not added to it: 1 s with a 0.02 s
            // release is held for 0.98 s. A release longer than the voice leaves a gate of 0.
            double gate = v.Env.Percussive ? len : Math.Max(0, len - v.Env.Release);
            // A short decay ends the event early, but span below keeps the full length, so the
            // default spacing of repeats does not shrink.
            if (v.Env.Percussive && v.Env.Decay != null) len = Math.Min(len, v.Env.Attack + v.Env.Decay.Value);
            one.Add(new VoiceEvent(0, len, gate, v.Pitch ?? new[] { 0.0 }, 1));
            span = v.Length!.Value;
        }
        double every = v.RepeatEvery ?? span;
        for (int r = 0; r < v.RepeatCount; r++)
        {
            // The factors build up from hit to hit: a fade of 0.8 gives gains 1, 0.8 and 0.64, and
            // a pitch step of 2 puts the third hit 4 semitones up. The voice's own Gain is not
            // included in the event.
            double gain = Math.Pow(v.RepeatFade, r);
            double up = Math.Pow(2, v.RepeatPitch * r / 12);
            foreach (var e in one)
                yield return e with { Time = v.Start + r * every + e.Time, Gain = gain, Pitch = up == 1 ? e.Pitch : e.Pitch.Select(p => p * up).ToArray() };
        }
    }

    /// <summary>
    /// A hash that depends only on the characters keeps derived seeds the same in each run, which
    /// string.GetHashCode does not promise.
    /// </summary>
    internal static uint Fnv(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h;
    }

    private static readonly Dictionary<char, int> NoteSteps = new() { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };

    /// <summary>"A4" is 440 Hz; "C#5", "Eb3".</summary>
    internal static double? NoteHz(string s)
    {
        if (s.Length < 2) return null;
        char letter = char.ToUpperInvariant(s[0]);
        if (!NoteSteps.TryGetValue(letter, out int step)) return null;
        int i = 1;
        // An accidental may cross the octave: "Cb4" becomes step -1 and so the same pitch as B3,
        // and "B#4" the same as C5.
        if (s[i] == '#') { step++; i++; }
        else if (s[i] == 'b') { step--; i++; }
        if (!int.TryParse(s.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave < 0 || octave > 9) return null;
        // "A4" gives (4 + 1) * 12 + 9 = 69, which the next line maps to exactly 440 Hz; "C4" gives
        // 60, about 261.6 Hz.
        int midi = (octave + 1) * 12 + step;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }

    /// <summary>Reads fields and makes messages that name the file and the field.</summary>
    private sealed class Ctx
    {
        private readonly string _file;
        public Ctx(string file) { _file = file; }

        public SoundFormatException Fail(string field, string message) => new($"{_file}: {field}: {message}");

        private static string Join(string? at, string name) => string.IsNullOrEmpty(at) ? name : at + "." + name;

        /// <summary>
        /// Refusing unknown names catches misspelt optional fields, which would otherwise fall back
        /// to their defaults unnoticed. Names are case-sensitive, and the prefix must bring its own
        /// trailing dot.
        /// </summary>
        public void NoUnknown(JsonElement obj, string prefix, HashSet<string> known)
        {
            foreach (var p in obj.EnumerateObject())
                if (!known.Contains(p.Name))
                    throw Fail(prefix + p.Name, $"unknown field (known here: {string.Join(", ", known.Order())})");
        }

        public double? Number(JsonElement obj, string name, string? at, double min, double max)
        {
            // Null means only that the field is absent, and the caller then picks a default or
            // fails. A field written as JSON null is present and is refused by Range.
            if (!obj.TryGetProperty(name, out var e)) return null;
            return Range(e, Join(at, name), min, max);
        }

        public double Range(JsonElement e, string field, double min, double max)
        {
            if (e.ValueKind != JsonValueKind.Number) throw Fail(field, $"expected a number, got {Show(e)}");
            double d = e.GetDouble();
            if (double.IsNaN(d) || d < min || d > max)
                throw Fail(field, string.Create(CultureInfo.InvariantCulture, $"{d} is out of range ({min}..{max})"));
            return d;
        }

        public bool? Bool(JsonElement obj, string name, string? at)
        {
            if (!obj.TryGetProperty(name, out var e)) return null;
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
            throw Fail(Join(at, name), $"expected true or false, got {Show(e)}");
        }

        public string? Text(JsonElement obj, string name, string? at)
        {
            if (!obj.TryGetProperty(name, out var e)) return null;
            if (e.ValueKind != JsonValueKind.String) throw Fail(Join(at, name), $"expected text, got {Show(e)}");
            return e.GetString();
        }

        public double Pitch(JsonElement e, string field)
        {
            if (e.ValueKind == JsonValueKind.Number) return Range(e, field, 10, 18000);
            // Note names need no range check: with octaves limited to 0..9 they lie between about
            // 15.4 Hz ("Cb0") and 16744 Hz ("B#9"), inside the limits for numbers.
            if (e.ValueKind == JsonValueKind.String && NoteHz(e.GetString()!) is double hz) return hz;
            throw Fail(field, $"expected a pitch in Hz or a note name like \"A4\", got {Show(e)}");
        }

        public (double[] Hz, double Beats) Note(JsonElement e, string field)
        {
            if (e.ValueKind != JsonValueKind.String) throw Fail(field, $"expected a note like \"C5\", \"E5:2\" or \"-\", got {Show(e)}");
            string s = e.GetString()!.Trim();
            double beats = 1;
            // The beat count is cut off before the chord is split, so it applies to the whole
            // chord: "C4+E4+G4:2" is three pitches held for two beats.
            int colon = s.IndexOf(':');
            if (colon >= 0)
            {
                if (!double.TryParse(s.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || beats <= 0 || beats > 64)
                    throw Fail(field, $"bad beat count in \"{s}\" (e.g. \"C5:2\" or \"C5:0.5\")");
                s = s[..colon];
            }
            if (s == "-") return (Array.Empty<double>(), beats);
            var hz = new List<double>();
            foreach (var part in s.Split('+'))
                hz.Add(NoteHz(part.Trim()) ?? throw Fail(field, $"unknown note \"{part}\" (e.g. \"C5\", \"F#4\", \"Bb3\", \"-\" for a rest)"));
            return (hz.ToArray(), beats);
        }

        public Envelope Envelope(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(at, "expected { \"attack\": s, \"decay\": s } or with \"sustain\" and \"release\"");
            NoUnknown(e, at + ".", new HashSet<string> { "attack", "decay", "sustain", "release" });
            var env = new Envelope
            {
                Attack = Number(e, "attack", at, 0, 30) ?? 0.005,
                Decay = Number(e, "decay", at, 0, 30),
                Sustain = Number(e, "sustain", at, 0, 1),
                Release = Number(e, "release", at, 0, 30) ?? 0.02,
            };
            // Events ignores Release in a percussive envelope, so a release without a sustain
            // level is reported instead of having no effect.
            if (env.Sustain == null && e.TryGetProperty("release", out _))
                throw Fail(at + ".release", "needs \"sustain\" too (without it the sound just decays)");
            return env;
        }

        public Wobble Wobble(JsonElement e, string at, double maxDepth)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(at, "expected { \"rate\": Hz, \"depth\": amount }");
            NoUnknown(e, at + ".", new HashSet<string> { "rate", "depth" });
            return new Wobble(
                Number(e, "rate", at, 0.01, 60) ?? throw Fail(at + ".rate", "is required (Hz)"),
                Number(e, "depth", at, 0, maxDepth) ?? throw Fail(at + ".depth", "is required"));
        }

        public double[] Cutoffs(JsonElement e, string at)
        {
            if (e.ValueKind == JsonValueKind.Number) return new[] { Range(e, at, 20, 20000) };
            // A glide needs at least two points, so a list with a single cutoff fails; a steady
            // filter is written as a plain number.
            if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() >= 2)
                return e.EnumerateArray().Select((c, k) => Range(c, $"{at}[{k}]", 20, 20000)).ToArray();
            throw Fail(at, $"expected a cutoff in Hz or a list of cutoffs to glide through, got {Show(e)}");
        }

        private static string Show(JsonElement e)
        {
            // Quotes the value as it stands in the file, cut to 40 characters so that a large
            // object or list does not flood the message.
            var raw = e.GetRawText();
            return raw.Length > 40 ? raw[..40] + "…" : raw;
        }
    }
}
