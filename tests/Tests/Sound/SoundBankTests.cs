/*
 * Checks the sound bank, which turns JSON descriptions into 16-bit samples, both on the game's own
 * sound files and on small descriptions written inside the tests. The first group compares the
 * bank with the files, the scenes and the engine's clip lengths. The next measures rendered
 * samples for loudness, clean ends, loop seams, repeatability and speed. The rest feed in JSON
 * text to test pitch, the format and error messages, then unknown names and wave output. Most
 * tests share one lazily loaded bank and its cached renders; tests that need an empty cache or
 * might spoil it load their own.
 */
using System.Diagnostics;
using System.Text.Json;
using LemonFactory.Engine;
using LemonFactory.Sound;

namespace LemonFactory.Tests.Sound;

public class SoundBankTests
{
    private static string SoundsDir => Path.Combine(GameData.Locate(), "sounds");

    // one bank for the whole class: it caches renders, which keeps these tests quick
    private static readonly Lazy<SoundBank> Data = new(() => SoundBank.Load(SoundsDir));

    public static readonly TheoryData<string> DesignerNames = new()
    {
        "click", "pop", "sparkle", "whoosh", "scissors", "cart_roll", "horse_trot", "machine",
        "crush", "cheer", "splash", "boil", "truck", "drop", "bubble", "ding", "welcome", "belt",
        "stamp", "squeak", "swoosh_up", "tada", "wrong", "music_bg",
    };

    [Theory]
    [MemberData(nameof(DesignerNames))]
    public void EveryNamedSoundExists(string name) => Assert.Contains(name, Data.Value.Names);

    [Fact]
    public void EverySoundFileRendersToItsDuration()
    {
        var files = Directory.GetFiles(SoundsDir, "*.json");
        // Loading leaves a broken file out instead of throwing, so an equal count proves that no
        // file was dropped.
        Assert.Equal(files.Length, Data.Value.Names.Count());
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            double duration = doc.RootElement.GetProperty("duration").GetDouble();
            Assert.Equal((float)duration, Data.Value.LengthOf(name));
            // The sample count is the duration times the rate, rounded: 0.3 s at 22050 Hz gives
            // 6615 samples.
            foreach (int rate in new[] { 44100, 22050 })
                Assert.True(Math.Round(duration * rate) == Data.Value.Render(name, rate).Length, $"{name} at {rate} Hz");
        }
    }

    [Fact]
    public void EverySoundTheScenesAskForExists()
    {
        // Misses are gathered, not asserted one at a time, so a single failure lists every scene
        // and clip at fault.
        var missing = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(GameData.Locate(), "scenes"), "*.json"))
        {
            // The scene files may hold comments and trailing commas, which the parser rejects by
            // default.
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var clip in SoundFields(doc.RootElement))
                if (!Data.Value.Has(clip)) missing.Add($"{Path.GetFileName(file)}: {clip}");
        }
        Assert.Empty(missing);
    }

    // "Clip" of an audio source, and the button sounds ("buttonDownSound" and the like)
    private static IEnumerable<string> SoundFields(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Array)
            foreach (var x in e.EnumerateArray()) foreach (var c in SoundFields(x)) yield return c;
        // Arrays have been walked by now, and plain values have nothing to search, so only objects
        // go on.
        if (e.ValueKind != JsonValueKind.Object) yield break;
        foreach (var p in e.EnumerateObject())
        {
            // The suffix match is case-sensitive. Null, numbers and empty strings are passed over,
            // since they name no clip to look up.
            if ((p.Name == "Clip" || p.Name.EndsWith("Sound", StringComparison.Ordinal)) && p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() != "")
                yield return p.Value.GetString()!;
            // A matching property does not end the search: every value is descended into, so
            // fields at any depth are found.
            foreach (var c in SoundFields(p.Value)) yield return c;
        }
    }

    [Fact]
    public void EngineReadsTheSameClipLengths()
    {
        var data = new GameData(GameData.Locate());
        foreach (var name in Data.Value.Names)
            Assert.Equal(Data.Value.LengthOf(name), data.ClipLength(name));
    }

    [Fact]
    public void SoundsAreSoftAndNeverClip()
    {
        foreach (var name in Data.Value.Names)
        {
            var pcm = Data.Value.Render(name);
            // The cast to int comes first because Math.Abs on a short throws for -32768.
            int peak = pcm.Max(s => Math.Abs((int)s));
            // The root mean square is scaled to full range, so the 0.16 limit below is about 5243
            // in sample units. It catches sounds that are loud throughout though their peak is
            // allowed.
            double rms = Math.Sqrt(pcm.Average(s => (double)s * s)) / 32768;
            Assert.True(peak > 1000, $"{name} is silent");
            // The limit works out at 21298, well below the 32767 at which samples clip.
            Assert.True(peak <= 0.65 * 32767, $"{name} peaks at {peak}");
            Assert.True(rms < 0.16, $"{name} is loud (rms {rms:0.000})");
            // looping clips too: a level may play them just once
            Assert.True(Math.Abs((int)pcm[0]) < 300 && Math.Abs((int)pcm[^1]) < 300, $"{name} starts or ends with a click ({pcm[0]}, {pcm[^1]})");
        }
        var music = Data.Value.Render("music_bg");
        // Music has a lower ceiling than the other sounds, 11796, because it plays underneath
        // them.
        Assert.True(music.Max(s => Math.Abs((int)s)) <= 0.36 * 32767, "background music is quiet");
        Assert.InRange(Data.Value.LengthOf("music_bg"), 16f, 30f);
    }

    [Theory]
    [InlineData("music_bg")]
    [InlineData("machine")]
    [InlineData("truck")]
    public void LoopingSoundsJoinWithoutAJump(string name)
    {
        Assert.True(Data.Value.Loops(name));
        var pcm = Data.Value.Render(name);
        // the step from the last sample back to the first is no bigger than the sound's own steps
        int biggestStep = 0;
        // Measuring against the sound's own steps suits both smooth and rough clips: if the
        // biggest inner step is 900, a seam of 900 passes and 901 fails.
        for (int i = 1; i < pcm.Length; i++) biggestStep = Math.Max(biggestStep, Math.Abs(pcm[i] - pcm[i - 1]));
        Assert.True(Math.Abs(pcm[0] - pcm[^1]) <= biggestStep, $"{name} loop seam jumps {Math.Abs(pcm[0] - pcm[^1])}");
    }

    [Theory]
    [InlineData("whoosh")]
    [InlineData("music_bg")]
    [InlineData("horse_trot")]
    public void RenderingIsDeterministic(string name)
    {
        // A second bank is needed because the shared one may answer from its cache, which would
        // only compare a render with itself.
        var fresh = SoundBank.Load(SoundsDir);
        Assert.Equal(Data.Value.Render(name), fresh.Render(name));
        Assert.Equal(Data.Value.Render(name, 22050), fresh.Render(name, 22050));
    }

    [Fact]
    public void RenderGivesACopyOfTheCache()
    {
        // This test wipes a returned array, so it uses its own bank; if the cache were handed out
        // directly, the shared bank would be damaged for other tests.
        var bank = SoundBank.Load(SoundsDir);
        var first = bank.Render("pop");
        // The clone must be taken before the clear, which zeroes the first array in place.
        var keep = (short[])first.Clone();
        Array.Clear(first);
        Assert.Equal(keep, bank.Render("pop"));
    }

    /// <summary>
    /// The whole bank is made many times faster than it plays: the best of three tries, so a
    /// machine busy with other work does not fail it, while a synthesiser gone slow does.
    /// </summary>
    [Fact]
    public void RenderingEverySoundIsQuick()
    {
        var bank = SoundBank.Load(SoundsDir);
        double playing = bank.Names.Sum(n => bank.LengthOf(n));
        double best = double.MaxValue;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var clock = Stopwatch.StartNew();
            foreach (var name in bank.Names) bank.Render(name);
            best = Math.Min(best, clock.Elapsed.TotalSeconds);
        }
        // The limit is a twentieth of the playing time, so 40 s of sound allows 2 s.
        Assert.True(best < playing / 20, $"{playing:0.0} s of sound took {best * 1000:0} ms to make");
    }

    /// <summary>
    /// The rows give pitch as a number, as a note name, as a transposed note and as a note list.
    /// Transpose counts semitones: A3 is 220 Hz, and 12 up doubles it to 440.
    /// </summary>
    [Theory]
    [InlineData("{ \"freq\": 440 }", 440)]
    [InlineData("{ \"freq\": \"A4\" }", 440)]
    [InlineData("{ \"freq\": \"C5\" }", 523.25)]
    [InlineData("{ \"freq\": \"A3\", \"transpose\": 12 }", 440)]
    [InlineData("{ \"notes\": [\"E5:4\"], \"beat\": 0.1 }", 659.26)]
    public void TonesHaveTheirPitch(string pitch, double hz)
    {
        // The closing brace is cut off so that more fields can be added. TrimEnd removes every
        // trailing brace, so a row must not end in a nested object. The flat envelope keeps the
        // tone at one level throughout.
        var voice = pitch.TrimEnd('}') + ", \"wave\": \"sine\", \"envelope\": { \"attack\": 0, \"sustain\": 1, \"release\": 0 } }";
        var bank = SoundBank.FromJson("tone", $"{{ \"duration\": 0.4, \"voices\": [ {voice} ] }}");
        var pcm = bank.Render("tone", 8000);
        // A sine crosses from negative to non-negative once a cycle, so the rises count the
        // cycles: 440 Hz over 0.4 s gives about 176.
        int rises = 0;
        for (int i = 1; i < pcm.Length; i++) if (pcm[i - 1] < 0 && pcm[i] >= 0) rises++;
        // Listed notes sound for only 85% of their length. E5:4 at 0.1 s a beat lasts 0.4 s and
        // sounds for 0.34 s, which gives about 224 rises at 659.26 Hz.
        double heard = rises / (bank.LengthOf("tone") * (pitch.Contains("notes") ? 0.85 : 1.0));
        Assert.InRange(heard, hz * 0.97, hz * 1.03);
    }

    [Fact]
    public void ParsesTheWholeFormat()
    {
        const string json = """
        {
          "about": "everything at once", "duration": 1.0, "volume": 0.5, "tempo": 120,
          "voices": [
            { "wave": "square", "duty": 0.3, "sweep": ["C4", 600, "G4"], "length": 0.5, "lowpass": [3000, 800], "q": 1.5,
              "envelope": { "attack": 0.01, "decay": 0.1, "sustain": 0.5, "release": 0.1 },
              "vibrato": { "rate": 5, "depth": 0.3 }, "tremolo": { "rate": 7, "depth": 0.5 } },
            { "wave": "noise", "start": 0.1, "length": 0.05, "highpass": 2000, "seed": 9,
              "envelope": { "attack": 0.001, "decay": 0.04 }, "repeat": { "count": 4, "every": 0.2, "fade": 0.8, "pitch": 1 } },
            { "wave": "saw", "notes": ["C4", "-:0.5", "E4+G4:0.5"], "legato": 0.5, "transpose": -12, "gain": 0.5 },
            { "wave": "triangle", "notes": ["C5:0.5"], "repeat": { "count": 4 } }
          ]
        }
        """;
        var bank = SoundBank.FromJson("all", json);
        Assert.Equal(["all"], bank.Names);
        var pcm = bank.Render("all", 22050);
        Assert.Equal(22050, pcm.Length);
        // The volume sets the peak of the finished mix: 0.5 must bring it between 14746 and 16384,
        // with the extra 1 allowing for rounding.
        Assert.InRange(pcm.Max(s => Math.Abs((int)s)), 0.45 * 32767, 0.5 * 32767 + 1);
        // the fourth voice repeats its one note every quarter second: four onsets in a row
        var onlyLast = SoundBank.FromJson("t", """{ "duration": 1.0, "tempo": 120, "voices": [ { "wave": "triangle", "freq": 0 } ] }""".Replace("\"freq\": 0", "\"notes\": [\"C5:0.5\"], \"legato\": 0.5, \"repeat\": { \"count\": 4 }"));
        // At tempo 120 half a beat is 0.25 s, or 2000 samples at 8000 Hz, and legato 0.5 sounds
        // the first 1000. The windows at 100 to 699 and 1400 to 1899 therefore fall well inside
        // the note and the gap.
        var q = onlyLast.Render("t", 8000);
        for (int k = 0; k < 4; k++)
        {
            Assert.True(Loudness(q, k * 2000 + 100, 600) > 1000, $"note {k} sounds");
            Assert.True(Loudness(q, k * 2000 + 1400, 500) < 200, $"gap after note {k}");
        }
    }

    /// <summary>
    /// Each row pairs one mistake with the path that the message must give. Misspelt fields are
    /// refused, not ignored, and notes need a beat or a tempo. In the repeat row, three runs of 0.2
    /// s end at 0.6 s, past the 0.5 s duration, so the whole voice is named.
    /// </summary>
    [Theory]
    [InlineData("{ \"voices\": [ { \"wave\": \"sine\", \"freq\": 440 } ] }", "duration")]
    [InlineData("{ \"duration\": -0.3, \"voices\": [ { \"wave\": \"sine\", \"freq\": 440 } ] }", "duration")]
    [InlineData("{ \"duration\": \"long\", \"voices\": [ { \"wave\": \"sine\", \"freq\": 440 } ] }", "duration")]
    [InlineData("{ \"duration\": 1, \"voices\": [] }", "voices")]
    [InlineData("{ \"duration\": 1, \"voices\": [ { \"wave\": \"sinus\", \"freq\": 440 } ] }", "voices[0].wave")]
    [InlineData("{ \"duration\": 1, \"voices\": [ { \"wave\": \"sine\", \"freqency\": 440 } ] }", "voices[0].freqency")]
    [InlineData("{ \"duration\": 1, \"voices\": [ { \"wave\": \"sine\" } ] }", "voices[0].freq")]
    [InlineData("{ \"duration\": 1, \"voices\": [ { \"wave\": \"noise\" }, { \"wave\": \"sine\", \"freq\": \"H9\" } ] }", "voices[1].freq")]
    [InlineData("{ \"duration\": 1, \"voices\": [ { \"wave\": \"sine\", \"notes\": [\"C5\"] } ] }", "voices[0].beat")]
    [InlineData("{ \"duration\": 1, \"tempo\": 120, \"voices\": [ { \"wave\": \"sine\", \"notes\": [\"C5\", \"X5\"] } ] }", "voices[0].notes[1]")]
    [InlineData("{ \"duration\": 1, \"voices\": [ { \"wave\": \"sine\", \"freq\": 440, \"envelope\": { \"atack\": 0.1 } } ] }", "voices[0].envelope.atack")]
    [InlineData("{ \"duration\": 1, \"volume\": 3, \"voices\": [ { \"wave\": \"sine\", \"freq\": 440 } ] }", "volume")]
    [InlineData("{ \"duration\": 0.5, \"voices\": [ { \"wave\": \"sine\", \"freq\": 440, \"length\": 0.2, \"repeat\": { \"count\": 3, \"every\": 0.2 } } ] }", "voices[0]")]
    [InlineData("{ \"duration\": 1, \"voices\": [ { \"wave\": \"sine\", \"freq\": 440, ", "not valid JSON")]
    public void MalformedDescriptionsNameTheFileAndField(string json, string field)
    {
        // The process id keeps two test runs apart. Rows of this theory run in turn and reuse the
        // folder, which is removed after each.
        var dir = Path.Combine(Path.GetTempPath(), "lemon-sound-test-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "fine.json"), "{ \"duration\": 0.1, \"voices\": [ { \"wave\": \"noise\" } ] }");
            File.WriteAllText(Path.Combine(dir, "broken.json"), json);
            // the broken sound alone is left out; the others play
            var bank = SoundBank.Load(dir);
            Assert.True(bank.Has("fine"));
            Assert.False(bank.Has("broken"));
            Assert.NotEmpty(bank.Render("fine"));
            var e = Assert.Single(bank.Problems);
            Assert.Contains("broken.json", e.Message);
            // The colon pins the end of the path, so "voices[0]:" is not satisfied by a message
            // about "voices[0].freq:".
            Assert.Contains(field + ":", e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void UnknownNamesGiveAClearError()
    {
        var e = Assert.Throws<SoundNotFoundException>(() => Data.Value.Render("kazoo"));
        Assert.Contains("'kazoo'", e.Message);
        // The message must also mention a sound that does exist, to help whoever mistyped the
        // name.
        Assert.Contains("click", e.Message);
        Assert.Throws<SoundNotFoundException>(() => Data.Value.LengthOf("kazoo"));
        Assert.False(Data.Value.Has("kazoo"));
        // A missing folder throws, unlike a broken file inside one, which is only recorded in
        // Problems.
        Assert.Throws<DirectoryNotFoundException>(() => SoundBank.Load("/no/such/sounds"));
    }

    [Fact]
    public void WritesAPlayableWaveFile()
    {
        var path = Path.Combine(Path.GetTempPath(), $"lemon-ding-{Environment.ProcessId}.wav");
        try
        {
            Data.Value.WriteWav("ding", path, 22050);
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // Byte 24 of a standard wave header holds the sample rate.
            Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
            // The header takes 44 bytes and each 16-bit mono sample takes 2.
            Assert.Equal(44 + 2 * Data.Value.Render("ding", 22050).Length, bytes.Length);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Gives the peak of a window, not an average. A window running past the end is cut short, and
    /// one starting beyond it throws, because Max has no value for an empty sequence.
    /// </summary>
    private static double Loudness(short[] pcm, int from, int count) =>
        pcm.Skip(from).Take(count).Max(s => Math.Abs((int)s));
}
