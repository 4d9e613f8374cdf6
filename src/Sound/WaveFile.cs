/*
 * Writes a 44-byte header and then the samples through BinaryWriter, whose little-endian order is
 * what RIFF requires.
 */
namespace LemonFactory.Sound;

/// <summary>Writes 16-bit mono PCM as a plain RIFF/WAVE file.</summary>
public static class WaveFile
{
    public static void Write(string path, short[] samples, int sampleRate)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = samples.Length * 2;
        // The RIFF size leaves out its own first 8 bytes: 100 samples give 236.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var s in samples) w.Write(s);
    }
}
