namespace Dashbreak.Engine.Audio;

/// <summary>Decoded sound: interleaved 16-bit samples. The backend uploads it once, on first play.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, short[] samples, int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public int FrameCount => Samples.Length / Channels;

    public double Length => (double)FrameCount / SampleRate;

    /// <summary>Whatever the backend keeps for this clip (a device buffer); set by the backend.</summary>
    public object? BackendData { get; set; }
}
