using LemonFactory.Engine;
using LemonFactory.Sound;

namespace LemonFactory.Desktop;

/// <summary>The game's synthesised sounds (data/sounds) as clips for the audio player.</summary>
public sealed class SoundBankClips : IClipSource
{
    public const int SampleRate = 44100;
    private readonly SoundBank _bank;

    private SoundBankClips(SoundBank bank) { _bank = bank; }

    /// <summary>The sound bank of the data folder, or null (logged) when it cannot be read.</summary>
    public static SoundBankClips? TryCreate(World world)
    {
        var dir = Path.Combine(world.Data.Root, "sounds");
        if (!Directory.Exists(dir)) return null;
        try
        {
            var bank = SoundBank.Load(dir);
            foreach (var problem in bank.Problems) world.Log.Warn($"A sound cannot be used and stays silent: {problem.Message}");
            return new SoundBankClips(bank);
        }
        catch (Exception e)
        {
            world.Log.Warn($"The sounds cannot be read ({e.Message}); the game runs silent");
            return null;
        }
    }

    /// <summary>Synthesises every sound on worker threads, so the first play does not wait.</summary>
    public void WarmUp() => Task.Run(() => Parallel.ForEach(_bank.Names.ToList(), name =>
    {
        try { _bank.Render(name, SampleRate); } catch (Exception) { /* reported when it is played */ }
    }));

    public bool TryGetSamples(string clip, out short[] samples, out int sampleRate)
    {
        sampleRate = SampleRate;
        samples = Array.Empty<short>();
        if (!_bank.Has(clip)) return false;
        samples = _bank.Render(clip, SampleRate);
        return true;
    }

    public float? LengthOf(string clip) => _bank.Has(clip) ? _bank.LengthOf(clip) : null;
}
