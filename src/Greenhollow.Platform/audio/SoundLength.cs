/*
 * Reads the whole file, picks a parser by its leading magic bytes, and divides a size by a rate
 * without decoding any audio.
 */
using System.Buffers.Binary;

namespace Greenhollow.Platform.Audio;

/// Reads how long a WAV or Ogg Vorbis file plays from its headers, so silent runs keep real timing.
public static class SoundLength
{
    public static float Of(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length >= 12 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8)) return Wav(bytes);
            if (bytes.Length >= 4 && bytes.AsSpan(0, 4).SequenceEqual("OggS"u8)) return Ogg(bytes);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        // Reached for an unknown format and for a missing or locked file, so both read as 0.
        return 0f;
    }

    static float Wav(byte[] b)
    {
        int byteRate = 0;
        for (int p = 12; p + 8 <= b.Length;)
        {
            var id = b.AsSpan(p, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(p + 4));
            if (size < 0) break;
            // The byte rate sits 8 bytes into the chunk body. A data chunk met before fmt finds
            // the rate still 0 and gives 0.
            if (id.SequenceEqual("fmt "u8) && p + 20 <= b.Length) byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(p + 16));
            if (id.SequenceEqual("data"u8))
            {
                // A declared size past the end of the file is cut to the bytes present; 176400
                // bytes at 88200 a second give 2 seconds.
                long data = Math.Min(size, b.Length - p - 8);
                return byteRate > 0 ? (float)(data / (double)byteRate) : 0f;
            }
            // Chunk bodies are padded to even length: size 5 advances 8 + 5 + 1 = 14.
            p += 8 + size + (size & 1);
        }
        return 0f;
    }

    static float Ogg(byte[] b)
    {
        // The identification header (first page) holds the sample rate; the last page's granule position the sample count.
        int vorbis = b.AsSpan().IndexOf("\u0001vorbis"u8);
        if (vorbis < 0 || vorbis + 16 > b.Length) return 0f;
        // The 7-byte marker, a 4-byte version and a 1-byte channel count put the rate at offset
        // 12.
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(vorbis + 12));
        if (rate <= 0) return 0f;
        int last = b.AsSpan().LastIndexOf("OggS"u8);
        if (last < 0 || last + 14 > b.Length) return 0f;
        long granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(last + 6));
        return granule > 0 ? (float)(granule / (double)rate) : 0f;
    }
}
