/*
 * Turns the bytes of a WAV file into a SoundClip. Read checks the RIFF/WAVE header, walks the
 * chunks collecting format and samples, then validates channels, rate and whole frames before
 * building the clip. Unsupported or incomplete input ends in an InvalidDataException that starts
 * with the given name.
 */
using System.Buffers.Binary;

namespace Dashbreak.Engine.Audio;

/// <summary>Reads 16-bit PCM WAV files, mono or stereo, at the rates a sound device takes.</summary>
public static class WavReader
{
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 48000;

    public static SoundClip Read(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{name}: not a RIFF/WAVE file");
        }

        int channels = 0;
        int rate = 0;
        int bits = 0;
        short[]? samples = null;
        // Chunks start after the 12-byte header; each has a 4-byte id and a 4-byte size before its
        // body.
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            ReadOnlySpan<byte> id = data.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            if (size < 0 || body + size > data.Length)
            {
                size = data.Length - body; // a truncated last chunk: take what is there
            }

            if (id.SequenceEqual("fmt "u8))
            {
                // Size is already cut to the bytes present, so this check also keeps the reads
                // below, up to body + 16, within the data.
                if (size < 16)
                {
                    throw new InvalidDataException($"{name}: the fmt chunk is {size} bytes, too short for a PCM format");
                }

                int format = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(body + 14, 2));
                // The field is read as a signed short, so 0xFFFE arrives as -2 and the constant
                // needs the same cast to match.
                if (format != 1 && format != unchecked((short)0xFFFE))
                {
                    throw new InvalidDataException($"{name}: only PCM WAV is supported (format {format})");
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Bits stays 0 until a fmt chunk is read, so a data chunk that comes first is
                // rejected here.
                if (bits != 16)
                {
                    throw new InvalidDataException($"{name}: only 16-bit samples are supported ({bits} bits)");
                }

                // Integer division drops an odd last byte.
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(body + (i * 2), 2));
                }
            }

            // RIFF pads chunks to even length: a 5-byte body advances 6, keeping the next id
            // aligned.
            pos = body + size + (size & 1);
        }

        // Must precede the frame arithmetic below, which divides by channels.
        if (samples is null || channels < 1 || rate < 1)
        {
            throw new InvalidDataException($"{name}: missing fmt or data chunk");
        }

        if (channels > 2)
        {
            throw new InvalidDataException($"{name}: only mono and stereo are supported ({channels} channels)");
        }

        if (rate < MinSampleRate || rate > MaxSampleRate)
        {
            throw new InvalidDataException($"{name}: the sample rate {rate} Hz is outside {MinSampleRate}–{MaxSampleRate} Hz");
        }

        // a device takes whole frames only: a stray sample at the end of a stereo file is dropped
        int whole = samples.Length - (samples.Length % channels);
        // Also catches a stereo file with a single sample, which rounds down to no frame.
        if (whole == 0)
        {
            throw new InvalidDataException($"{name}: the data chunk holds no samples");
        }

        return new SoundClip(name, whole == samples.Length ? samples : samples[..whole], rate, channels);
    }
}
