/*
 * Copies the game's sound files into a temporary data folder, damages one of them and loads the
 * folder through SoundBankClips. The scene list is empty, as only the sounds matter here. The
 * LogSink is made before the clips, so the warning raised while they load can be read both from
 * the world's log and from the error writer.
 */
using LemonFactory.Desktop;
using LemonFactory.Engine;

namespace LemonFactory.Tests.Desktop;

/// <summary>A sound file that cannot be used silences that sound alone, with a warning naming it.</summary>
public class SoundProblemTests
{
    private static string GameSounds()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "data", "sounds");
            // The presence of click.json marks the right folder; a data/sounds without it is
            // passed over and the walk goes on to the parent.
            if (File.Exists(Path.Combine(candidate, "click.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("data/sounds");
    }

    [Theory]
    [InlineData("truncated", "pop")]
    [InlineData("negative duration", "ding")]
    public void OneBrokenSoundStaysSilentAndTheOthersPlay(string fault, string broken)
    {
        var root = Path.Combine(Path.GetTempPath(), "lemon-sounds-" + Guid.NewGuid().ToString("N"));
        var sounds = Path.Combine(root, "sounds");
        Directory.CreateDirectory(sounds);
        try
        {
            File.WriteAllText(Path.Combine(root, "scenes.json"), "{ \"scenes\": [] }");
            var names = Directory.GetFiles(GameSounds(), "*.json").Select(Path.GetFileNameWithoutExtension).ToList();
            foreach (var n in names) File.Copy(Path.Combine(GameSounds(), n + ".json"), Path.Combine(sounds, n + ".json"));
            var file = Path.Combine(sounds, broken + ".json");
            var text = File.ReadAllText(file);
            // The truncated case keeps the first half of the text, so the JSON breaks off before
            // its closing brace. The other case stays readable JSON, but each matched duration
            // becomes -1.
            File.WriteAllText(file, fault == "truncated" ? text[..(text.Length / 2)] : System.Text.RegularExpressions.Regex.Replace(text, "\"duration\": *[0-9.]+", "\"duration\": -1"));

            var world = new World(new GameData(root), new ComponentRegistry());
            var err = new StringWriter();
            var sink = new LogSink(world, verbose: false, err, TextWriter.Null);
            var clips = SoundBankClips.TryCreate(world);

            Assert.NotNull(clips);
            // LengthOf must be null for the broken name and non-null for the rest.
            foreach (var n in names) Assert.Equal(n != broken, clips!.LengthOf(n!) != null);
            Assert.Null(clips!.Samples(broken));
            Assert.True(clips.Samples("click")?.Result is { Length: > 0 });
            var warning = Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Warning);
            Assert.Contains(broken + ".json", warning.Text);
            Assert.Contains("stays silent", warning.Text);
            // shown without --verbose
            Assert.Contains(broken + ".json", err.ToString());
            Assert.Equal(0, sink.Errors);
        }
        finally { Directory.Delete(root, true); }
    }
}
