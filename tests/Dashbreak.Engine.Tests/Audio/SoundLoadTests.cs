/*
 * Builds small WAV files in memory, most of them spoilt in one way, and loads each through a
 * scene's audio system from a temporary content folder. Wav makes the bytes, Files pairs them with
 * the expected error text or null, and the one theory writes them to disk, loads the clip and
 * reads the log. A spoilt file must give a null clip and a single error line, and an AudioSource
 * handed that null must add neither a play nor a second line. One memory sink serves both the
 * scene's log and the catalogue's, so the line counts cover the two together.
 */
using System.Buffers.Binary;
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Tests.Storage;

namespace Dashbreak.Engine.Tests.Audio;

/// <summary>A broken sound file is one line in the log and a silent clip, never a crash.</summary>
public sealed class SoundLoadTests : IDisposable
{
    private readonly TempDirectory mRoot = new();

    public void Dispose() => mRoot.Dispose();

    /// <summary>A RIFF/WAVE file: a fmt chunk of <paramref name="fmtSize"/> bytes, then a data chunk of that many samples.</summary>
    private static byte[] Wav(int channels = 1, int rate = 22050, int bits = 16, int samples = 100, int fmtSize = 16, short format = 1)
    {
        // samples counts values over all channels, two bytes each even when bits says 8. The
        // stereo case with 101 samples thus holds 50 whole frames and one value left over.
        int dataBytes = samples * 2;
        byte[] b = new byte[12 + 8 + fmtSize + 8 + dataBytes];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own tag and size field: the default file is 12 + 8 + 16 + 8
        // + 200 = 244 bytes and stores 236.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        "WAVE"u8.CopyTo(b.AsSpan(8));
        "fmt "u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), fmtSize);
        Span<byte> fmt = b.AsSpan(20, fmtSize);
        // The whole 16-byte format is laid out here and copied cut to fmtSize, so a 6-byte chunk
        // keeps the format, the channel count and half of the rate.
        Span<byte> full = stackalloc byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(full, format);
        BinaryPrimitives.WriteInt16LittleEndian(full[2..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(full[4..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(full[8..], rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(full[12..], (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(full[14..], (short)bits);
        full[..Math.Min(16, fmtSize)].CopyTo(fmt);
        int data = 20 + fmtSize;
        "data"u8.CopyTo(b.AsSpan(data));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(data + 4), dataBytes);
        return b;
    }

    /// <summary>
    /// Cutting the default file at 44 bytes keeps all its headers, so its data chunk still
    /// announces 200 bytes while none follow.
    /// </summary>
    public static TheoryData<string, byte[], string?> Files => new()
    {
        // case / the file's bytes / what the error line says (none: it loads)
        { "mono", Wav(), null },
        { "stereo with a stray last sample", Wav(channels: 2, samples: 101), null },
        { "not a WAV", "ID3 this is an mp3"u8.ToArray(), "not a RIFF/WAVE file" },
        { "a fmt chunk too short to hold a format", Wav(fmtSize: 6), "the fmt chunk is 6 bytes" },
        { "8-bit samples", Wav(bits: 8), "only 16-bit samples" },
        { "compressed", Wav(format: 2), "only PCM WAV" },
        { "six channels", Wav(channels: 6, samples: 600), "only mono and stereo" },
        { "no channels", Wav(channels: 0), "missing fmt or data chunk" },
        { "a rate no device plays", Wav(rate: 100), "the sample rate 100 Hz is outside" },
        { "no samples", Wav(samples: 0), "holds no samples" },
        { "cut off after the header", Wav()[..44], "holds no samples" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void ABrokenSoundFileIsLoggedAndStaysSilent(string fixture, byte[] bytes, string? error)
    {
        Assert.NotNull(fixture);
        Directory.CreateDirectory(mRoot.File("Sound"));
        File.WriteAllBytes(mRoot.File("Sound/Probe.wav"), bytes);
        var log = new MemoryLogSink();
        var host = new HeadlessHost(new SceneServices { Log = new Log(log), Content = new ContentCatalogue(mRoot.Path, new Log(log)) });

        SoundClip? clip = host.Scene.Audio.LoadClip(host.Scene.Content, "Sound/Probe");

        if (error is null)
        {
            Assert.NotNull(clip);
            // With 101 values for two channels, this holds only if the clip comes out in whole
            // frames.
            Assert.Equal(0, clip.Samples.Length % clip.Channels);
            Assert.Empty(log.Lines);
            return;
        }

        Assert.Null(clip);
        (LogLevel level, string message) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith("Could not load sound Sound/Probe: ", message, StringComparison.Ordinal);
        Assert.Contains(error, message, StringComparison.Ordinal);

        // the source that should have played it plays nothing and says nothing more
        AudioSource source = host.Scene.CreateObject("S").AddComponent<AudioSource>();
        // clip is null from here on, so both ways of playing are tried with nothing to play.
        source.Clip = clip;
        source.Play();
        source.PlayOneShot(clip);
        host.Step();
        Assert.Empty(host.Audio.PlayLog);
        Assert.Single(log.Lines);
    }
}
