/*
 * Builds the whole file in memory, a 44-byte header followed by the samples, and writes it out in
 * one go.
 */
using System.Buffers.Binary;

namespace Dashbreak.ContentGen.Audio;

/// <summary>Writes 16-bit PCM WAV files (mono or stereo) from float samples in −1…1.</summary>
internal static class WavWriter
{
    /// <summary>
    /// The left channel sets the frame count, so right, when given, must be at least as long.
    /// </summary>
    public static void Write(string path, float[] left, float[]? right, int sampleRate)
    {
        int channels = right is null ? 1 : 2;
        int frames = left.Length;
        int dataBytes = frames * channels * 2;
        byte[] file = new byte[44 + dataBytes];
        Span<byte> b = file;
        "RIFF"u8.CopyTo(b);
        // This size leaves out the first 8 bytes of the file: 44 + dataBytes − 8.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        // Bytes per second: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        int pos = 44;
        for (int i = 0; i < frames; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(b[pos..], ToPcm(left[i]));
            pos += 2;
            // Stereo samples are interleaved, left before right within each frame.
            if (right is not null)
            {
                BinaryPrimitives.WriteInt16LittleEndian(b[pos..], ToPcm(right[i]));
                pos += 2;
            }
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, file);
    }

    private static short ToPcm(float x)
    {
        // Clamping comes before the cast so that loud samples flatten instead of wrapping: 1.2
        // becomes 32767 and −1.2 becomes −32767.
        double v = Math.Round(Math.Clamp(x, -1f, 1f) * 32767.0);
        return (short)v;
    }
}
