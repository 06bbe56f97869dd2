/*
 * Writes a 44-byte header followed by the samples, with sizes computed up front from the sample
 * count.
 */
namespace Greenhollow.Tools.Synth;

/// Writes mono 16-bit PCM WAV files.
public static class Wav
{
    public static void Write(string path, float[] samples, int rate)
    {
        using var f = new BinaryWriter(File.Create(path));
        int bytes = samples.Length * 2;
        // The RIFF size leaves out its own first 8 bytes, hence 36.
        f.Write("RIFF"u8); f.Write(36 + bytes); f.Write("WAVE"u8);
        f.Write("fmt "u8); f.Write(16); f.Write((short)1); f.Write((short)1); f.Write(rate); f.Write(rate * 2); f.Write((short)2); f.Write((short)16);
        f.Write("data"u8); f.Write(bytes);
        // Clamping makes overloud samples flatten instead of wrapping around.
        foreach (var s in samples) f.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32767, 32767));
    }
}
