using LemonFactory.Engine;

namespace LemonFactory.Desktop;

/// <summary>The game's synthesised sounds (data/sounds) as clips for the audio player.</summary>
public static class SoundBankClips
{
    /// <summary>The sound bank of the data folder, or null while there is none.</summary>
    public static IClipSource? TryCreate(World world) => null;
}
